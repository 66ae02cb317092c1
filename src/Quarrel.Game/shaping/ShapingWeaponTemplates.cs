/*
 * Builds the node tree a forge weapon is made from and registers one template per weapon type with
 * the game host. ShapingWeaponsManager calls RegisterAll when it awakes, and later makes its
 * weapons by template name. Registration hands the host a callback, so Build does its work only
 * when that callback runs. The trails, the ring and the particle stream start switched off, which
 * leaves the painted sprite as the visible part until a weapon turns the others on.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.shaping;

/// <summary>
/// The six weapon templates: the behaviour on the root, the painted weapon on "GFX", a slash trail, an orb trail
/// and a duration ring, each switched on by the weapon's kind.
/// </summary>
public static class ShapingWeaponTemplates
{
    public const string SortingLayer = "Default";
    /// <summary>
    /// The middle of the weapon's draw order: orb trail 58, slash trail 59, painted weapon 60,
    /// sparkles 61, duration ring 62. WeaponFx places its rings, glows and floaters relative to the
    /// same number, so moving it moves them together.
    /// </summary>
    public const int SortingOrder = 60;

    /// <summary>
    /// Hammer gives "ShapingWeapon_Hammer". The manager looks a template up by the WeaponPrefab
    /// text of a weapon's info, so that text must match this name exactly.
    /// </summary>
    public static string TemplateName(WeaponType type) => "ShapingWeapon_" + type;

    public static void RegisterAll(GameHost host)
    {
        foreach (WeaponType type in Enum.GetValues<WeaponType>())
        {
            string name = TemplateName(type);
            // Names already present are skipped, so a later manager on the same host can call this
            // again without registering twice.
            if (!host.Templates.Contains(name))
                host.Templates.Register(name, scene => Build(scene, name, type));
        }
    }

    private static Node Build(Scene scene, string name, WeaponType type)
    {
        Node root = scene.CreateNode(name);
        var weapon = root.AddComponent<ShapingWeapon>();
        weapon.TemplateName = name;

        Node trailNode = scene.CreateNode("SlashTrail", root);
        var slash = trailNode.AddComponent<TrailRenderer>();
        slash.SortingLayer = SortingLayer;
        slash.SortingOrder = SortingOrder - 1;
        slash.Time = 0.16f;
        slash.StartWidth = type == WeaponType.Hammer ? 34 : 22;
        slash.EndWidth = 0;
        slash.MinVertexDistance = 4;
        slash.CapVertices = 2;
        slash.ColorGradient = new Gradient(new Color(1, 1, 1, 0.85f), new Color(1, 0.95f, 0.8f, 0));
        slash.Emitting = false;

        Node orbNode = scene.CreateNode("OrbTrail", root);
        var orb = orbNode.AddComponent<TrailRenderer>();
        orb.SortingLayer = SortingLayer;
        orb.SortingOrder = SortingOrder - 2;
        orb.Time = 0.3f;
        orb.StartWidth = 20;
        orb.EndWidth = 0;
        orb.MinVertexDistance = 4;
        orb.CapVertices = 2;
        orb.Emitting = false;

        Node ringNode = scene.CreateNode("DurationRing", root);
        var ring = ringNode.AddComponent<LineRenderer>();
        ring.SortingLayer = SortingLayer;
        ring.SortingOrder = SortingOrder + 2;
        ring.StartWidth = ring.EndWidth = 1.5f;
        ring.CornerVertices = 2;
        ring.StartColor = ring.EndColor = new Color(1, 1, 1, 0.9f);
        ring.Enabled = false;

        // Glints around the weapon: a caster's stream, the others' bursts only. Their sizes follow the blade, set at spawn.
        Node sparkNode = scene.CreateNode("OrbSparkles", root);
        var sparks = sparkNode.AddComponent<ParticleEmitter>();
        sparks.Sprite = Sprite.Create(AreaArt.SoftDot, new Vector2(0.5f, 0.5f), AreaArt.SoftDot.Width, "WeaponSparkle");
        sparks.SortingLayer = SortingLayer;
        sparks.SortingOrder = SortingOrder + 1;
        sparks.Looping = true;
        sparks.Duration = 1;
        sparks.StartLifetime = new FloatRange(0.6f, 0.6f);
        sparks.GravityModifier = 0;
        // World space leaves glints where they were born, so they trail behind a moving weapon.
        sparks.Space = SimulationSpace.World;
        sparks.MaxParticles = 80;
        sparks.Simulation.Reserve();
        sparks.RateOverTime = 0;
        sparks.Shape = EmitShape.Sphere;
        // Opacity climbs from zero to full in the first quarter of a glint's life, 0.15 of its 0.6
        // seconds, then falls back to zero.
        sparks.ColorOverLifetime = new Gradient((0, new Color(1, 1, 1, 0)), (0.25f, Color.White), (1, new Color(1, 1, 1, 0)));
        sparks.SizeOverLifetime = Curve.EaseInOut(0, 1, 1, 0);

        Node gfx = scene.CreateNode("GFX", root);
        var sr = gfx.AddComponent<SpriteRenderer>();
        sr.Sprite = WeaponArt.For(type);
        sr.SortingLayer = SortingLayer;
        sr.SortingOrder = SortingOrder;
        gfx.Transform.LocalPosition = Vector3.Zero;
        return root;
    }
}
