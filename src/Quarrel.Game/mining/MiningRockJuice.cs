/*
 * Plays the rock's visual reactions and owns the objects they need. EnsureSetup has to succeed
 * first: it finds the sprite, gives it the crack material and sets _ready, without which the
 * effect methods only log a warning. Those methods just record state, such as crack slots, a
 * flash, a scale punch or a Flight for each chip, and Update then ages it all and passes crack and
 * flash values to the shader through one property block. Chips come from a pool, move by their
 * Flight entries and return to the pool when the flight ends. OnDisable drops all running effects
 * and rebuilds the pool.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;

namespace Quarrel.Game.mining;

/// <summary>
/// The rock's answer to clicks and strikes: cracks painted by its shader, a camera kick, pooled chips, sparks,
/// dust, glints, a colour pulse and the floating click counter. Without its shader it does nothing but warn.
/// </summary>
public sealed class MiningRockJuice : Behaviour, IUpdate
{
    /// <summary>
    /// Length of both crack arrays; a ninth crack takes the place of the oldest.
    /// </summary>
    public const int MaxCracks = 8;
    public const string ShaderName = "Verix/MiningRockHit";
    public const string MissingShaderWarning = "MiningRockJuice: shader '" + ShaderName + "' not found; juice disabled.";

    public int debrisCount = 5;
    public float debrisSpread = 0.9f * MiningManager.Unit;
    public float debrisJumpPower = 0.8f * MiningManager.Unit;
    public float debrisLifetime = 0.55f;
    /// <summary>
    /// Seconds a crack of full strength takes to vanish; weaker ones start lower and go sooner.
    /// </summary>
    public float crackFade = 1.6f;
    public float cameraKick = 0.06f * MiningManager.Unit;
    /// <summary>
    /// Not read by PlayGlint, which makes one glint per call; number and stagger are left to the
    /// caller.
    /// </summary>
    public int GlintCount = 5;
    public float GlintStagger = 0.07f;
    public Color progressColor = new(1, 0.95f, 0.85f, 1);
    public Color progressNearColor = new(1, 0.7f, 0.25f, 1);
    public float progressFontSize = 40;
    public float progressIdleTime = 0.8f;

    private SpriteRenderer? _rock;
    private PropertyBlock? _block;
    private Camera? _camera;
    /// <summary>
    /// Rest position of the camera; kicks start from it and Update pulls back to it.
    /// </summary>
    private Vector3 _cameraHome;
    private bool _ready;
    /// <summary>
    /// One crack per entry: X and Y are its place on the sprite, Z a random seed, W the strength
    /// left. An entry with W at 0 is free.
    /// </summary>
    private readonly Vector4[] _crackData = new Vector4[MaxCracks];
    /// <summary>
    /// Same slots as _crackData. X falls from 1 to 0 and Y rises from 0 to 1 as the crack ages; Z
    /// and W are set from the intensity and stay put.
    /// </summary>
    private readonly Vector4[] _crackParams = new Vector4[MaxCracks];
    private int _nextSlot;
    private float _flashAmount;
    private float _flashRing;
    private Color _flashColor = Color.White;
    /// <summary>
    /// Holds the chips ever made, in flight or spare, so OnDisable can reach those that are missing
    /// from _freeChips.
    /// </summary>
    private readonly List<SpriteRenderer> _chips = new();
    private readonly Stack<SpriteRenderer> _freeChips = new();
    private int _chipsMade;
    private WorldLabel? _counter;
    /// <summary>
    /// Seconds since the last click was shown; at progressIdleTime the counter hides.
    /// </summary>
    private float _counterIdle;

    public bool IsReady => _ready;

    /// <summary>Chips lying in the air right now (what a test can count).</summary>
    public int ActiveChips => _chips.Count - _freeChips.Count;

    public void EnsureSetup(Camera? kickCamera)
    {
        // Done on each call, even when already set up, so a new camera can be handed in. Its
        // position at this moment becomes the rest position, so call it while the camera is still.
        _camera = kickCamera;
        if (_camera != null)
            _cameraHome = _camera.Transform.LocalPosition;
        if (_ready)
            return;
        _rock = Node.GetComponent<SpriteRenderer>() ?? Node.GetComponentInChildren<SpriteRenderer>();
        if (_rock == null)
        {
            Log.Warning("MiningRockJuice: the rock has no sprite renderer; juice disabled.");
            return;
        }
        Shader? shader = Shader.Find(ShaderName);
        if (shader == null)
        {
            Log.Warning(MissingShaderWarning);
            return;
        }
        // The rock gets a material of its own, so the effects don't touch other sprites.
        _rock.Material = new Material(shader) { Name = "MiningRockHit" };
        _block = new PropertyBlock();
        // Fills the block with neutral values before the renderer gets it, so the shader starts
        // without cracks or flash.
        ApplyBlock();
        _rock.SetProperties(_block);
        _ready = true;
    }

    private bool Ready()
    {
        if (_ready)
            return true;
        Log.Warning(MissingShaderWarning);
        return false;
    }

    /// <summary>A crack at the point, a kick, chips by intensity (5 at 1, 2 at 0.5, none at 0.1).</summary>
    public void PlayHit(Vector3 point, float intensity)
    {
        if (!Ready())
            return;
        // Each part replaces or restarts what is running, so rapid hits don't add up to an ever
        // larger swing.
        StartCrack(ToUv(point), intensity);
        KickCamera(intensity);
        SpawnDebris(point, intensity);
        Tweens.Kill(Transform);
        // The punch swings about scale 1 and first writes in the next Update, so a half-finished
        // one is undone here. The rock's own node therefore has to have a scale of 1 at rest.
        Transform.LocalScale = Vector3.One;
        _rockPunch = new ScalePunch(Transform, 0.06f * intensity, 0.18f, 6, 0.6f);
    }

    public void ShowClickProgress(Vector3 point, int current, int total)
    {
        if (!Ready())
            return;
        // The label is made at the first click and reused afterwards.
        _counter ??= CreateProgressText();
        Tweens.Kill(_counter);
        _counter.Node.SetActive(true);
        _counter.Text = ProgressText(current, total);
        // Share of the hit that is done: 3 of 5 gives 0.6 of the way to the near colour. A total
        // of 0 counts as complete.
        float k = total > 0 ? Math.Clamp(current / (float)total, 0, 1) : 1;
        _counter.Color = Color.Lerp(progressColor, progressNearColor, k);
        // Lifts the text above the pointer by 1.4 font sizes, 56 units at the default size of 40.
        _counter.Transform.Position = new Vector3(point.X, point.Y + progressFontSize * 1.4f, 0);
        _counter.Transform.LocalScale = Vector3.One;
        _counterPunch = new ScalePunch(_counter.Transform, 0.25f, 0.2f, 6, 0.5f);
        // Each click restarts the wait, so the counter stays up while the player keeps going.
        _counterIdle = 0;
    }

    // "3/5" for every count up to 9 without a new string.
    private static readonly string[,] SmallCounts = BuildCounts();

    private static string[,] BuildCounts()
    {
        var t = new string[10, 10];
        for (int a = 0; a < 10; a++)
        {
            for (int b = 0; b < 10; b++)
                t[a, b] = a.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + b.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return t;
    }

    /// <summary>
    /// The table covers 0 to 9 on both sides; a value outside it, such as 10 of 12, builds a new
    /// string.
    /// </summary>
    private static string ProgressText(int current, int total) =>
        current is >= 0 and < 10 && total is >= 0 and < 10 ? SmallCounts[current, total]
            : current.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + total.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The counter's text while it is shown, else null.</summary>
    public string? CounterText => _counter is { Node.ActiveSelf: true } c ? c.Text : null;

    public void PlayPickaxeSparks(Vector3 point)
    {
        if (!Ready())
            return;
        Burst(point, 3, new Color(1, 0.85f, 0.45f, 1), 0.45f, 0.35f);
    }

    public void PlayDustPuff(Vector3 point)
    {
        if (!Ready())
            return;
        Burst(point, 4, new Color(0.75f, 0.68f, 0.6f, 0.7f), 0.5f, 0.2f);
    }

    public void PlayGlint(Vector3 point, float delay)
    {
        if (!Ready())
            return;
        SpriteRenderer chip = GetChip();
        chip.Color = new Color(1, 0.95f, 0.6f, 1);
        chip.Transform.Position = point;
        // Starts at no size, so the chip stays unseen until its delay is over, although it is
        // already taken from the pool.
        chip.Transform.LocalScale = Vector3.Zero;
        _flights.Add(new Flight { Chip = chip, Motion = ChipMotion.Glint, Delay = delay, Life = GlintGrow + GlintShrink });
    }

    public void PlayRockPulse(Color color, float strength)
    {
        if (!Ready())
            return;
        _flashColor = color;
        // Replaces a pulse that is still running. At strength 1 it starts at 0.8 and, losing 1.6 a
        // second, is gone after half a second.
        _flashAmount = 0.8f * strength;
        _flashRing = 0;
    }

    public void Update()
    {
        if (!_ready)
            return;
        float dt = Time.Delta;
        bool changed = false;
        for (int i = 0; i < MaxCracks; i++)
        {
            // By reference, so the changes below land in the array and not in a copy.
            ref Vector4 d = ref _crackData[i];
            if (d.W <= 0)
                continue;
            ref Vector4 q = ref _crackParams[i];
            // Full growth takes a ninth of a second, while X needs a third of a second to fall to
            // 0.
            q.Y = MathF.Min(1, q.Y + dt * 9);
            q.X = MathF.Max(0, q.X - dt * 3);
            d.W = MathF.Max(0, d.W - dt / crackFade);
            // Also true in the frame in which the strength reaches 0, so the shader gets that last
            // value before the updates stop.
            changed = true;
        }
        if (_flashAmount > 0)
        {
            _flashAmount = MathF.Max(0, _flashAmount - dt * 1.6f);
            _flashRing += dt * 1.2f;
            changed = true;
        }
        // The block is written only when a crack or the flash has moved; an idle rock costs no
        // upload.
        if (changed)
            ApplyBlock();
        MoveChips(dt);
        _rockPunch.Advance(dt);
        _counterPunch.Advance(dt);
        // Closes a share of the gap each frame, 0.3 of it at 60 frames a second. It runs without a
        // kick too, so another local movement of this camera would be drawn back to the rest
        // position.
        if (_camera != null)
            _camera.Transform.LocalPosition = Vector3.Lerp(_camera.Transform.LocalPosition, _cameraHome, Math.Clamp(dt * 18, 0, 1));
        if (_counter is { Node.ActiveSelf: true } counter)
        {
            // Unscaled time hides the counter after the same real wait when the game's time runs
            // slower or faster.
            _counterIdle += Time.UnscaledDelta;
            if (_counterIdle >= progressIdleTime)
                counter.Node.SetActive(false);
        }
    }

    private void StartCrack(Vector2 uv, float intensity)
    {
        int slot = _nextSlot;
        // Slots are taken in turn, so the one overwritten is the one started longest ago.
        _nextSlot = (_nextSlot + 1) % MaxCracks;
        float seed = GameRandomValue();
        // The floor of 0.2 lets even a weak hit leave a mark, which lasts 0.2 * 1.6 = 0.32
        // seconds; the cap keeps strong hits from lasting longer than crackFade.
        _crackData[slot] = new Vector4(uv.X, uv.Y, seed, Math.Clamp(intensity, 0.2f, 1));
        _crackParams[slot] = new Vector4(1, 0, 0.6f * intensity, 0.16f + 0.14f * intensity);
        ApplyBlock();
    }

    private static float GameRandomValue() => foundation.GameRandom.Value;

    private void ApplyBlock()
    {
        // OnDisable may come before a successful setup, when there is no block yet.
        if (_block == null)
            return;
        _block.SetVectorArray("_CrackData", _crackData);
        _block.SetVectorArray("_CrackParams", _crackParams);
        _block.SetColor("_FlashColor", _flashColor);
        _block.SetFloat("_FlashAmount", _flashAmount);
        _block.SetFloat("_FlashRing", _flashRing);
    }

    // A world point in the sprite's 0..1 space (y up).
    private Vector2 ToUv(Vector3 point)
    {
        if (_rock == null)
            return new Vector2(0.5f);
        Rect b = _rock.Bounds;
        // The vertical part is turned over: a point on the bounds' Y edge gives 1, one a full
        // height further gives 0. A side without length gives the middle, and points outside the
        // bounds are not clamped.
        return new Vector2(b.Width > 0 ? (point.X - b.X) / b.Width : 0.5f, b.Height > 0 ? 1 - (point.Y - b.Y) / b.Height : 0.5f);
    }

    private void KickCamera(float intensity)
    {
        if (_camera == null)
            return;
        Vector2 d = MiningManager.InsideUnitCircle() * cameraKick * intensity;
        // Measured from the rest position and not from the present one, so repeated kicks can't
        // carry the camera away.
        _camera.Transform.LocalPosition = _cameraHome + new Vector3(d.X, d.Y, 0);
    }

    private void SpawnDebris(Vector3 point, float intensity)
    {
        // Halves go to the even number, which is what turns 2.5 into 2 and 0.5 into 0; rounding
        // away from zero would give 3 chips and 1.
        int n = (int)MathF.Round(debrisCount * intensity, MidpointRounding.ToEven);
        for (int i = 0; i < n; i++)
        {
            SpriteRenderer chip = GetChip();
            chip.Color = new Color(0.5f, 0.46f, 0.42f, 1);
            chip.Transform.Position = point;
            chip.Transform.LocalScale = new Vector3(R(0.5f, 0.9f));
            float life = debrisLifetime * R(0.8f, 1.1f);
            // Ends up to debrisSpread to either side and near the height of the hit, a little more
            // often below it than above.
            var end = new Vector3(point.X + R(-debrisSpread, debrisSpread), point.Y + R(-0.2f, 0.15f) * MiningManager.Unit, 0);
            float power = debrisJumpPower * R(0.6f, 1.2f);
            float spin = R(-540, 540);
            // The spin starts from the angle the reused chip was left at, so it doesn't jump when
            // it appears.
            _flights.Add(new Flight
            {
                Chip = chip,
                Motion = ChipMotion.Debris,
                From = point,
                To = end,
                Power = power,
                Life = life,
                Colour = chip.Color,
                SpinFrom = chip.Transform.LocalRotation,
                SpinTo = spin,
            });
        }
    }

    private void Burst(Vector3 point, int n, Color color, float spread, float life)
    {
        for (int i = 0; i < n; i++)
        {
            SpriteRenderer chip = GetChip();
            chip.Color = color;
            chip.Transform.Position = point;
            chip.Transform.LocalScale = new Vector3(R(0.3f, 0.6f));
            // The absolute height used below folds the disc into its upper half, so the chips fly
            // up and sideways but not down.
            Vector2 d = MiningManager.InsideUnitCircle() * spread * MiningManager.Unit;
            _flights.Add(new Flight
            {
                Chip = chip,
                Motion = ChipMotion.Burst,
                From = point,
                To = point + new Vector3(d.X, MathF.Abs(d.Y), 0),
                Life = life,
                Colour = color,
            });
        }
    }

    // The rock's and the counter's punch, by hand: a tap or a strike lands several times a second, and each punch
    // was a new tween. Swings about scale 1, its negative lobes softened by the elasticity, back to 1 at the end.
    private struct ScalePunch(Transform target, float strength, float duration, int vibrato, float elasticity)
    {
        private float _age;

        /// <summary>
        /// Has to be called on the stored field itself, since a copy would age without the
        /// original. A default value has no target and does nothing, which is how OnDisable stops a
        /// punch.
        /// </summary>
        public void Advance(float dt)
        {
            if (target is null || target.Node.IsDestroyed)
                return;
            _age += dt;
            float u = duration > 0 ? Math.Clamp(_age / duration, 0, 1) : 1;
            float e = Easing.Evaluate(Ease.OutQuad, u);
            // A sine under a shrinking envelope; a vibrato of 6 gives seven half swings. With a
            // strength of 0.25 the first peak reaches about 1.23. Both ends are forced to 0, so
            // the scale finishes at exactly 1.
            float f = e is <= 0 or >= 1 ? 0 : (1 - e) * MathF.Sin(MathF.PI * (vibrato + 1) * e);
            if (f < 0)
                f *= elasticity;
            target.LocalScale = new Vector3(1 + (strength * f));
            // Dropping the target ends the punch, and later calls return at once.
            if (u >= 1)
                target = null!;
        }
    }

    private ScalePunch _rockPunch;
    private ScalePunch _counterPunch;

    // Chips fly by hand rather than by tweens: every hit and strike throws several, and a sequence of tweens and
    // closures per chip was most of what the mine allocated a frame.
    private enum ChipMotion : byte
    {
        Debris,
        Burst,
        Glint,
    }

    /// <summary>
    /// One chip on its way. Which values count depends on the motion: Power and the spin serve
    /// debris only, Delay only glints, and a glint leaves From, To and Colour unset.
    /// </summary>
    private struct Flight
    {
        public SpriteRenderer Chip;
        public ChipMotion Motion;
        public Vector3 From, To;
        public float Power, SpinFrom, SpinTo, Life, Age, Delay;
        public Color Colour;
    }

    private const float GlintGrow = 0.15f;
    private const float GlintShrink = 0.25f;
    private readonly List<Flight> _flights = new(64);

    private void MoveChips(float dt)
    {
        // Runs backwards, because removing an entry shifts those behind it, which have been
        // handled already.
        for (int i = _flights.Count - 1; i >= 0; i--)
        {
            Flight f = _flights[i];
            f.Age += dt;
            // The delay counts as part of the flight, so a glint that waits 0.2 seconds ends at
            // 0.6. A flight whose chip was destroyed is simply dropped.
            if (f.Chip.IsDestroyed || f.Age >= f.Delay + f.Life)
            {
                Finish(f);
                _flights.RemoveAt(i);
                continue;
            }
            // Flight is a struct, so the new age must be written back or the chip would stand
            // still.
            _flights[i] = f;
            Pose(f);
        }
    }

    // Where the chip is at its age: a hop with a spin and a late fade, a puff that fades as it drifts, or a glint
    // that swells and shrinks.
    private static void Pose(in Flight f)
    {
        Transform t = f.Chip.Transform;
        switch (f.Motion)
        {
            case ChipMotion.Debris:
                {
                    float u = f.Life > 0 ? Math.Clamp(f.Age / f.Life, 0, 1) : 1;
                    float e = Easing.Evaluate(Ease.OutQuad, u);
                    Vector3 p = Vector3.Lerp(f.From, f.To, e);
                    // Adds an arch on top of the straight path: 4u(1-u) is 1 at half time, so the
                    // hop peaks at Power and is 0 at both ends.
                    p.Y += f.Power * 4f * u * (1f - u);
                    t.Position = p;
                    t.LocalRotation = f.SpinFrom + ((f.SpinTo - f.SpinFrom) * e);
                    // The chip stays solid for the first 55 percent of its life and fades over the
                    // rest; with a life of 0.55 the fade starts at about 0.3 seconds.
                    float fadeStart = 0.55f * f.Life;
                    if (f.Age > fadeStart)
                    {
                        float k = Easing.Evaluate(Ease.OutQuad, Math.Clamp((f.Age - fadeStart) / (0.45f * f.Life), 0, 1));
                        f.Chip.Color = f.Colour.WithAlpha(f.Colour.A * (1 - k));
                    }
                    break;
                }
            case ChipMotion.Burst:
                {
                    float u = f.Life > 0 ? Math.Clamp(f.Age / f.Life, 0, 1) : 1;
                    t.Position = Vector3.Lerp(f.From, f.To, Easing.Evaluate(Ease.OutQuad, u));
                    // Fades slowly at first: halfway through its life a quarter of the colour's
                    // alpha is gone.
                    f.Chip.Color = f.Colour.WithAlpha(f.Colour.A * (1 - Easing.Evaluate(Ease.InQuad, u)));
                    break;
                }
            default:
                {
                    // Negative while the delay runs, and the chip then keeps the zero size
                    // PlayGlint gave it.
                    float a = f.Age - f.Delay;
                    if (a < 0)
                        break;
                    // Both branches give 1.4 at the turn, so the size doesn't jump; it ends at 0
                    // after GlintShrink.
                    float s = a < GlintGrow
                        ? 1.4f * Easing.Evaluate(Ease.OutQuad, a / GlintGrow)
                        : 1.4f * (1 - Easing.Evaluate(Ease.InQuad, Math.Clamp((a - GlintGrow) / GlintShrink, 0, 1)));
                    t.LocalScale = new Vector3(s);
                    break;
                }
        }
    }

    // The last pose, as a finished tween leaves it, then back to the spare chips.
    private void Finish(in Flight f)
    {
        if (f.Chip.IsDestroyed)
            return;
        Flight end = f;
        // The age may have run past the end or stopped short of a last pose, so the chip is posed
        // at exactly the end before it goes back.
        end.Age = f.Delay + f.Life;
        Pose(end);
        ReturnChip(f.Chip);
    }

    private static float R(float a, float b) => foundation.GameRandom.Range(a, b);

    /// <summary>
    /// Hands out a spare chip or makes one. A reused chip keeps its last colour, position, scale
    /// and rotation, so the caller must set what it relies on; the three callers here set the first
    /// three.
    /// </summary>
    private SpriteRenderer GetChip()
    {
        if (_freeChips.Count > 0)
        {
            SpriteRenderer c = _freeChips.Pop();
            c.Node.SetActive(true);
            return c;
        }
        foundation.PoolGrowth.Note();
        // Room for every chip to come back: the spares grow here, as the pool does, not at a later return.
        _freeChips.EnsureCapacity(++_chipsMade);
        // Made beside the rock and not under it, so the rock's punch doesn't stretch the chips.
        Node node = Node.Scene.CreateNode("RockChip", Node.Parent);
        node.Layer = Node.Layer;
        var chip = node.AddComponent<SpriteRenderer>();
        chip.Sprite = MiningArt.Shared.Chip;
        chip.SortingLayer = _rock?.SortingLayer ?? "Default";
        // One step in front of the rock; the counter goes one further, so chips don't cover the
        // number.
        chip.SortingOrder = (_rock?.SortingOrder ?? 0) + 1;
        _chips.Add(chip);
        return chip;
    }

    /// <summary>
    /// Call it once per flight: a chip pushed twice would be handed to two flights at the same
    /// time.
    /// </summary>
    private void ReturnChip(SpriteRenderer? chip)
    {
        if (chip == null || chip.IsDestroyed)
            return;
        chip.Node.SetActive(false);
        _freeChips.Push(chip);
    }

    private WorldLabel CreateProgressText()
    {
        Node node = Node.Scene.CreateNode("ClickProgressText", Node.Parent);
        node.Layer = Node.Layer;
        var label = node.AddComponent<WorldLabel>();
        TextStyle style = label.Style;
        style.FontSize = progressFontSize;
        style.Bold = true;
        style.HAlign = HAlign.Center;
        style.WordWrap = false;
        style.OutlineWidth = 0.2f;
        style.OutlineColor = new Color(20 / 255f, 12 / 255f, 6 / 255f, 1);
        label.Style = style;
        label.Size = new Vector2(20 * progressFontSize / 4, 8 * progressFontSize / 4);
        label.SortingLayer = _rock?.SortingLayer ?? "Default";
        label.SortingOrder = (_rock?.SortingOrder ?? 0) + 2;
        // Stays hidden until ShowClickProgress has given it text and a place.
        node.SetActive(false);
        return label;
    }

    protected override void OnDisable()
    {
        // Flights are dropped without a last pose; their chips go back through the loop over
        // _chips below.
        _flights.Clear();
        _rockPunch = default;
        _counterPunch = default;
        _flashAmount = 0;
        _flashRing = 0;
        for (int i = 0; i < MaxCracks; i++)
        {
            _crackData[i] = default;
            _crackParams[i] = default;
        }
        // Passes the cleared values on at once, because Update no longer runs and old cracks would
        // still show when the rock returns.
        ApplyBlock();
        _counter?.Node.SetActive(false);
        // Emptied before the refill, so chips that were already spare aren't listed twice.
        _freeChips.Clear();
        foreach (SpriteRenderer c in _chips)
        {
            if (c.IsDestroyed)
                continue;
            c.Node.SetActive(false);
            _freeChips.Push(c);
        }
    }
}
