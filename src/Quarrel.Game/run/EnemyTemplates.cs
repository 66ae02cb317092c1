/*
 * Turns enemy data into ready node trees by way of named templates. RegisterAll and Instantiate
 * both go through Register, which stores a builder under a name, and the scene later runs that
 * builder when the name is instantiated. Build makes the root, the figure, the two points and the
 * collider, then hands their references to the EnemySelfer on the root. The bars come last,
 * because they hang on a canvas whose size and height depend on the kind.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.run;

/// <summary>
/// Builds the enemy objects: the behaviour on the root, the figure on "GFX", the aiming points "Center" and
/// "FirePoint", and the health-bar canvas "EnemyCanvas" (the portal adds its summon bar and "SummonEffect").
/// </summary>
public static class EnemyTemplates
{
    public const string SortingLayer = "Default";

    /// <summary>The painted figures are drawn a little larger than they stand on the field.</summary>
    public const float FigureScale = 0.85f;

    /// <summary>The portal's drawn size: its top stays inside the battle band, below the settings gear.</summary>
    public const float PortalScale = 0.66f;

    /// <summary>Registers a template under every enemy data's template name, and one per kind ("Enemy_" + kind).</summary>
    public static void RegisterAll(GameHost host)
    {
        // These per-kind names are what Instantiate falls back on for data whose prefab is null or
        // empty.
        foreach (EnemyType type in Enum.GetValues<EnemyType>())
            Register(host, "Enemy_" + type, type);
        // The portal also answers to its bare name. It is registered before the data list, so an
        // entry with the prefab "RunPortal" can't tie that name to another kind.
        Register(host, "RunPortal", EnemyType.RunPortal);
        foreach (EnemyInfo info in DatabaseManager.EnemyList)
            if (!string.IsNullOrEmpty(info.prefab))
                Register(host, info.prefab, info.enemyType);
    }

    private static void Register(GameHost host, string name, EnemyType type)
    {
        // The first registration of a name wins. Two data entries that share a prefab name but
        // differ in kind both get the figure of the one registered first.
        if (!host.Templates.Contains(name))
            host.Templates.Register(name, scene => Build(scene, name, type));
    }

    /// <summary>A new enemy object for the data, under the parent.</summary>
    public static Node Instantiate(Scene scene, EnemyInfo info, Node? parent)
    {
        string name = string.IsNullOrEmpty(info.prefab) ? "Enemy_" + info.enemyType : info.prefab;
        // Registers on demand, so data outside the list RegisterAll walked still finds its
        // template. It does nothing when the name is known.
        Register(scene.Host, name, info.enemyType);
        // The object comes back inactive, so the caller has to activate it once it is set up.
        return scene.Instantiate(name, parent, null, active: false);
    }

    public static Node Build(Scene scene, string name, EnemyType type)
    {
        EnemyArt art = EnemyArt.Of(scene.Host);
        Node root = scene.CreateNode(name);
        int layer = Layers.NameToLayer("Enemy");
        // A negative index means there is no such layer, and the root then keeps the layer it was
        // created with.
        if (layer >= 0)
            root.Layer = layer;
        bool isPortal = type == EnemyType.RunPortal;
        float height = EnemyArt.HeightOf(type);

        Node gfx = scene.CreateNode("GFX", root);
        var animator = gfx.AddComponent<SkeletonAnimator>();
        animator.SpriteResolver = art.Find;
        animator.SortingLayer = SortingLayer;
        // The portal at 5 and its summon effect at 6 draw behind the other enemies, which start at
        // 20.
        animator.SortingOrder = isPortal ? 5 : 20;
        animator.SetData(art.Skeleton(type, false));
        // Kinds with enum values 6 to 10 get the guardian factor on top of FigureScale. The test
        // is on the number, so reordering EnemyType changes which figures are scaled by it.
        float figure = (int)type is >= 6 and <= 10 ? FigureScale * EnemyArt.GuardianScale : FigureScale;
        gfx.Transform.LocalScale = isPortal ? new Vector3(PortalScale, PortalScale, 1) : new Vector3(figure, figure, 1);

        Node center = scene.CreateNode("Center", root);
        // The point sits at 0.45 of the height, or 0.66 for kinds that look like the bat. A height
        // of 200 gives 90 or 132.
        center.Transform.LocalPosition = new Vector3(0, height * (EnemyArt.LookOf(type) == EnemyType.Bat ? 0.66f : 0.45f), 0);
        // This point hangs on the root, outside the scaled GFX node, so the king's orb point has
        // to be multiplied by FigureScale by hand.
        Node fire = scene.CreateNode("FirePoint", root);
        // The king casts from the orb of his sceptre.
        fire.Transform.LocalPosition = type == EnemyType.King
            ? new Vector3(EnemyArt.KingOrbPoint.X * FigureScale, EnemyArt.KingOrbPoint.Y * FigureScale, 0)
            : new Vector3(-30, height * 0.55f, 0);

        var collider = root.AddComponent<CircleCollider2D>();
        // The portal's radius follows its drawn size, 110 * 0.66 = 72.6. The offset below puts the
        // circle on the same height as "Center", so aiming and hitting agree.
        collider.Radius = isPortal ? 110 * PortalScale : 40;
        collider.Offset = new Vector2(0, center.Transform.LocalPosition.Y);
        collider.IsTrigger = true;

        var selfer = root.AddComponent<EnemySelfer>();
        selfer.enemyType = type;
        selfer.monsterAnimator = animator;
        // Read back from the animator, so SetData must have run before this. The golden skeleton
        // is only stored here, not shown.
        selfer.normalSkeletonData = animator.Data;
        selfer.GoldenSkeletonData = art.Skeleton(type, true);
        selfer.MyGFXTrans = gfx.Transform;
        selfer.MyCenterTrans = center.Transform;
        selfer.FirePoint = fire.Transform;
        selfer.MyCol = collider;

        float barWidth = isPortal ? 220 : 96;
        Node canvasNode = scene.CreateUINode("EnemyCanvas", root);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingLayer = SortingLayer;
        canvas.SortingOrder = 3000;
        RectTransform crt = canvasNode.Rect!;
        crt.SizeDelta = new Vector2(barWidth, 40);
        crt.Pivot = new Vector2(0.5f, 0);
        // Puts the canvas 8 units over the figure's scaled height. A height of 200 gives 200 *
        // 0.85 + 8 = 178, while the portal uses its full height and gets 208.
        crt.LocalPosition = new Vector3(0, height * (isPortal ? 1 : FigureScale) + 8, 0);
        // The king's bar is the one across the top of the screen; the small one over him stays hidden.
        if (type == EnemyType.King)
            canvasNode.SetActive(false);
        else
            selfer.EnemyCanvasGO = canvasNode;
        // Built for the king too, so MyHealthBar is set for every kind; only EnemyCanvasGO is left
        // unassigned for him.
        selfer.MyHealthBar = Bar(scene, canvasNode, "HealthBar", barWidth, isPortal ? 18 : 12, 0,
            new Color(0.92f, 0.20f, 0.22f), isPortal ? BarTextFormat.Current_Max : BarTextFormat.Nothing);
        if (isPortal)
        {
            // With its rim this bar is 12 high and starts at -14, so it ends at -2, just under the
            // health bar, which starts at 0.
            selfer.PortalSummonBar = Bar(scene, canvasNode, "SummonBar", barWidth * 0.8f, 8, -14,
                new Color(0.68f, 0.42f, 1f), BarTextFormat.Nothing);
            Node effect = scene.CreateNode("SummonEffect", root);
            var summon = effect.AddComponent<SkeletonAnimator>();
            summon.SpriteResolver = art.Find;
            summon.SortingLayer = SortingLayer;
            summon.SortingOrder = 6;
            summon.SetData(art.SummonEffect());
            selfer.SummonAnimator = summon;
        }
        return root;
    }

    // A dark, rimmed trough with the fill over it and the number text centred on top.
    private static BarSelfer Bar(Scene scene, Node parent, string name, float width, float height, float y, Color fillColor, BarTextFormat format)
    {
        Node barNode = scene.CreateUINode(name, parent);
        RectTransform rt = barNode.Rect!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.AnchoredPosition = new Vector2(0, y);
        // The trough is 4 larger than asked in both directions, and the fill is inset by the same
        // 4. The fill therefore measures exactly width by height, with a rim of 2 on each side.
        rt.SizeDelta = new Vector2(width + 4, height + 4);
        var back = barNode.AddComponent<Image>();
        back.Color = new Color(0.06f, 0.04f, 0.08f, 0.85f);
        back.RaycastTarget = false;

        Node fillNode = scene.CreateUINode("Fill", barNode);
        RectTransform frt = fillNode.Rect!;
        frt.StretchToParent();
        frt.SizeDelta = new Vector2(-4, -4);
        var fill = fillNode.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = fillColor;
        fill.RaycastTarget = false;

        // A faint white strip over the top 45 percent of the fill's rectangle.
        Node shineNode = scene.CreateUINode("Shine", fillNode);
        RectTransform srt = shineNode.Rect!;
        srt.AnchorMin = new Vector2(0, 0.55f);
        srt.AnchorMax = new Vector2(1, 1);
        srt.SizeDelta = Vector2.Zero;
        var shine = shineNode.AddComponent<Image>();
        shine.Color = new Color(1, 1, 1, 0.18f);
        shine.RaycastTarget = false;

        // Stays null when the format shows no text, so BarSelfer has to accept a missing label.
        Label? text = null;
        if (format != BarTextFormat.Nothing)
        {
            Node textNode = scene.CreateUINode("Text", barNode);
            RectTransform trt = textNode.Rect!;
            trt.StretchToParent();
            // The text box is 10 taller than the trough, which leaves room for a font slightly
            // larger than the bar.
            trt.SizeDelta = new Vector2(0, 10);
            text = textNode.AddComponent<Label>();
            text.FontSize = height + 2;
            text.Bold = true;
            text.HAlign = HAlign.Center;
            text.VAlign = VAlign.Middle;
            text.WordWrap = false;
            text.OutlineWidth = 0.18f;
            text.OutlineColor = new Color(0, 0, 0, 0.9f);
            text.RaycastTarget = false;
        }
        return new BarSelfer(fill, text, format, "", "");
    }
}
