/*
 * Draws a golden aura around an enemy and reuses its parts from one spawn to the next. Create adds
 * a hidden rig, and Activate starts each life by resetting colours, timers and flags and building
 * the parts the first time. Update then calls Measure until the body has a usable size, and only
 * after that animates. OnHit adds sparks, OnDied freezes the rig and starts the fade, and
 * Deactivate hides it. Sizes are mostly held in world units and divided by _scaleFactor to become
 * local to the rig.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.run;

/// <summary>
/// The golden enemy's aura, built in code once per pooled enemy: turning rays, a pulsing halo, a ground glow, a
/// bobbing crown, orbiting sparks with trails, drifting motes and glints, and a reveal the first time it is seen.
/// </summary>
public sealed class GoldenEnemyFx : Behaviour, IUpdate
{
    /// <summary>
    /// The preferred centre of the aura, read only in Measure. If it is null or destroyed, the
    /// fallback given to Activate is used, then the middle of the body's bounds.
    /// </summary>
    public Transform? MonsterCenter;
    public Color Gold = new(1, 0.84f, 0.35f, 1);
    public Color BrightGold = new(1, 0.95f, 0.65f, 1);
    /// <summary>
    /// The switches for rays, halo, ground glow, crown, orbiters and motes are read only in Build,
    /// so later changes have no effect. Those for glints, the reveal and hit sparks are read each
    /// time.
    /// </summary>
    public bool EnableRays = true;
    public int RayCount = 7;
    public float RaysSpinSpeed = 25;
    public float RayAlpha = 0.3f;
    public float RayWidth = 60;
    public float RayLengthMultiplier = 0.95f;
    /// <summary>
    /// Applies to rays with an odd index, so long and short ones alternate.
    /// </summary>
    public float ShortRayMultiplier = 0.7f;
    public bool EnableHalo = true;
    public float HaloSizeMultiplier = 1.6f;
    public float HaloAlpha = 0.55f;
    public float HaloPulseSpeed = 3.2f;
    public float HaloPulseAmount = 0.1f;
    public bool EnableGroundGlow = true;
    public float GroundGlowWidthMultiplier = 1.5f;
    public float GroundGlowHeightMultiplier = 0.5f;
    public float GroundGlowAlpha = 0.45f;
    public float GroundGlowYOffset = 4;
    public bool EnableCrown = true;
    public float CrownHeightOffset = 24;
    public float CrownDiamondSize = 16;
    public float CrownDiamondSpacing = 12;
    public float CrownGlowSize = 40;
    public float CrownBobAmount = 5;
    public float CrownBobSpeed = 2.1f;
    public bool EnableOrbiters = true;
    public int OrbiterCount = 3;
    public float OrbiterSpeed = 2.2f;
    public float OrbiterSize = 14;
    public float OrbiterRadiusXMultiplier = 0.8f;
    public float OrbiterRadiusYMultiplier = 0.28f;
    public float OrbiterTrailWidth = 7;
    public float OrbiterTrailTime = 0.3f;
    public float OrbiterTrailAlpha = 0.6f;
    public bool EnableGlints = true;
    /// <summary>
    /// Shortest and longest wait between glints, in seconds of game time.
    /// </summary>
    public Vector2 GlintInterval = new(0.8f, 1.5f);
    public Vector2 GlintSize = new(18, 30);
    public bool EnableMotes = true;
    public float MotesRate = 14;
    public Vector2 MotesSizeRange = new(5, 10);
    public float MotesSpeed = 26;
    public bool EnableRevealCeremony = true;
    public float RevealTextDelay = 0.8f;
    public bool EnableHitSparks = true;
    public float HitSparksCooldown = 0.15f;

    /// <summary>How far from the camera, in x, the rig counts as on screen.</summary>
    public const float OnScreenReach = 800;

    private const float FadeSeconds = 0.4f;
    /// <summary>
    /// A glint grows for 0.12 s, has shrunk away by 0.40 s and ends its turn at 0.52 s, when it is
    /// put back for reuse.
    /// </summary>
    private const float GlintLife = 0.52f;
    private const int RevealGlints = 5;

    /// <summary>
    /// The enemy's body renderer, whose bounds size the rig and whose layer and order the parts are
    /// sorted around.
    /// </summary>
    private Renderer? _sortLike;
    private Transform? _fallbackCenter;
    private Transform? _raysParent;
    private readonly List<SpriteRenderer> _rays = new();
    private SpriteRenderer? _halo;
    private SpriteRenderer? _groundRing;
    private Transform? _crownParent;
    private readonly List<SpriteRenderer> _crownParts = new();
    private readonly List<SpriteRenderer> _orbiterSRs = new();
    private readonly List<TrailRenderer> _orbiterTrails = new();
    private ParticleEmitter? _motes;
    /// <summary>
    /// A glint is in exactly one of these two collections: showing in the list, or hidden on the
    /// stack.
    /// </summary>
    private readonly List<Glint> _glints = new();
    private readonly Stack<Glint> _freeGlints = new();
    /// <summary>
    /// Colours at the moment of death, in the order of FadingParts. AnimateFade reads them back by
    /// the same index.
    /// </summary>
    private readonly List<Color> _fadeFrom = new();

    /// <summary>
    /// Stays true once the parts exist; the flags after it start afresh with each Activate.
    /// </summary>
    private bool _isBuilt;
    private bool _isSized;
    private bool _isDying;
    private bool _announced;
    private bool _isChampion;
    private float _phase;
    private float _glintTimer;
    private float _lastHitFxTime;
    /// <summary>
    /// Local to the rig, while the body's width and height below are in world units.
    /// </summary>
    private Vector3 _centerLocal;
    private float _bodyWidthWorld;
    private float _bodyHeightWorld;
    private float _bottomLocalY;
    private float _crownBaseY;
    private float _scaleFactor = 1;
    /// <summary>
    /// A value no real order is expected to have, so the first comparison in ApplySorting counts as
    /// a change.
    /// </summary>
    private int _sortedLayer = int.MinValue;
    private int _sortedOrder = int.MinValue;

    // The reveal's staggered glints and text run on real time; the halo flash and the death fade on game time.
    private float _revealRealAge = -1;
    private int _revealGlintsShown;
    private bool _revealTextShown;
    /// <summary>
    /// As with the other ages, a negative value means that the effect is not running.
    /// </summary>
    private float _haloFlashAge = -1;
    private Color _haloFlashFrom;
    private float _fadeAge = -1;

    public bool IsBuilt => _isBuilt;
    public bool IsSized => _isSized;
    public bool IsDying => _isDying;
    public bool Announced => _announced;
    public float ScaleFactor => _scaleFactor;
    public Transform? RaysParent => _raysParent;
    public IReadOnlyList<SpriteRenderer> Rays => _rays;
    public SpriteRenderer? Halo => _halo;
    public SpriteRenderer? GroundRing => _groundRing;
    public Transform? Crown => _crownParent;
    public IReadOnlyList<SpriteRenderer> CrownParts => _crownParts;
    public IReadOnlyList<SpriteRenderer> Orbiters => _orbiterSRs;
    public ParticleEmitter? Motes => _motes;

    /// <summary>Glints showing now.</summary>
    public int ActiveGlintCount => _glints.Count;

    /// <summary>The world size the body was measured at.</summary>
    public Vector2 BodyWorldSize => new(_bodyWidthWorld, _bodyHeightWorld);

    /// <summary>A hidden rig under the enemy's root.</summary>
    public static GoldenEnemyFx Create(Node enemyRoot)
    {
        var node = enemyRoot.Scene.CreateNode("GoldenFx", enemyRoot);
        node.Transform.LocalPosition = Vector3.Zero;
        node.Transform.LocalScale = Vector3.One;
        var fx = node.AddComponent<GoldenEnemyFx>();
        // Hidden until Activate, which has to supply the body renderer before anything can be
        // measured or drawn.
        node.SetActive(false);
        return fx;
    }

    public void Activate(Renderer newSortLike, Transform? newFallbackCenter, bool champion)
    {
        _sortLike = newSortLike;
        _fallbackCenter = newFallbackCenter;
        _isChampion = champion;
        if (!_isBuilt)
            Build();
        // Forces ApplySorting to set every part again, even if the new body has the same layer and
        // order as the last one.
        _sortedOrder = int.MinValue;
        ApplySorting();
        // Makes Update measure the body again, since a pooled rig may still hold the sizes of its
        // last life.
        _isSized = false;
        _isDying = false;
        _announced = false;
        // A random start keeps several golden enemies from pulsing and bobbing in step.
        _phase = GameRandom.Range(0, MathF.PI * 2);
        _glintTimer = GameRandom.Range(0.4f, 1f);
        // Far enough in the past for the first hit to pass the cooldown, even right at the start
        // of game time.
        _lastHitFxTime = -10;
        _revealRealAge = -1;
        _haloFlashAge = -1;
        _fadeAge = -1;
        ReleaseAllGlints();
        ResetVisuals();
        // Comes last, so the rig is reset before it shows.
        Node.SetActive(true);
    }

    public void Deactivate()
    {
        _revealRealAge = -1;
        _haloFlashAge = -1;
        _fadeAge = -1;
        // Glints must go back on the free stack here, because Update no longer ages them once the
        // node is hidden.
        ReleaseAllGlints();
        if (_motes is not null)
            _motes.Stop(true, true);
        Node.SetActive(false);
    }

    /// <summary>
    /// Undoes the death fade of the last life. Halo and ground glow start at scale zero and get
    /// their size from Update after the body has been measured.
    /// </summary>
    private void ResetVisuals()
    {
        foreach (var r in _rays)
            r.Color = Gold with { A = RayAlpha };
        if (_halo is not null)
        {
            _halo.Color = Gold with { A = HaloAlpha };
            _halo.Transform.LocalScale = Vector3.Zero;
        }
        if (_groundRing is not null)
        {
            _groundRing.Color = Gold with { A = GroundGlowAlpha };
            _groundRing.Transform.LocalScale = Vector3.Zero;
        }
        // Part 0 is the crown's soft glow; the others are its diamonds.
        for (var i = 0; i < _crownParts.Count; i++)
            _crownParts[i].Color = i == 0 ? Gold with { A = 0.6f } : BrightGold;
        foreach (var o in _orbiterSRs)
            o.Color = new Color(1, 0.95f, 0.7f, 0.95f);
        foreach (var t in _orbiterTrails)
        {
            // Old trail points would otherwise draw a streak from where the last life ended.
            // Emission stays off until Measure has placed the orbiters.
            t.Clear();
            t.Emitting = false;
        }
        if (_raysParent is not null)
            _raysParent.LocalRotation = 0;
        _motes?.Stop(true, true);
    }

    /// <summary>
    /// Makes the parts once per rig. Positions and sizes that depend on the body are left to
    /// Measure and Update.
    /// </summary>
    private void Build()
    {
        _isBuilt = true;
        var scene = Node.Scene;
        if (EnableRays && RayCount > 0)
        {
            var parent = scene.CreateNode("Rays", Node);
            _raysParent = parent.Transform;
            for (var i = 0; i < RayCount; i++)
            {
                var ray = scene.CreateNode("Ray", parent);
                // Spreads the rays evenly over the circle; 7 rays stand about 51.4 degrees apart.
                ray.Transform.LocalRotation = i * 360f / RayCount;
                var sr = ray.AddComponent<SpriteRenderer>();
                sr.Sprite = ProceduralShardFX.RaySprite;
                _rays.Add(sr);
            }
        }
        if (EnableHalo)
            _halo = Part("Halo", Node, ProceduralShardFX.SoftGlowSprite);
        if (EnableGroundGlow)
            _groundRing = Part("GroundRing", Node, ProceduralShardFX.SoftGlowSprite);
        if (EnableCrown)
        {
            var crown = scene.CreateNode("Crown", Node);
            _crownParent = crown.Transform;
            // The floor of 0.01 keeps the division in CrownPart away from zero when the rig is
            // scaled to nothing.
            var k = MathF.Max(0.01f, Transform.LossyScale.X);
            // The order of these four calls matters. Index 0 gets the glow's colour and lower
            // sorting order, and index 2, the middle diamond, is the one Update makes pulse.
            CrownPart(crown, "CrownGlow", ProceduralShardFX.SoftGlowSprite, Vector2.Zero, CrownGlowSize, k, 0);
            CrownPart(crown, "CrownL", ProceduralShardFX.WhiteSquareSprite, new Vector2(-CrownDiamondSpacing, -3), 0.65f * CrownDiamondSize, k, 45);
            CrownPart(crown, "CrownM", ProceduralShardFX.WhiteSquareSprite, new Vector2(0, 3), CrownDiamondSize, k, 45);
            CrownPart(crown, "CrownR", ProceduralShardFX.WhiteSquareSprite, new Vector2(CrownDiamondSpacing, -3), 0.65f * CrownDiamondSize, k, 45);
        }
        if (EnableOrbiters && OrbiterCount > 0)
        {
            for (var i = 0; i < OrbiterCount; i++)
            {
                var sr = Part("Orbiter", Node, ProceduralShardFX.SoftGlowSprite);
                sr.Transform.LocalScale = new Vector3(OrbiterSize, OrbiterSize, 1);
                var trail = sr.Node.AddComponent<TrailRenderer>();
                trail.Time = OrbiterTrailTime;
                trail.StartWidth = OrbiterTrailWidth;
                trail.EndWidth = 0;
                trail.MinVertexDistance = 2;
                trail.CapVertices = 4;
                trail.AutoDestruct = false;
                trail.Material = ProceduralShardFX.SoftDotMaterial;
                trail.ColorGradient = new Gradient(Gold with { A = OrbiterTrailAlpha }, Gold with { A = 0 });
                trail.Emitting = false;
                _orbiterSRs.Add(sr);
                _orbiterTrails.Add(trail);
            }
        }
        if (EnableMotes)
        {
            var node = scene.CreateNode("Motes", Node);
            var e = node.AddComponent<ParticleEmitter>();
            e.PlayOnEnable = false;
            e.Looping = true;
            e.StartLifetime = 0.8f;
            e.StartSpeed = MotesSpeed;
            e.StartSize = new FloatRange(MotesSizeRange.X, MotesSizeRange.Y);
            e.StartColor = Gold with { A = 1 };
            e.GravityModifier = -0.02f;
            // Motes live in world space, so a moving enemy leaves them behind instead of dragging
            // them along.
            e.Space = SimulationSpace.World;
            // At 14 a second and 0.8 s each, about 11 motes are alive at once, so this cap is not
            // reached with the default rate.
            e.MaxParticles = 60;
            e.RateOverTime = MotesRate;
            e.Shape = EmitShape.Sphere;
            e.ColorOverLifetime = new Gradient((0, Color.White with { A = 0 }), (0.25f, Color.White), (1, Color.White with { A = 0 }));
            e.SizeOverLifetime = Curve.EaseInOut(0, 1, 1, 0);
            e.Sprite = ProceduralShardFX.SoftGlowSprite;
            e.Material = ProceduralShardFX.SoftDotMaterial;
            // Keeps the emitter idle until Measure has given it a position and a radius.
            e.Stop(true, true);
            _motes = e;
        }
    }

    private SpriteRenderer Part(string name, Node parent, Sprite sprite)
    {
        var sr = Node.Scene.CreateNode(name, parent).AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        return sr;
    }

    private void CrownPart(Node crown, string name, Sprite sprite, Vector2 offset, float size, float k, float angle)
    {
        var sr = Part(name, crown, sprite);
        var t = sr.Transform;
        // Turns a world offset into a local one: 12 units under a scale of 0.5 become 24.
        t.LocalPosition = new Vector3(offset / k, 0);
        t.LocalRotation = angle;
        t.LocalScale = new Vector3(size, size, 1);
        _crownParts.Add(sr);
    }

    // The body's order moves with its height on the band, so the rig follows it whenever it changes.
    private void ApplySorting()
    {
        if (_sortLike is not { } body)
            return;
        var layer = body.SortingLayerId;
        var b = body.SortingOrder;
        // Runs every frame, so it leaves early while the body's layer and order are unchanged.
        if (layer == _sortedLayer && b == _sortedOrder)
            return;
        _sortedLayer = layer;
        _sortedOrder = b;
        // Rays, ground glow and halo go behind the body, motes and crown in front. With the body
        // at 20 they get 17, 18, 19, then 23, 24 for the crown's glow and 25 for its diamonds.
        foreach (var r in _rays)
            Sort(r, layer, b - 3);
        if (_groundRing is not null)
            Sort(_groundRing, layer, b - 2);
        if (_halo is not null)
            Sort(_halo, layer, b - 1);
        if (_motes is not null)
            Sort(_motes, layer, b + 3);
        for (var i = 0; i < _crownParts.Count; i++)
            Sort(_crownParts[i], layer, i == 0 ? b + 4 : b + 5);
        // Orbiters and their trails get only the layer here, as their order changes with the angle
        // and is set in PlaceOrbiters.
        foreach (var t in _orbiterTrails)
            t.SortingLayerId = layer;
        foreach (var o in _orbiterSRs)
            o.SortingLayerId = layer;
    }

    private static void Sort(Renderer r, int layer, int order)
    {
        r.SortingLayerId = layer;
        r.SortingOrder = order;
    }

    /// <summary>
    /// Reads the body's bounds and fits the rig to them. It returns false and changes nothing while
    /// there is no usable body, and Update tries again on the next frame.
    /// </summary>
    private bool Measure()
    {
        if (_sortLike is not { } body)
            return false;
        var bounds = body.Bounds;
        // A body under 6 units high is treated as not ready to be measured.
        if (bounds.Height / 2 < 3)
            return false;
        var rig = Transform;
        _scaleFactor = MathF.Max(0.01f, rig.LossyScale.X);
        Vector3 centre = MonsterCenter is { IsDestroyed: false } mc ? mc.Position
            : _fallbackCenter is { IsDestroyed: false } fc ? fc.Position
            : new Vector3(bounds.Center, rig.Position.Z);
        _centerLocal = rig.InverseTransformPoint(centre);
        _bottomLocalY = rig.InverseTransformPoint(new Vector3(bounds.Center.X, bounds.YMin, 0)).Y;
        var topLocalY = rig.InverseTransformPoint(new Vector3(bounds.Center.X, bounds.YMax, 0)).Y;
        // The minimums of 30 and 40 world units keep the aura visible around a very small body.
        _bodyWidthWorld = MathF.Max(30, bounds.Width);
        _bodyHeightWorld = MathF.Max(40, bounds.Height);
        var s = _scaleFactor;
        if (_raysParent is not null)
        {
            _raysParent.LocalPosition = _centerLocal;
            var longest = MathF.Max(_bodyWidthWorld, _bodyHeightWorld);
            for (var i = 0; i < _rays.Count; i++)
            {
                // For a body whose longer side is 200, even rays are 0.95 * 200 = 190 long and odd
                // ones 133. With 7 rays the first and the last are neighbours and both long.
                var length = RayLengthMultiplier * longest * (i % 2 == 1 ? ShortRayMultiplier : 1);
                _rays[i].Transform.LocalScale = new Vector3(RayWidth / s, length / s, 1);
            }
        }
        if (_halo is not null)
            _halo.Transform.LocalPosition = _centerLocal;
        if (_groundRing is not null)
            _groundRing.Transform.LocalPosition = new Vector3(_centerLocal.X, _bottomLocalY + GroundGlowYOffset / s, 0);
        // Kept apart from the crown's position, because Update bobs the crown around this height.
        _crownBaseY = topLocalY + CrownHeightOffset / s;
        if (_crownParent is not null)
            _crownParent.LocalPosition = new Vector3(_centerLocal.X, _crownBaseY, 0);
        if (_motes is not null)
        {
            _motes.Transform.LocalPosition = _centerLocal;
            _motes.Radius = 0.5f * _bodyWidthWorld;
            _motes.Play();
        }
        // The orbiters must be in place before their trails are cleared and switched on, or each
        // trail would start with a streak from the old position.
        PlaceOrbiters();
        foreach (var t in _orbiterTrails)
        {
            t.Clear();
            t.Emitting = true;
        }
        _isSized = true;
        return true;
    }

    public void Update()
    {
        var dt = Time.Delta;
        // Glints, fade and reveal are advanced before the early return below, so they still run to
        // their end while the enemy is dying.
        AnimateGlints(dt);
        if (_fadeAge >= 0)
            AnimateFade(dt);
        if (_revealRealAge >= 0)
            AdvanceReveal(Time.UnscaledDelta);
        if (_sortLike is null || !_isBuilt || _isDying)
            return;
        ApplySorting();
        if (!_isSized)
        {
            // The frame that measures does not animate; the parts start moving on the next one.
            Measure();
            return;
        }
        _phase += dt;
        var s = _scaleFactor;
        _raysParent?.Rotate(dt * RaysSpinSpeed);
        if (_halo is not null)
        {
            // For a body 100 high the halo swings between 144 and 176 world units, which is 160
            // with 10 percent either way.
            var h = (1 + HaloPulseAmount * MathF.Sin(_phase * HaloPulseSpeed)) * _bodyHeightWorld * HaloSizeMultiplier / s;
            _halo.Transform.LocalScale = new Vector3(h, h, 1);
            if (_haloFlashAge >= 0)
            {
                _haloFlashAge += dt;
                // The flash fades back over half a second, fast at first: after 0.25 s three
                // quarters of the way is done.
                var k = Math.Clamp(_haloFlashAge / 0.5f, 0, 1);
                var e = 1 - (1 - k) * (1 - k);
                var flash = BrightGold with { A = 0.95f };
                _halo.Color = Color.Lerp(flash, _haloFlashFrom, e);
                if (k >= 1)
                    _haloFlashAge = -1;
            }
        }
        if (_groundRing is not null)
        {
            // The half-turn in the phase makes the ground glow shrink while the halo swells.
            var g = _bodyWidthWorld / s * (1 + 0.12f * MathF.Sin(_phase * HaloPulseSpeed + MathF.PI));
            _groundRing.Transform.LocalScale = new Vector3(GroundGlowWidthMultiplier * g, GroundGlowHeightMultiplier * g, 1);
        }
        if (_crownParent is not null)
        {
            var p = _crownParent.LocalPosition;
            // Always computed from the base height, not added to the current one, so the crown
            // can't drift away over time.
            _crownParent.LocalPosition = p with { Y = _crownBaseY + MathF.Sin(_phase * CrownBobSpeed) * CrownBobAmount / s };
            if (_crownParts.Count > 2)
            {
                var m = CrownDiamondSize / s * (1 + 0.15f * MathF.Sin(4 * _phase));
                _crownParts[2].Transform.LocalScale = new Vector3(m, m, 1);
            }
        }
        PlaceOrbiters();
        // False when there is no main camera, so neither glints nor the reveal happen then.
        var onScreen = IsOnScreen();
        if (EnableGlints)
        {
            _glintTimer -= dt;
            if (_glintTimer <= 0)
            {
                // The timer starts again even off screen, so no glints are saved up for the moment
                // the enemy comes into view.
                _glintTimer = GameRandom.Range(GlintInterval.X, GlintInterval.Y);
                if (onScreen)
                    SpawnGlint(RandomBodyPoint(), GameRandom.Range(GlintSize.X, GlintSize.Y));
            }
        }
        // Happens once per activation, on the first measured frame on screen.
        if (EnableRevealCeremony && !_announced && onScreen)
            PlayReveal();
    }

    /// <summary>
    /// Sets the orbiters at equal angles on a flat ellipse around the body's centre; three of them
    /// stand 120 degrees apart. Width and height both scale with the body's width.
    /// </summary>
    private void PlaceOrbiters()
    {
        var n = _orbiterSRs.Count;
        var b = _sortLike?.SortingOrder ?? 0;
        for (var i = 0; i < n; i++)
        {
            var theta = i * MathF.PI * 2 / n + _phase * OrbiterSpeed;
            var sin = MathF.Sin(theta);
            var k = _bodyWidthWorld / _scaleFactor;
            _orbiterSRs[i].Transform.LocalPosition = _centerLocal + new Vector3(OrbiterRadiusXMultiplier * MathF.Cos(theta) * k, OrbiterRadiusYMultiplier * sin * k, 0);
            // On the lower half of the ellipse a spark passes in front of the body, on the upper
            // half behind it. Its trail stays one order below the spark.
            var order = sin < 0 ? b + 4 : b - 2;
            _orbiterSRs[i].SortingOrder = order;
            _orbiterTrails[i].SortingOrder = order - 1;
        }
    }

    /// <summary>The rig is near enough the camera for its glints and ceremony.</summary>
    public bool IsOnScreen() => Camera.Main is { } cam && MathF.Abs(Transform.Position.X - cam.Transform.Position.X) < OnScreenReach;

    private Vector3 RandomBodyPoint()
    {
        var a = GameRandom.Range(0, MathF.PI * 2);
        // The square root spreads points evenly over the area; without it they would crowd around
        // the centre. The 0.4 keeps them within the middle 80 percent of the body's width and
        // height.
        var r = MathF.Sqrt(GameRandom.Value);
        var k = 0.4f / _scaleFactor;
        return _centerLocal + new Vector3(MathF.Cos(a) * r * _bodyWidthWorld * k, MathF.Sin(a) * r * _bodyHeightWorld * k, 0);
    }

    /// <summary>
    /// Worked out from the rig's present transform, so it follows a moving enemy although
    /// _centerLocal is fixed.
    /// </summary>
    private Vector3 WorldBodyCentre => Transform.TransformPoint(_centerLocal);

    // Glints are kept hidden between flashes: a golden enemy on screen makes no new objects.
    private void SpawnGlint(Vector3 localPosition, float worldSize)
    {
        var g = _freeGlints.Count > 0 ? _freeGlints.Pop() : NewGlint();
        var k = worldSize / _scaleFactor;
        var b = _sortLike?.SortingOrder ?? 0;
        var layer = _sortLike?.SortingLayerId ?? 0;
        g.Glow.Transform.LocalScale = new Vector3(0.9f * k, 0.9f * k, 1);
        g.Glow.Color = Gold with { A = 0.7f };
        Sort(g.Glow, layer, b + 5);
        // The tall and the wide strip are each 0.12 as thick as they are long, and together they
        // form a cross over the glow.
        g.Tall.Transform.LocalScale = new Vector3(0.12f * k, k, 1);
        Sort(g.Tall, layer, b + 6);
        g.Wide.Transform.LocalScale = new Vector3(k, 0.12f * k, 1);
        Sort(g.Wide, layer, b + 6);
        var t = g.Node.Transform;
        t.LocalPosition = localPosition;
        g.StartRotation = GameRandom.Range(0, 90);
        t.LocalRotation = g.StartRotation;
        // Starts at nothing; AnimateGlints sets the scale from the next frame on.
        t.LocalScale = Vector3.Zero;
        g.Age = 0;
        g.Node.SetActive(true);
        _glints.Add(g);
    }

    /// <summary>
    /// Called only when the free stack is empty, so a rig holds no more glints than it has shown at
    /// one time.
    /// </summary>
    private Glint NewGlint()
    {
        var node = Node.Scene.CreateNode("GoldenGlint", Node);
        var glow = Part("p", node, ProceduralShardFX.SoftGlowSprite);
        var tall = Part("p", node, ProceduralShardFX.WhiteSquareSprite);
        var wide = Part("p", node, ProceduralShardFX.WhiteSquareSprite);
        return new Glint(node, glow, tall, wide);
    }

    private void AnimateGlints(float dt)
    {
        // Walks backwards so that RemoveAt doesn't make the loop skip the next glint.
        for (var i = _glints.Count - 1; i >= 0; i--)
        {
            var g = _glints[i];
            g.Age += dt;
            var t = g.Node.Transform;
            if (g.Age >= GlintLife)
            {
                g.Node.SetActive(false);
                _glints.RemoveAt(i);
                _freeGlints.Push(g);
                continue;
            }
            float scale;
            if (g.Age < 0.12f)
            {
                var k = g.Age / 0.12f;
                // Grows fast, then slower: halfway, at 0.06 s, it has three quarters of its size.
                scale = 1 - (1 - k) * (1 - k);
            }
            else
            {
                var k = Math.Clamp((g.Age - 0.12f) / 0.28f, 0, 1);
                scale = 1 - k * k;
                var r = Math.Clamp((g.Age - 0.12f) / 0.4f, 0, 1);
                // Turns up to 70 degrees from its random start, slowing towards the end.
                t.LocalRotation = g.StartRotation + 70 * (1 - (1 - r) * (1 - r));
            }
            t.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    private void ReleaseAllGlints()
    {
        foreach (var g in _glints)
        {
            g.Node.SetActive(false);
            _freeGlints.Push(g);
        }
        _glints.Clear();
    }

    /// <summary>A few sparks where the hit landed, at most one set per cooldown.</summary>
    public void OnHit()
    {
        if (!EnableHitSparks || !_isBuilt || !_isSized || _isDying)
            return;
        if (Time.Now - _lastHitFxTime < HitSparksCooldown)
            return;
        // The cooldown is used up even when there is no EnemiesManager to play the sparks.
        _lastHitFxTime = Time.Now;
        if (EnemiesManager.instance is { } spawner)
            ProceduralShardFX.PlaySparkles(spawner, spawner.Node, WorldBodyCentre, Gold, null, _sortLike!.SortingLayerId, _sortLike.SortingOrder + 5, 3);
    }

    /// <summary>The death: the rig freezes and every part fades out over 0.4 s.</summary>
    public void OnDied()
    {
        // A second call must not restart the fade, since it would save colours that are already
        // half faded.
        if (_isDying || !_isBuilt)
            return;
        _isDying = true;
        _motes?.Stop(true, false);
        foreach (var t in _orbiterTrails)
            t.Emitting = false;
        _haloFlashAge = -1;
        _fadeFrom.Clear();
        // The starting colours are saved so that each frame's alpha is computed from them and not
        // from the frame before.
        foreach (var r in FadingParts())
            _fadeFrom.Add(r.Color);
        _fadeAge = 0;
    }

    /// <summary>
    /// Its order must match the order of the loops in AnimateFade, as colours are matched by index
    /// alone.
    /// </summary>
    private IEnumerable<SpriteRenderer> FadingParts()
    {
        foreach (var r in _rays)
            yield return r;
        foreach (var r in _crownParts)
            yield return r;
        foreach (var r in _orbiterSRs)
            yield return r;
        if (_halo is not null)
            yield return _halo;
        if (_groundRing is not null)
            yield return _groundRing;
    }

    private void AnimateFade(float dt)
    {
        _fadeAge += dt;
        // A ray that starts at alpha 0.3 is at 0.225 after 0.1 s, with k at 0.25.
        var k = Math.Clamp(_fadeAge / FadeSeconds, 0, 1);
        var i = 0;
        foreach (var r in _rays)
            r.Color = Faded(i++, k);
        foreach (var r in _crownParts)
            r.Color = Faded(i++, k);
        foreach (var r in _orbiterSRs)
            r.Color = Faded(i++, k);
        if (_halo is not null)
            _halo.Color = Faded(i++, k);
        if (_groundRing is not null)
            _groundRing.Color = Faded(i++, k);
        // Only the timer ends here. _isDying stays set, so the rig remains faded and still until
        // the next Activate.
        if (k >= 1)
            _fadeAge = -1;
    }

    /// <summary>
    /// An index without a saved colour gives a fully transparent white.
    /// </summary>
    private Color Faded(int i, float k) => i < _fadeFrom.Count ? _fadeFrom[i] with { A = _fadeFrom[i].A * (1 - k) } : Color.White with { A = 0 };

    private void PlayReveal()
    {
        // Set first, so Update can't start the reveal again during this life.
        _announced = true;
        FXManager.instance?.PlayGeneralSound(GeneralSounds.relic_activation, SoundScope.Battle);
        var centre = WorldBodyCentre;
        var layer = _sortLike!.SortingLayerId;
        var order = _sortLike.SortingOrder + 5;
        ProceduralShardFX.SpawnShockwaveRing(Node, centre, Gold, ProceduralShardFX.SoftGlowSprite, layer, order);
        if (EnemiesManager.instance is { } spawner)
            ProceduralShardFX.PlaySparkles(spawner, spawner.Node, centre, Gold, null, layer, order, 8);
        _revealRealAge = 0;
        _revealGlintsShown = 0;
        _revealTextShown = false;
        if (_halo is not null)
        {
            // Saved before the halo is brightened, because the flash in Update fades back to this
            // colour.
            _haloFlashFrom = _halo.Color;
            _halo.Color = BrightGold with { A = 0.95f };
            _haloFlashAge = 0;
        }
        // Shows the first glint in this same frame, as it is due at age 0.
        AdvanceReveal(0);
    }

    private void AdvanceReveal(float realDt)
    {
        _revealRealAge += realDt;
        // Glints are due at 0, 0.07, 0.14, 0.21 and 0.28 s. The loop lets one long frame catch up
        // on several.
        while (_revealGlintsShown < RevealGlints && _revealRealAge >= _revealGlintsShown * 0.07f)
        {
            // Counted even if the glint is not spawned, so the reveal still comes to an end when
            // the enemy dies early.
            _revealGlintsShown++;
            if (!_isDying && _isSized)
                SpawnGlint(RandomBodyPoint(), GameRandom.Range(0.8f, 1.2f) * GlintSize.Y);
        }
        if (!_revealTextShown && _revealRealAge >= RevealTextDelay)
        {
            _revealTextShown = true;
            if (!_isDying && !IsDestroyed && FloatingNumbersManager.instance is { } floaters)
            {
                // The words rise from the crown, or from the body's centre when the rig was built
                // without one.
                var from = _crownParent is not null ? _crownParent.Position : WorldBodyCentre;
                floaters.GenerateFloatUpText("<color=#FFD75A>" + RevealLabel(_isChampion) + "</color>", from, "NormalDamageFloater");
            }
        }
        // Ends the reveal only after both the glints and the text are done, and Update then stops
        // calling this method.
        if (_revealGlintsShown >= RevealGlints && _revealTextShown)
            _revealRealAge = -1;
    }

    /// <summary>The reveal's words, with fixed English when the table lacks them.</summary>
    public static string RevealLabel(bool champion)
    {
        var key = champion ? "GildedChampion_Text" : "GoldenEnemy_Text";
        var text = LocalizerManager.AllTextData.ContainsKey(key) ? LocalizerManager.GetTranslatedValue(key) : key;
        // A result equal to the key means that no translation was found, whether the table lacks
        // the key or the lookup gave the key back.
        return text == key ? (champion ? "Gilded Champion!" : "Golden!") : text;
    }

    /// <summary>
    /// One reusable flash: a soft glow with two crossed strips under a common node. SpawnGlint sets
    /// its age and start rotation again on each use.
    /// </summary>
    private sealed class Glint(Node node, SpriteRenderer glow, SpriteRenderer tall, SpriteRenderer wide)
    {
        public Node Node { get; } = node;
        public SpriteRenderer Glow { get; } = glow;
        public SpriteRenderer Tall { get; } = tall;
        public SpriteRenderer Wide { get; } = wide;
        public float Age;
        public float StartRotation;
    }
}
