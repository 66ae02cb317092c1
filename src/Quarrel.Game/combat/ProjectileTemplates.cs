using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.model;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.combat;

/// <summary>
/// Registers the object template of every hero projectile the data names: the behaviours, the body "GFX_Main" and
/// the tail "GFX_Tail" with its trail.
/// </summary>
public static class ProjectileTemplates
{
    public const string SortingLayer = "Default";
    public const int SortingOrder = 120;

    public static void RegisterAll(GameHost host)
    {
        foreach (ProjectileInfo info in DatabaseManager.ProjectileList)
        {
            string name = info.mainPrefab;
            if (name.Length == 0 || host.Templates.Contains(name))
                continue;
            bool skinned = WearsSkins(name);
            host.Templates.Register(name, scene => Build(scene, name, skinned));
        }
    }

    // A look wears the arrow skins when any asset fired with it may.
    private static bool WearsSkins(string template)
    {
        foreach (ProjectileInfo info in DatabaseManager.ProjectileList)
        {
            if (info.CanUseArrowSkin && info.mainPrefab == template)
                return true;
        }
        return false;
    }

    /// <summary>
    /// One projectile object of the named look. A skinned look's tail holds one trail child per arrow skin, in the
    /// skins' order, the first in the look's own colour; the projectile shows only the child of the skin it wears.
    /// </summary>
    public static Node Build(Scene scene, string template, bool skinned = false)
    {
        var look = ProjectileArt.For(template);
        var root = scene.CreateNode(template);
        root.Layer = Quarrel.Engine.Physics.Layers.NameToLayer("Projectile") is var l and >= 0 ? l : 0;
        root.AddComponent<ProjectileSelfer>();
        root.AddComponent<ProjectileMover>();
        root.AddComponent<ProjectileBehavior>();

        var tail = scene.CreateNode("GFX_Tail", root);
        if (skinned)
        {
            for (int i = 0; i < ArrowSkinArt.Count; i++)
            {
                Color colour = i == 0 ? look.Glow : ArrowSkinArt.Looks[i].Trail;
                var child = scene.CreateNode("Trail" + i, tail);
                AddTrail(child, look, colour);
                child.SetActive(i == 0);
            }
        }
        else if (look.TrailWidth > 0)
        {
            AddTrail(tail, look, look.Glow);
        }

        var body = scene.CreateNode("GFX_Main", root);
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.Sprite = ProjectileArt.Body(template, look);
        sprite.SortingLayer = SortingLayer;
        sprite.SortingOrder = SortingOrder;
        body.Transform.LocalPosition = Vector3.Zero;
        if (template == "DarkMatterOrb")
            AddDistortion(scene, root);
        if (template == "ToxinCloud")
            AddToxinSmoke(scene, body);
        return root;
    }

    // A toxin cloud smokes: green puffs rolling inside it and small pale skulls drifting up out of it.
    private static void AddToxinSmoke(Scene scene, Node body)
    {
        var puffs = scene.CreateNode("Special_Toxin", body).AddComponent<ParticleEmitter>();
        puffs.Sprite = Sprite.Create(AreaArt.SoftDot, new Vector2(0.5f, 0.5f), 1, "ToxinSoft");
        puffs.SortingLayer = SortingLayer;
        puffs.SortingOrder = SortingOrder + 1;
        puffs.Looping = true;
        puffs.Duration = 1;
        puffs.RateOverTime = 26;
        puffs.StartLifetime = new FloatRange(0.9f, 1.6f);
        puffs.StartSpeed = new FloatRange(6, 22);
        puffs.StartSize = new FloatRange(40, 70);
        puffs.Shape = EmitShape.Circle;
        puffs.Radius = 42;
        puffs.MaxParticles = 60;
        puffs.ColorOverLifetime = new Gradient(new Color(0.55f, 0.95f, 0.3f, 0.55f), new Color(0.25f, 0.55f, 0.15f, 0));
        puffs.SizeOverLifetime = new Curve(new CurveKey(0, 0.5f), new CurveKey(0.4f, 1f), new CurveKey(1, 1.2f));
        puffs.Simulation.Reserve();

        var skulls = scene.CreateNode("Skulls", body).AddComponent<ParticleEmitter>();
        skulls.Sprite = ToxinArt.Skull;
        skulls.SortingLayer = SortingLayer;
        skulls.SortingOrder = SortingOrder + 2;
        skulls.Looping = true;
        skulls.Duration = 1;
        skulls.RateOverTime = 3;
        skulls.StartLifetime = new FloatRange(0.8f, 1.2f);
        skulls.StartSpeed = new FloatRange(25, 45);
        skulls.StartSize = new FloatRange(22, 30);
        skulls.Shape = EmitShape.Circle;
        skulls.Radius = 30;
        skulls.ShapeDirection = Vector2.UnitY;
        skulls.MaxParticles = 8;
        skulls.ColorOverLifetime = new Gradient(new Color(0.9f, 1f, 0.8f, 0.9f), new Color(0.6f, 0.9f, 0.5f, 0));
        skulls.Simulation.Reserve();
    }

    private static void AddTrail(Node node, ProjectileArt.Look look, Color colour)
    {
        var trail = node.AddComponent<TrailRenderer>();
        trail.SortingLayer = SortingLayer;
        trail.SortingOrder = SortingOrder - 1;
        trail.Time = look.TrailTime;
        trail.StartWidth = look.TrailWidth;
        trail.EndWidth = 0;
        trail.MinVertexDistance = 6;
        trail.CapVertices = 2;
        trail.ColorGradient = new Gradient(colour, colour.WithAlpha(0));
    }

    // The lens around a dark matter shot: a unit-wide sprite the distortion scales to the damage radius.
    private static void AddDistortion(Scene scene, Node root)
    {
        var node = scene.CreateNode("Distortion", root);
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(AreaArt.SoftDot, new Vector2(0.5f, 0.5f), AreaArt.SoftDot.Width, "DarkMatterLens");
        node.AddComponent<DarkMatterDistortionSelfer>();
    }
}
