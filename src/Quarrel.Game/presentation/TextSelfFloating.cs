using System.Globalization;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Text;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>One floating text: a counting damage number, a float-up notice or a thrown number.</summary>
public sealed class TextSelfFloating : Behaviour
{
    public WorldLabel? Label;
    public FloatingNumbersManager? Manager;
    public string MyObjectPoolKey = FloatingNumbersManager.NormalDamageFloater;
    public float MaxScale = 2.5f;
    public string CritMarker = "✦ ";
    public float MaxScaleAfterMovement = 1.4f;
    public float FadingDuration = 0.35f;
    public float WaitAfterMovingY = 0.25f;
    public Vector2 ShootDistance = new(70, 120);
    public Vector2 ShootDuration = new(0.45f, 0.7f);
    public float DistaancePerIncrement = 12;
    public Color OriginalColor = new(1f, 1f, 1f);
    public float baseFontSize = 34;

    public bool isAccumulating;
    public double currentDisplayDamage;
    public bool hasCritHit;

    private Sequence? _pop;
    private Tween? _punch;
    private Tween? _drift;
    private Tween? _countUp;
    private Sequence? _exit;
    private int _combo = 1;
    private float _alpha = 1;
    private Color _color;

    /// <summary>The text now shown.</summary>
    public string CurrentText => Label?.Text ?? "";

    public float FontSize => Label?.Style.FontSize ?? baseFontSize;

    public Color CurrentColor => _color;

    protected override void Awake()
    {
        _color = OriginalColor;
    }

    public void TakeInfo(string Number, int increment, int seed)
    {
        KillAll();
        Transform.LocalScale = Vector3.One;
        // The outlined style, so a number reads on sky, grass and soil alike (and a reused floater keeps no old size).
        SetFontSize(baseFontSize);
        SetText(Number);
        SetColor(OriginalColor, 1);
        var rng = new SeededRandom(seed);
        float r1 = rng.NextFloat(), r2 = rng.NextFloat(), r3 = rng.NextFloat();
        float distance = ShootDistance.X + r1 * (ShootDistance.Y - ShootDistance.X) + DistaancePerIncrement * increment;
        float angle = (10 + 80 * r2) * MathF.PI / 180;
        float duration = ShootDuration.X + r3 * (ShootDuration.Y - ShootDuration.X);
        Vector3 to = Transform.LocalPosition + new Vector3(distance * MathF.Cos(angle), distance * MathF.Sin(angle), 0);
        _exit = Tweens.Sequence().SetTarget(this);
        _exit.Append(Transform.MoveLocalTo(to, duration).SetEase(Ease.OutCubic));
        _exit.AppendInterval(WaitAfterMovingY);
        _exit.Append(FadeTo(0, FadingDuration));
        _exit.Join(Transform.ScaleTo(MaxScaleAfterMovement, FadingDuration));
        _exit.OnComplete(_destroyFloater ??= DestroyFloater);
    }

    public void TakeInfo_FloatUp(string text, float floatDistance, float floatDuration, float fadeDelay, float fadeDuration)
    {
        KillAll();
        Transform.LocalScale = Vector3.One;
        SetFontSize(baseFontSize);
        SetText(text);
        SetColor(OriginalColor, 1);
        _exit = Tweens.Sequence().SetTarget(this);
        _exit.Insert(0, Transform.MoveLocalYTo(Transform.LocalPosition.Y + floatDistance, floatDuration).SetEase(Ease.OutCubic));
        _exit.Insert(fadeDelay, FadeTo(0, fadeDuration));
        _exit.Insert(fadeDelay, Transform.ScaleTo(MaxScaleAfterMovement, fadeDuration));
        _exit.OnComplete(_destroyFloater ??= DestroyFloater);
    }

    public void StartAccumulator(double damage, float intensity, bool isCrit)
    {
        KillAll();
        hasCritHit = isCrit;
        currentDisplayDamage = damage;
        isAccumulating = true;
        _combo = 1;
        Transform.LocalScale = Vector3.Zero;
        Transform.LocalRotation = 0;
        SetFontSize(GetFontSize(intensity));
        RefreshDamageText(damage, 1);
        SetColor(GetDamageColor(intensity), 1);
        Transform.LocalPosition += new Vector3(GameRandom.Range(-20f, 20f), 45, 0);
        float tilt = GameRandom.Range(-10f, 10f);
        float p = MathF.Min(MaxScale, 1.35f + 0.3f * Mathx.Clamp01(intensity - 1));
        _pop = Tweens.Sequence().SetTarget(this);
        _pop.Append(Transform.ScaleTo(p, 0.09f).SetEase(Ease.OutQuad));
        _pop.Append(Transform.ScaleTo(1, 0.1f).SetEase(Ease.OutBack, 2));
        _pop.Join(Transform.LocalRotateTo(tilt, 0.15f).SetEase(Ease.OutQuad));
        _pop.OnComplete(_startDrift ??= StartDrift);
    }

    public void UpdateAccumulator(double newTotalDamage, int comboCount, float intensity, bool isCritHit)
    {
        if (!isAccumulating)
            return;
        if (isCritHit)
            hasCritHit = true;
        _combo = comboCount;
        _countUp?.Kill();
        _countUp = Tweens.To(_getShown ??= () => currentDisplayDamage, _setShown ??= SetShown, newTotalDamage, 0.14f).SetEase(Ease.OutQuad).SetTarget(this);
        SetFontSize(GetFontSize(intensity));
        SetColor(GetDamageColor(intensity), 1);
        RefreshDamageText(currentDisplayDamage, comboCount);
        _punch?.Kill();
        float punch = MathF.Min(0.2f + 0.3f * Mathx.Clamp01((comboCount - 1) / 7f), MaxScale - Transform.LocalScale.X);
        _punch = Transform.PunchScale(punch, 0.14f, 8, 0.3f).SetTarget(this);
        Transform.MoveLocalYTo(Transform.LocalPosition.Y + 6, 0.08f).SetEase(Ease.OutQuad).SetTarget(this);
    }

    public void FinalizeAccumulator(int finalComboCount)
    {
        if (!isAccumulating)
            return;
        isAccumulating = false;
        _drift?.Kill();
        _punch?.Kill();
        _countUp?.Kill();
        RefreshDamageText(currentDisplayDamage, finalComboCount);
        float y = Transform.LocalPosition.Y;
        _pop?.Kill();
        float baseScale = Transform.LocalScale.X;
        if (baseScale < 1)
        {
            baseScale = 1;
            Transform.LocalScale = Vector3.One;
        }
        _exit = Tweens.Sequence().SetTarget(this);
        if (finalComboCount > 2)
        {
            _exit.Append(Transform.ScaleTo(MathF.Min(baseScale * 1.2f, MaxScale), 0.07f).SetEase(Ease.OutQuad));
            _exit.Append(Transform.ScaleTo(MathF.Min(baseScale * 1.05f, MaxScale), 0.07f).SetEase(Ease.OutBack));
        }
        else
        {
            _exit.AppendInterval(0.05f);
        }
        float k = Mathx.Clamp01((finalComboCount - 1) / 6f);
        float rise = 60 + 40 * k;
        float duration = 0.4f + 0.15f * k;
        if (hasCritHit)
        {
            _exit.AppendInterval(0.5f);
            duration *= 1.35f;
        }
        float at = _exit.Duration;
        _exit.Insert(at, Transform.MoveLocalYTo(y + rise, duration).SetEase(Ease.OutCubic));
        _exit.Insert(at + duration * 0.25f, FadeTo(0, duration * 0.75f));
        _exit.Insert(at + duration * 0.25f, Transform.ScaleTo(baseScale * 0.55f, duration * 0.75f).SetEase(Ease.InQuad));
        _exit.OnComplete(_destroyFloater ??= DestroyFloater);
    }

    public void RefreshDamageText(double value, int combo)
    {
        string text = value.ToReadable();
        if (combo > 1)
            text += string.Format(CultureInfo.InvariantCulture, " <size={0}><color=#{1}>x{2}</color></size>",
                GetComboSizePercent(combo), GetComboColorHex(combo), combo);
        if (hasCritHit)
            text = CritMarker + text;
        SetText(text);
    }

    public float GetFontSize(float intensity) =>
        baseFontSize * MathF.Min(MaxScale, 1 + 0.65f * Mathx.Clamp01((intensity - 0.8f) / 1.7f));

    public Color GetDamageColor(float i)
    {
        static Color Blend(Color a, Color b, float t) => Color.Lerp(a, b, Mathx.Clamp01(t));
        if (hasCritHit)
        {
            return i <= 1.9f
                ? Blend(new Color(1, 0.78f, 0.1f), new Color(1, 0.5f, 0.05f), (i - 1.2f) / 0.7f)
                : Blend(new Color(1, 0.5f, 0.05f), new Color(1, 0.2f, 0.05f), (i - 1.9f) / 0.9f);
        }
        if (i <= 1)
            return OriginalColor;
        if (i <= 1.3f)
            return Blend(OriginalColor, new Color(1, 0.95f, 0.7f), (i - 1) / 0.3f);
        if (i <= 1.8f)
            return Blend(new Color(1, 0.95f, 0.7f), new Color(1, 0.85f, 0.3f), (i - 1.3f) * 2);
        if (i <= 2.3f)
            return Blend(new Color(1, 0.85f, 0.3f), new Color(1, 0.55f, 0.12f), (i - 1.8f) * 2);
        return Blend(new Color(1, 0.55f, 0.12f), new Color(1, 0.25f, 0.08f), (i - 2.3f) / 0.7f);
    }

    public static string GetComboColorHex(int combo) => combo switch
    {
        <= 3 => "FFD700",
        <= 5 => "FFA500",
        <= 8 => "FF6347",
        _ => "FF1744",
    };

    public static string GetComboSizePercent(int combo) => combo switch
    {
        <= 2 => "60%",
        <= 4 => "65%",
        <= 6 => "72%",
        <= 8 => "78%",
        9 => "78%",
        _ => "85%",
    };

    public void DestroyFloater()
    {
        KillAll();
        isAccumulating = false;
        hasCritHit = false;
        currentDisplayDamage = 0;
        SetText("");
        Transform.LocalRotation = 0;
        Transform.LocalScale = Vector3.One;
        SetFontSize(baseFontSize);
        SetColor(OriginalColor, 1);
        if (Manager != null)
            Manager.ReturnFloater(this);
        else
            Node.SetActive(false);
    }

    private void KillAll()
    {
        Quarrel.Engine.Tweening.Tweens.Kill(this);
        _pop = null;
        _punch = null;
        _drift = null;
        _countUp = null;
        _exit = null;
    }

    private Tween FadeTo(float alpha, float duration) =>
        Tweens.To(_getAlpha ??= () => _alpha, _setAlpha ??= a => SetColor(_color, a), alpha, duration);

    // The tweens' accessors and callbacks, made once per floater: a floater lives through many hits.
    private Func<float>? _getAlpha;
    private Action<float>? _setAlpha;
    private Func<double>? _getShown;
    private Action<double>? _setShown;
    private Action? _startDrift;
    private Action? _destroyFloater;

    private void StartDrift()
    {
        if (isAccumulating)
            _drift = Transform.MoveLocalYTo(Transform.LocalPosition.Y + 120, 5).SetEase(Ease.Linear).SetTarget(this);
    }

    private void SetShown(double v)
    {
        currentDisplayDamage = v;
        RefreshDamageText(v, _combo);
    }

    private void SetText(string text)
    {
        if (Label != null)
            Label.Text = text;
    }

    private void SetFontSize(float size)
    {
        if (Label == null)
            return;
        Label.Style = Label.Style with
        {
            FontSize = size,
            Bold = true,
            OutlineWidth = 0.12f,
            OutlineColor = new Color(0.12f, 0.04f, 0.04f, 0.95f),
            WordWrap = false,
            HAlign = HAlign.Center,
            VAlign = VAlign.Middle,
        };
    }

    private void SetColor(Color c, float alpha)
    {
        _color = c;
        _alpha = alpha;
        if (Label != null)
            Label.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
