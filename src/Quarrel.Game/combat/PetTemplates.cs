/*
 * Describes to a host how each pet's node tree is built. RegisterAll stores one builder per pet
 * under the key from TemplateName; each builder assembles its tree when it is invoked with a
 * scene, so registering needs no scene. Ground pets share BuildGround, which branches on the pet's
 * name for size and formation and gets its health bar from Bar, while BuildFalcon makes a simpler
 * tree. The builders only lay out nodes and fill in fields; movement and fighting belong to the
 * component placed on the root.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.UI;
using Quarrel.Game.presentation;

namespace Quarrel.Game.combat;

/// <summary>
/// Builds the pet bodies: the behaviour and a collider tagged "Pet" on the root, the figure on "GFX", the aim point
/// "Center" and the health-bar canvas "PetCanvas", hidden until the first blow.
/// </summary>
public static class PetTemplates
{
    public const string SortingLayer = "Default";

    public static readonly string[] GroundPets = ["Wolf", "Bear"];

    /// <summary>
    /// "Wolf" gives "Pet_Wolf_Body". The string is both the registry key and the root node's name,
    /// so a caller asking for a template must use exactly this form.
    /// </summary>
    public static string TemplateName(string pet) => "Pet_" + pet + "_Body";

    public static void RegisterAll(GameHost host)
    {
        CombatLayers.EnsureDefined();
        foreach (string pet in GroundPets)
        {
            string name = TemplateName(pet);
            // Checking first lets RegisterAll run again on the same host without registering a
            // name twice.
            if (!host.Templates.Contains(name))
                host.Templates.Register(name, scene => BuildGround(scene, name, pet));
        }
        string falcon = TemplateName("Falcon");
        if (!host.Templates.Contains(falcon))
            host.Templates.Register(falcon, scene => BuildFalcon(scene, falcon));
    }

    private static Node BuildGround(Scene scene, string name, string pet)
    {
        Node root = scene.CreateNode(name);
        root.Tag = "Pet";
        int layer = Layers.NameToLayer("Pet");
        // A negative index means no layer has that name; the root then keeps the layer it was
        // created with.
        if (layer >= 0)
            root.Layer = layer;
        // The height places the aim point, the collider and the bar. At a height of 100 the first
        // two sit at 45 and the bar starts at 110.
        float height = PetArt.HeightOf(pet);

        Node gfx = scene.CreateNode("GFX", root);
        var animator = gfx.AddComponent<SkeletonAnimator>();
        animator.SpriteResolver = PetArt.Find;
        animator.SortingLayer = SortingLayer;
        animator.SortingOrder = 20;
        animator.SetData(PetArt.Skeleton(pet));
        gfx.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);

        Node center = scene.CreateNode("Center", root);
        center.Transform.LocalPosition = new Vector3(0, height * 0.45f, 0);

        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = pet == "Bear" ? 55 : 40;
        // Reads the aim point's height back, so "Center" must be positioned before this line;
        // targeting and collision then share one middle.
        collider.Offset = new Vector2(0, center.Transform.LocalPosition.Y);
        collider.IsTrigger = true;

        // The behaviour goes on the root because PetsManager looks for a PetSelfer on the node it
        // instantiates.
        var body = root.AddComponent<PetSelfer>();
        if (pet == "Bear")
        {
            body.FormationXOffset = 160;
            body.FormationYOffset = -18;
            body.FxColor = new Color(1f, 0.78f, 0.5f, 1);
        }
        else
        {
            // This branch serves every ground pet but the Bear, so a name added to GroundPets gets
            // these values unless it has its own case. The Bear keeps the component's default
            // chase speed.
            body.FormationXOffset = 290;
            body.FormationYOffset = -34;
            body.ChaseSpeedMultiplier = 1.5f;
            body.FxColor = new Color(0.75f, 0.85f, 1, 1);
        }

        Node canvasNode = scene.CreateUINode("PetCanvas", root);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingLayer = SortingLayer;
        canvas.SortingOrder = 3000;
        RectTransform crt = canvasNode.Rect!;
        crt.SizeDelta = new Vector2(90, 20);
        crt.Pivot = new Vector2(0.5f, 0);
        crt.LocalPosition = new Vector3(0, height + 10, 0);
        body.HealthBarCanvasGO = canvasNode;
        body.MyHealthBar = Bar(scene, canvasNode, 86, 10, new Color(0.35f, 0.85f, 0.45f));
        canvasNode.SetActive(false);
        return root;
    }

    // The falcon has no collider and no bar: nothing an enemy can aim at.
    private static Node BuildFalcon(Scene scene, string name)
    {
        Node root = scene.CreateNode(name);
        Node gfx = scene.CreateNode("GFX", root);
        var animator = gfx.AddComponent<SkeletonAnimator>();
        animator.SpriteResolver = PetArt.Find;
        animator.SortingLayer = SortingLayer;
        animator.SortingOrder = 20;
        animator.SetData(PetArt.Skeleton("Falcon"));
        gfx.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
        Node center = scene.CreateNode("Center", root);
        center.Transform.LocalPosition = Vector3.Zero;
        var body = root.AddComponent<FalconSelfer>();
        body.FormationXOffset = 120;
        body.FormationYOffset = 215;
        body.EntranceDropHeight = 60;
        body.FxColor = new Color(1f, 0.86f, 0.55f, 1);
        return root;
    }

    // A dark trough with the green fill over it.
    internal static BarSelfer Bar(Scene scene, Node parent, float width, float height, Color fillColor)
    {
        Node barNode = scene.CreateUINode("HealthBar", parent);
        RectTransform rt = barNode.Rect!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        // The trough is 4 larger than the fill in both directions: a bar of 86 by 10 gets a trough
        // of 90 by 14.
        rt.SizeDelta = new Vector2(width + 4, height + 4);
        var back = barNode.AddComponent<Image>();
        back.Color = new Color(0.06f, 0.04f, 0.08f, 0.85f);
        back.RaycastTarget = false;

        Node fillNode = scene.CreateUINode("Fill", barNode);
        RectTransform frt = fillNode.Rect!;
        frt.StretchToParent();
        // With stretched anchors the size is relative to the parent, so -4 takes the trough of 90
        // by 14 back to 86 by 10 and leaves a rim of 2 on each side.
        frt.SizeDelta = new Vector2(-4, -4);
        var fill = fillNode.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = fillColor;
        fill.RaycastTarget = false;
        return new BarSelfer(fill, null, BarTextFormat.Nothing, "", "");
    }
}
