/*
 * Builds the hero's node tree in code, for a scene that brings no "GFX" child; AwakeMe makes that
 * check and calls BuildBody before it looks up the animator. Names and fields set here are what
 * the rest of the class relies on: AwakeMe finds "FirePoint" by name, and hands FeetPosition to
 * the mover. The ground shadow's sprite is drawn once and then shared.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.combat;

public sealed partial class CharacterManager
{
    public const string SortingLayer = "Default";
    public const int SortingOrder = 60;

    /// <summary>
    /// Authors the hero when the scene has not: the skeleton on "GFX", the bow's muzzle, the body centre enemies aim
    /// at, the feet for dust, the hit collider and the health display.
    /// </summary>
    public void BuildBody()
    {
        var scene = Node.Scene;
        Node.Name = Node.Name.Length == 0 ? "CharacterManager" : Node.Name;
        var gfx = scene.CreateNode("GFX", Node);
        var animator = gfx.AddComponent<SkeletonAnimator>();
        animator.SortingLayer = SortingLayer;
        animator.SortingOrder = SortingOrder;
        animator.SpriteResolver = HeroSkeleton.Sprite;
        animator.InitialSkin = HeroSkeleton.SkinName(0);
        animator.SetData(HeroSkeleton.Data);
        Node.GetOrAddComponent<CharacterAnimator>();

        // AwakeMe looks this node up by its name when the attacker has no fire point yet, so a
        // rename here must be made there too.
        var fire = scene.CreateNode("FirePoint", Node);
        fire.Transform.LocalPosition = new Vector3(86, 164, 0);
        var center = scene.CreateNode("Center", Node);
        center.Transform.LocalPosition = new Vector3(0, 110, 0);
        PlayerCenterTransform = center.Transform;
        var feet = scene.CreateNode("Feet", Node);
        FeetPosition = feet.Transform;

        // A negative index means the layer is not defined; the node then keeps the layer it was
        // created with.
        int playerLayer = Layers.NameToLayer("Player");
        if (playerLayer >= 0)
            center.Layer = playerLayer;
        center.Tag = "Player";
        var body = center.AddComponent<CircleCollider2D>();
        body.Radius = 48;
        body.IsTrigger = true;

        var shadow = scene.CreateNode("Shadow", Node);
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.Sprite = ShadowSprite();
        sr.SortingLayer = SortingLayer;
        // 60 - 2 = 58, so the shadow sorts beneath the skeleton at 60.
        sr.SortingOrder = SortingOrder - 2;
        shadow.Transform.LocalPosition = new Vector3(6, 2, 0);

        HealthGO = HeroHealthBar.Build(scene, Node);
    }

    /// <summary>
    /// Static, so a hero built later reuses the sprite instead of drawing the ellipse again.
    /// </summary>
    private static Sprite? _shadow;

    private static Sprite ShadowSprite()
    {
        if (_shadow != null)
            return _shadow;
        var c = new PixelCanvas(120, 30);
        c.FillEllipse(new Vector2(60, 15), new Vector2(56, 12), new Color(0, 0, 0, 0.28f));
        _shadow = SceneArt.Make(c, "HeroShadow", new Vector2(0.5f, 0.5f));
        return _shadow;
    }
}
