/*
 * Registers a body template for each tameable enemy that names a prefab, so that the taming
 * manager can instantiate it by that name. RegisterAll stores a small function per name, and Build
 * assembles the node tree when that function is called. The sizes follow the enemy type's height,
 * and the TamedSelfer is handed its fire point and health bar here because it gets its enemy data
 * only later, in SummonAsTame.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;

namespace Quarrel.Game.combat;

/// <summary>
/// Builds a tame body from an enemy's figure: the figure turned to face right, "Center", a "FirePoint" ahead of it,
/// a collider tagged "Pet" and a green "PetCanvas" bar.
/// </summary>
public static class TameTemplates
{
    public static void RegisterAll(GameHost host)
    {
        CombatLayers.EnsureDefined();
        foreach (EnemyInfo info in DatabaseManager.EnemyList)
        {
            // Names already registered are skipped, so a repeated call adds nothing, and when two
            // enemies share a prefab name the first in the list decides the figure.
            if (!info.IsTameable || string.IsNullOrEmpty(info.tamedPetPrefab) || host.Templates.Contains(info.tamedPetPrefab))
                continue;
            string name = info.tamedPetPrefab;
            EnemyType type = info.enemyType;
            host.Templates.Register(name, scene => Build(scene, name, type));
        }
    }

    private static Node Build(Scene scene, string name, EnemyType type)
    {
        EnemyArt art = EnemyArt.Of(scene.Host);
        Node root = scene.CreateNode(name);
        root.Tag = "Pet";
        int layer = Layers.NameToLayer("Pet");
        // An undefined layer gives a negative number, and the node then keeps the layer it was
        // created with.
        if (layer >= 0)
            root.Layer = layer;
        float height = EnemyArt.HeightOf(type);
        bool flyer = EnemyArt.LookOf(type) == EnemyType.Bat;

        Node gfx = scene.CreateNode("GFX", root);
        var animator = gfx.AddComponent<SkeletonAnimator>();
        animator.SpriteResolver = art.Find;
        animator.SortingLayer = PetTemplates.SortingLayer;
        animator.SortingOrder = 20;
        animator.SetData(art.Skeleton(type, false));
        gfx.Transform.LocalScale = new Vector3(EnemyTemplates.FigureScale * 0.85f, EnemyTemplates.FigureScale * 0.85f, 1);

        Node center = scene.CreateNode("Center", root);
        // A bat-like figure has its middle higher: for a height of 100 the centre is at 56 instead
        // of 40. The collider below takes the same height from this node, so the centre must be
        // placed first.
        center.Transform.LocalPosition = new Vector3(0, height * (flyer ? 0.56f : 0.4f), 0);
        Node fire = scene.CreateNode("FirePoint", root);
        fire.Transform.LocalPosition = new Vector3(30, height * 0.47f, 0);

        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 36;
        collider.Offset = new Vector2(0, center.Transform.LocalPosition.Y);
        collider.IsTrigger = true;

        var body = root.AddComponent<TamedSelfer>();
        body.ArtFacesRight = false;
        // A starting point only: SummonAsTame adds a random offset, by default up to 90 either
        // way, which gives 240 to 420.
        body.FormationXOffset = 330;
        body.FormationYOffset = 0;
        body.FirePoint = fire.Transform;
        body.FxColor = new Color(0.55f, 1, 0.6f, 1);

        Node canvasNode = scene.CreateUINode("PetCanvas", root);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingLayer = PetTemplates.SortingLayer;
        canvas.SortingOrder = 3000;
        RectTransform crt = canvasNode.Rect!;
        crt.SizeDelta = new Vector2(90, 20);
        crt.Pivot = new Vector2(0.5f, 0);
        // Repeats the figure's scale from above plus a gap of 8, so the two must change together
        // or the bar leaves the top of the figure.
        crt.LocalPosition = new Vector3(0, (height * EnemyTemplates.FigureScale * 0.85f) + 8, 0);
        body.HealthBarCanvasGO = canvasNode;
        body.MyHealthBar = PetTemplates.Bar(scene, canvasNode, 86, 10, new Color(0.45f, 0.95f, 0.55f));
        canvasNode.SetActive(false);
        return root;
    }
}
