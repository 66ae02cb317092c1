/*
 * Bends the air around a shot by driving one shader value, following the state of the
 * ProjectileSelfer found through GetComponentInParent. Enabling zeroes both timers, sets up the
 * material the first time, and sizes the sprite from the hero's stats. Update then checks the shot
 * in a fixed order: hidden or without a shader turns the sprite off, dead runs the collapse timer,
 * and otherwise the ramp timer runs. These paths all set the value through Write, which keeps
 * Strength equal to what the property block holds.
 */
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.combat;

/// <summary>
/// The air bending around a dark matter shot: it grows in over a quarter second when the shot is launched, matches
/// the shot's damage radius, and collapses over a fifth of a second once the shot has ended. Without its shader
/// (a headless run) the renderer stays off and the rest runs as ever.
/// </summary>
public sealed class DarkMatterDistortionSelfer : Behaviour, IUpdate
{
    public const string ShaderName = "Quarrel/DarkMatterDistortion";
    public const float DefaultStrength = 0.35f;

    public float RampInSeconds = 0.25f;
    public float CollapseSeconds = 0.2f;
    public float RadiusMultiplier = 2.5f;
    public string SortingLayerName = "PlayerEffects";
    public int SortingOrder = -10;

    public const string StrengthID = "_Strength";

    private ProjectileSelfer? _selfer;
    private SpriteRenderer? _myRenderer;
    private PropertyBlock? _mpb;
    private float _baseStrength = DefaultStrength;
    /// <summary>
    /// Seconds of ramp and of collapse; both restart in OnEnable, so a shot that is enabled again
    /// begins a new ramp.
    /// </summary>
    private float _aliveTimer;
    private float _collapseTimer;
    private bool _isInit;
    private bool _noShader;
    private static readonly PerGame<bool> MissingLogged = new();

    /// <summary>The strength written now (0 while off).</summary>
    public float Strength { get; private set; }

    public bool RendererOn => _myRenderer is { Enabled: true };

    protected override void OnEnable()
    {
        _aliveTimer = 0;
        _collapseTimer = 0;
        // Must come before Write(0), since Init creates the property block that Write fills.
        if (!_isInit)
            Init();
        if (_myRenderer == null)
            return;
        _myRenderer.Enabled = !_noShader;
        Write(0);
        if (playerData.instance?.stats is { } stats)
        {
            // World scale from the stat: a radius of effect of 2 gives 2 * 1.25 * 2.5 = 6.25 game
            // units, then converted to world units.
            float s = HeroStats.F(stats.DarkMatter_RadiusOfEffect) * 1.25f * DatabaseManager.OneGameUnitToWorldUnit * RadiusMultiplier;
            Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
        }
    }

    private void Init()
    {
        // Set before the early return, so a node without a SpriteRenderer is not searched again on
        // later enables.
        _isInit = true;
        _selfer = Node.GetComponentInParent<ProjectileSelfer>(includeInactive: true);
        _myRenderer = Node.GetComponent<SpriteRenderer>();
        if (_myRenderer == null)
            return;
        var shader = Shader.Find(ShaderName);
        if (shader == null)
        {
            _noShader = true;
            // Without a render system the missing shader is expected, so nothing is logged;
            // otherwise the flag limits the warning to one.
            if (!MissingLogged.Value && RenderSystem.Current != null)
            {
                MissingLogged.Value = true;
                Log.Warning("[DarkMatter] No shader \"" + ShaderName + "\"; dark matter shows no distortion.");
            }
        }
        else
        {
            var material = new Material(shader) { Name = "DarkMatterDistortion" };
            _myRenderer.Material = material;
            // The material's own strength wins when it has one above zero; the default covers a
            // missing or non-positive value.
            _baseStrength = material.Values.Contains(StrengthID) ? material.Values.GetFloat(StrengthID) : DefaultStrength;
            if (_baseStrength <= 0)
                _baseStrength = DefaultStrength;
        }
        _mpb = new PropertyBlock();
        _myRenderer.SetProperties(_mpb);
        _myRenderer.SortingLayer = SortingLayerName;
        _myRenderer.SortingOrder = SortingOrder;
    }

    private void Write(float strength)
    {
        Strength = strength;
        _mpb?.SetFloat(StrengthID, strength);
    }

    public void Update()
    {
        if (_selfer == null || _myRenderer == null)
            return;
        float dt = Time.Delta;
        if (_noShader || !_selfer.isShowGFX)
        {
            _myRenderer.Enabled = false;
            Write(0);
            return;
        }
        if (_selfer.isDead)
        {
            _collapseTimer += dt;
            float a = 1 - _collapseTimer / CollapseSeconds;
            // The duration test covers zero, where the division above gives infinity or NaN
            // instead of a usable fraction.
            if (CollapseSeconds <= 0 || a <= 0)
            {
                _myRenderer.Enabled = false;
                Write(0);
            }
            else
            {
                // With the defaults, 0.05 s after the end a is 0.75 and the strength 0.75 * 0.35 =
                // 0.2625.
                Write(a * _baseStrength);
            }
            return;
        }
        _aliveTimer += dt;
        // Zero ramp time means full strength at once; by default 0.1 s gives k = 0.4 and a
        // strength of 0.14.
        float k = RampInSeconds <= 0 ? 1 : Math.Clamp(_aliveTimer / RampInSeconds, 0, 1);
        Write(k * _baseStrength);
    }
}
