/*
 * Makes the nodes, pictures and impact bursts of enemy shots and keeps finished shots for reuse
 * when no shared pool serves them. EnemyProjectileSelfer.Spawn calls Ensure first, which registers
 * builders under the shot's template names and then tells the pooler; the shot comes from the pool
 * or, failing that, from TakeOwn, which relies on the registered template. A finished shot goes
 * back the same way, through the pool or ReturnOwn. Sprites are painted once per name and shared
 * by the whole process, while the spare shots belong to one game.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.run;

/// <summary>
/// Builds enemy shots in code: a trigger body on the projectile layer, the body "GFX_Main" (an arrow or a glowing
/// bolt, drawn pointing down so a quarter turn faces it along its flight) and a trail under "GFX_Tail".
/// </summary>
public static class EnemyProjectileTemplates
{
    /// <summary>
    /// Core colours the centre of the sprite; Glow colours its edge or feathers, the trail and the
    /// impact. Size never enters the painted pixels: it scales the body node, collider, trail width
    /// and burst.
    /// </summary>
    private sealed record Look(bool Arrow, Color Core, Color Glow, float Size);

    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        ["EnemyArrow"] = new(true, new Color(0.93f, 0.86f, 0.72f), new Color(1f, 0.55f, 0.35f, 0.9f), 1.3f),
        ["GuardianVolleyArrow"] = new(true, new Color(1f, 0.9f, 0.55f), new Color(1f, 0.7f, 0.25f, 0.9f), 1.2f),
        ["EnemyMageOrb"] = new(false, new Color(0.95f, 0.8f, 1f), new Color(0.7f, 0.3f, 1f, 0.9f), 1f),
        ["GuardianBatBolt"] = new(false, new Color(0.95f, 0.88f, 1f), new Color(0.68f, 0.38f, 1f, 0.9f), 1f),
        ["KingMissile"] = new(false, new Color(1f, 0.92f, 0.7f), new Color(1f, 0.45f, 0.2f, 0.9f), 1.4f),
    };

    // Painted art is shared by every game of the process, so games on parallel threads may paint at once.
    private static readonly ConcurrentDictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// TakeOwn builds the key from functionName, and the shot passes its own key to ReturnOwn. The
    /// two must agree, or a returned shot is not found again.
    /// </summary>
    private static Dictionary<string, Queue<Node>> _own => OwnSlot.Value;
    private static readonly PerGame<Dictionary<string, Queue<Node>>> OwnSlot = new(() => new(StringComparer.Ordinal));
    private static int _ownHost { get => OwnHostSlot.Value; set => OwnHostSlot.Value = value; }
    private static readonly PerGame<int> OwnHostSlot = new();

    /// <summary>Registers the shot's object and impact templates the first time the kind is fired, unless another system has.</summary>
    public static void Ensure(GameHost host, EnemyProjectileInfo info)
    {
        // Written back into the info, which several enemies may share, and done first because the
        // keys used later are made from this name.
        if (string.IsNullOrEmpty(info.functionName))
            info.functionName = info.mainPrefab;
        // TakeOwn repeats this fallback; both must name the same template, or it would instantiate
        // one that was not registered here.
        string main = string.IsNullOrEmpty(info.mainPrefab) ? "EnemyArrow" : info.mainPrefab;
        if (!host.Templates.Contains(main))
            RegisterMain(host, main);
        // The burst takes its look from the shot, not from its own name. If two shots share a
        // deathPrefab, the first one fired decides its colour and size.
        if (!string.IsNullOrEmpty(info.deathPrefab) && !host.Templates.Contains(info.deathPrefab))
            RegisterDeath(host, info.deathPrefab, LookOf(main));
        if (ObjectPooler.instance is { } pooler)
            pooler.RegisterEnemyProjectilePools(info);
    }

    // Apart, so the closures are made only when a template is registered, not at every shot that checks.
    private static void RegisterMain(GameHost host, string main) => host.Templates.Register(main, scene => Build(scene, main));

    private static void RegisterDeath(GameHost host, string death, Look look) => host.Templates.Register(death, scene => BuildImpact(scene, death, look));

    /// <summary>
    /// An unlisted name still gets a look: a white bolt with a reddish glow at size 1.
    /// </summary>
    private static Look LookOf(string name) => Looks.GetValueOrDefault(name) ?? new Look(false, Color.White, new Color(1f, 0.4f, 0.4f, 0.9f), 1f);

    /// <summary>
    /// The child names are a contract with TakeInfo, which finds GFX_Main and GFX_Tail by name and
    /// looks for the trail only among the tail's direct children. Body and tail are separate so
    /// that the body can be hidden while the trail fades.
    /// </summary>
    public static Node Build(Scene scene, string name)
    {
        Look look = LookOf(name);
        Node root = scene.CreateNode(name);
        int layer = Layers.NameToLayer("Projectile");
        if (layer < 0)
            layer = Layers.Define("Projectile");
        root.Layer = layer;
        root.Tag = "EnemyProjectile";
        root.AddComponent<Body2D>();
        var col = root.AddComponent<CircleCollider2D>();
        // The root itself is not scaled, so Size is applied by hand: an EnemyArrow gets 12 * 1.3 =
        // 15.6.
        col.Radius = 12 * look.Size;
        col.IsTrigger = true;

        Node tail = scene.CreateNode("GFX_Tail", root);
        Node trailNode = scene.CreateNode("Trail", tail);
        var trail = trailNode.AddComponent<TrailRenderer>();
        trail.Time = look.Arrow ? 0.12f : 0.22f;
        trail.StartWidth = (look.Arrow ? 5 : 16) * look.Size;
        trail.EndWidth = 0;
        trail.MinVertexDistance = 4;
        // Fades to the same colour at zero alpha, so the trail thins out without shifting in hue.
        trail.ColorGradient = new Gradient(look.Glow, new Color(look.Glow.R, look.Glow.G, look.Glow.B, 0));
        trail.SortingLayer = EnemyTemplates.SortingLayer;
        trail.SortingOrder = 2400;

        Node body = scene.CreateNode("GFX_Main", root);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteOf(name, look);
        sr.SortingLayer = EnemyTemplates.SortingLayer;
        sr.SortingOrder = 2401;
        body.Transform.LocalScale = new Vector3(look.Size, look.Size, 1);

        root.AddComponent<EnemyProjectileSelfer>();
        return root;
    }

    private static Node BuildImpact(Scene scene, string name, Look look)
    {
        Node node = scene.CreateNode(name);
        var burst = node.AddComponent<BurstEffect>();
        burst.Style = look.Arrow ? BurstStyle.Ring : BurstStyle.Explosion;
        burst.Tint = look.Glow;
        burst.Size = (look.Arrow ? 40 : 70) * look.Size;
        burst.Life = look.Arrow ? 0.3f : 0.45f;
        // The same name gives the same seed. The name must not be empty, which Ensure checks
        // before registering.
        burst.Seed = name.Length * 31 + name[0];
        burst.SortingLayer = EnemyTemplates.SortingLayer;
        burst.SortingOrder = 2500;
        node.AddComponent<PSSelfer>().MyName = name;
        return node;
    }

    private static Sprite SpriteOf(string name, Look look)
    {
        // Two games may both miss and paint the same name; the later sprite replaces the earlier
        // in the cache, with equal pixels, since the look follows from the name.
        if (_sprites.TryGetValue(name, out Sprite? s))
            return s;
        s = look.Arrow ? ArrowSprite(name, look) : name == HomingBolt ? HomingBoltSprite(name, look) : BoltSprite(name, look);
        _sprites[name] = s;
        return s;
    }

    // Tip at the bottom, fletching at the top: a quarter turn lays it along its flight.
    private static Sprite ArrowSprite(string name, Look look)
    {
        const int w = 13, h = 60;
        var tex = new Texture2D(w, h, name);
        var clear = new Color(0, 0, 0, 0);
        var tipColor = new Color(0.78f, 0.8f, 0.86f);
        var feather = new Color(look.Glow.R, look.Glow.G, look.Glow.B, 1);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                Color c = clear;
                int dx = Math.Abs(x - (w / 2));
                if (y < 12)
                {
                    // The head widens from one pixel at y = 0 to eleven at y = 11, where dx may
                    // reach 5.
                    if (dx <= y / 2)
                        c = tipColor;
                }
                else if (y > h - 14)
                {
                    // Feathers narrow towards the top: dx reaches 4 at y = 47 but only 1 at y =
                    // 59.
                    if (dx >= 1 && dx <= 1 + ((h - y) / 4) && dx <= 5)
                        c = feather;
                    else if (dx == 0)
                        c = look.Core;
                }
                else if (dx <= 1)
                {
                    c = dx == 0 ? look.Core : new Color(look.Core.R * 0.7f, look.Core.G * 0.6f, look.Core.B * 0.5f, 1);
                }
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return Sprite.Create(tex, new Vector2(0.5f, 0.5f), 1, name);
    }

    private const string HomingBolt = "GuardianBatBolt";

    // The Bat guardian's bolt turns to its flight, so it has a front: a bright head at the bottom (its local -y)
    // trailing a tapering wisp upward.
    private static Sprite HomingBoltSprite(string name, Look look)
    {
        const int w = 26, h = 58;
        const float headY = 12, headR = 10;
        var tex = new Texture2D(w, h, name);
        float cx = (w - 1) / 2f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = x - cx;
                float d = MathF.Sqrt((dx * dx) + ((y - headY) * (y - headY))) / headR;
                // Runs from 0 at the head's centre towards 1 at the top. Halfway, at y = 35, the
                // wisp's half width is 3.75. Below the head it is negative, hence the y > headY
                // test further down.
                float along = (y - headY) / (h - headY);
                float half = headR * 0.75f * (1 - along);
                Color c = new(0, 0, 0, 0);
                if (d <= 0.45f)
                    c = look.Core;
                else if (d <= 1)
                    c = new Color(look.Glow.R, look.Glow.G, look.Glow.B, look.Glow.A * (1 - d) / 0.55f);
                else if (y > headY && MathF.Abs(dx) <= half)
                    c = new Color(look.Glow.R, look.Glow.G, look.Glow.B, look.Glow.A * 0.8f * (1 - along) * (1 - (MathF.Abs(dx) / MathF.Max(half, 0.01f))));
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        // The pivot is the head's centre, not the middle of the picture, so the bolt turns about
        // its head and the collider surrounds it.
        return Sprite.Create(tex, new Vector2(0.5f, headY / h), 1, name);
    }

    private static Sprite BoltSprite(string name, Look look)
    {
        const int n = 40;
        var tex = new Texture2D(n, n, name);
        float r = (n - 1) / 2f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt(((x - r) * (x - r)) + ((y - r) * (y - r))) / r;
                Color c;
                if (d <= 0.4f)
                    c = look.Core;
                else if (d <= 1)
                {
                    // Falls from 1 at the core's edge to 0 at the rim; squaring it softens the
                    // outer glow, so d = 0.7 gives 0.5 and a quarter of the glow's alpha.
                    float a = (1 - d) / 0.6f;
                    c = new Color(look.Glow.R, look.Glow.G, look.Glow.B, look.Glow.A * a * a);
                }
                else
                    c = new Color(0, 0, 0, 0);
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return Sprite.Create(tex, new Vector2(0.5f, 0.5f), 1, name);
    }

    /// <summary>Without the shared pools (tools, tests) shots are kept here, keyed like the pools.</summary>
    internal static Node? TakeOwn(Scene scene, EnemyProjectileInfo info, Node? parent, Vector3 position)
    {
        // Must precede the lookup, as it may empty the table.
        ForgetOtherHosts(scene.Host);
        string key = info.functionName + "main";
        if (!_own.TryGetValue(key, out Queue<Node>? queue))
            _own[key] = queue = new Queue<Node>();
        // Nodes can be destroyed while they wait here, so dead ones are dropped until a live one
        // leads the queue.
        while (queue.Count > 0 && queue.Peek().IsDestroyed)
            queue.Dequeue();
        string main = string.IsNullOrEmpty(info.mainPrefab) ? "EnemyArrow" : info.mainPrefab;
        // Created inactive and placed before it is switched on, so it does not wake at a stale
        // position. The parent is set last, keeping the world position, because a reused shot may
        // still hang under its former parent.
        Node obj = queue.Count > 0 ? queue.Dequeue() : scene.Instantiate(main, parent, null, active: false);
        obj.Transform.Position = position;
        obj.SetActive(true);
        obj.SetParent(parent, keepWorld: true);
        return obj;
    }

    /// <summary>
    /// Call once per flight: a node queued twice would be handed to two shots.
    /// </summary>
    internal static void ReturnOwn(Node obj, string key)
    {
        obj.SetActive(false);
        if (!_own.TryGetValue(key, out Queue<Node>? queue))
            _own[key] = queue = new Queue<Node>();
        queue.Enqueue(obj);
    }

    private static void ForgetOtherHosts(GameHost host)
    {
        // Only the host's hash is kept, not a reference to it. On a change the queues are emptied
        // without destroying their nodes.
        int id = host.GetHashCode();
        if (_ownHost == id)
            return;
        _ownHost = id;
        _own.Clear();
    }
}
