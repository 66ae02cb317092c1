/*
 * Shows the hero's health as a fill that is scaled along x in front of a frame. Build creates the
 * nodes and sets Fill; Start then offers the bar to PlayerManager and asks it for a health update.
 * ManageBarAnimated only records a slide, and Update carries it out frame by frame through
 * SetFraction, which keeps the shown fraction and the fill's scale in step.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.combat;

/// <summary>The hero's health bar over its head: a dark frame and a fill that slides to the health left.</summary>
public sealed class HeroHealthBar : Behaviour, IHealthBarView, IUpdate
{
    public const float Width = 110;
    public const float Height = 14;

    public SpriteRenderer? Fill;
    private float _fraction = 1;

    /// <summary>
    /// Reads null while there is no Fill, and setting null leaves the present colour alone.
    /// </summary>
    public Color? BarColor
    {
        get => Fill?.Color;
        set
        {
            if (Fill != null && value is { } c)
                Fill.Color = c;
        }
    }

    /// <summary>
    /// The fraction on screen, which trails the real health while a slide runs.
    /// </summary>
    public float Fraction => _fraction;

    public void ManageBarAnimated(double currentValue, double maxValue)
    {
        // 30 of 120 gives 0.25, overhealing stops at 1, and a maximum of zero or less gives an
        // empty bar instead of a division by zero.
        float target = maxValue > 0 ? (float)Math.Clamp(currentValue / maxValue, 0, 1) : 0;
        // Eased here by hand: heals and hits move the bar many times a second, and a new tween each time was garbage.
        _slideFrom = _fraction;
        _slideTo = target;
        // A call in mid-slide starts again from the fraction now shown, so the bar doesn't jump,
        // and takes the full SlideSeconds from there.
        _slideTime = 0;
        _sliding = true;
    }

    private const float SlideSeconds = 0.25f;
    private float _slideFrom, _slideTo, _slideTime;
    private bool _sliding;

    public void Update()
    {
        if (!_sliding)
            return;
        _slideTime += Time.Delta;
        if (_slideTime >= SlideSeconds)
        {
            _sliding = false;
            // The last step sets the target itself, so a long frame can't overshoot it.
            SetFraction(_slideTo);
            return;
        }
        // Fast first, then slowing: from 1 to 0.5, half the time gives an eased 0.75 and a
        // fraction of 0.625.
        SetFraction(_slideFrom + ((_slideTo - _slideFrom) * Easing.Evaluate(Ease.OutQuad, _slideTime / SlideSeconds)));
    }

    private void SetFraction(float v)
    {
        _fraction = v;
        if (Fill != null)
        {
            // The floor keeps the scale above zero on an empty bar, while Fraction still reports
            // the exact value.
            Fill.Transform.LocalScale = new Vector3(MathF.Max(v, 0.0001f), 1, 1);
        }
    }

    protected override void Start()
    {
        // A bar that is already registered keeps its place.
        if (PlayerManager.instance is { } pm && pm.HealthBar == null)
        {
            pm.HealthBar = this;
            pm.UpdateHealthBar();
        }
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is this bar, so destroying a spare one doesn't detach
        // the one in use.
        if (PlayerManager.instance is { } pm && pm.HealthBar == this)
            pm.HealthBar = null;
    }

    public static Node Build(Scene scene, Node hero)
    {
        var root = scene.CreateNode("Health", hero);
        // Half the width to the left centres the bar over the hero.
        root.Transform.LocalPosition = new Vector3(-Width / 2, 236, 0);
        var frame = scene.CreateNode("Frame", root);
        var fr = frame.AddComponent<SpriteRenderer>();
        fr.Sprite = Bar("HeroHealthFrame", (int)Width + 6, (int)Height + 6, new Color(0.08f, 0.06f, 0.08f, 0.85f));
        fr.SortingLayer = CharacterManager.SortingLayer;
        fr.SortingOrder = CharacterManager.SortingOrder + 10;
        // The frame is 6 larger each way, so moving it by -3 leaves an even border of 3.
        frame.Transform.LocalPosition = new Vector3(-3, -3, 0);
        var fill = scene.CreateNode("Fill", root);
        var fi = fill.AddComponent<SpriteRenderer>();
        fi.Sprite = Bar("HeroHealthFill", (int)Width, (int)Height, new Color(0.36f, 0.9f, 0.42f));
        fi.SortingLayer = CharacterManager.SortingLayer;
        fi.SortingOrder = CharacterManager.SortingOrder + 11;
        var bar = root.AddComponent<HeroHealthBar>();
        bar.Fill = fi;
        return root;
    }

    private static Sprite Bar(string name, int w, int h, Color color)
    {
        var c = new PixelCanvas(w, h);
        c.FillRoundedRect(new Rect(0, 0, w, h), h / 2f, color);
        // The pivot is the lower left corner, so the fill shrinks towards its left end.
        return SceneArt.Make(c, name, Vector2.Zero);
    }
}
