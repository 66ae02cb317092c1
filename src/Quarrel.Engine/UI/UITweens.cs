using System.Numerics;
using Quarrel.Engine.Tweening;

namespace Quarrel.Engine.UI;

/// <summary>Tweens of UI parts on the live host's runner; each has the tweened component as its target.</summary>
public static class UITweens
{
    /// <summary>Moves the anchored position.</summary>
    public static Tween AnchoredTo(this RectTransform rt, Vector2 to, float duration) =>
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration).SetTarget(rt);

    public static Tween AnchoredXTo(this RectTransform rt, float x, float duration) =>
        Tweens.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, x, duration).SetTarget(rt);

    public static Tween AnchoredYTo(this RectTransform rt, float y, float duration) =>
        Tweens.To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = rt.AnchoredPosition with { Y = v }, y, duration).SetTarget(rt);

    /// <summary>Tweens the size delta (the size, for point anchors).</summary>
    public static Tween SizeTo(this RectTransform rt, Vector2 sizeDelta, float duration) =>
        Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, sizeDelta, duration).SetTarget(rt);

    /// <summary>Tweens the x of the size delta (the width, for point anchors).</summary>
    public static Tween WidthTo(this RectTransform rt, float width, float duration) =>
        Tweens.To(() => rt.SizeDelta.X, v => rt.SizeDelta = rt.SizeDelta with { X = v }, width, duration).SetTarget(rt);

    /// <summary>Punches the anchored position; ends where it started.</summary>
    public static Tween PunchAnchored(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, punch, duration, vibrato, elasticity).SetTarget(rt);

    /// <summary>Shakes the anchored position; ends where it started.</summary>
    public static Tween ShakeAnchored(this RectTransform rt, Vector2 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Shake(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, strength, duration, vibrato, randomness, snapping, fadeOut)
            .SetTarget(rt);

    /// <summary>Tweens the colour of an image, a label or any graphic.</summary>
    public static Tween ColorTo(this Graphic g, Color to, float duration) =>
        Tweens.To(GraphicAccessors.Of(g).GetColor, GraphicAccessors.Of(g).SetColor, to, duration).SetTarget(g);

    /// <summary>Tweens a graphic's alpha only.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        Tweens.To(() => g.Color.A, v => g.Color = g.Color.WithAlpha(v), alpha, duration).SetTarget(g);

    public static Tween ColorTo(this Outline o, Color to, float duration) =>
        Tweens.To(() => o.EffectColor, v => o.EffectColor = v, to, duration).SetTarget(o);

    public static Tween FadeTo(this Outline o, float alpha, float duration) =>
        Tweens.To(() => o.EffectColor.A, v => o.EffectColor = o.EffectColor.WithAlpha(v), alpha, duration).SetTarget(o);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);

    public static Tween FillTo(this Image image, float amount, float duration) =>
        Tweens.To(GraphicAccessors.Of(image).GetFill!, GraphicAccessors.Of(image).SetFill!, amount, duration).SetTarget(image);

    /// <summary>Types the text in: visible characters from 0 to the character count, linear unless eased otherwise.</summary>
    public static Tween TypeIn(this Label label, float duration)
    {
        label.MaxVisibleCharacters = int.MaxValue;
        var count = label.CharacterCount;
        label.MaxVisibleCharacters = 0;
        return Tweens.To(() => (float)label.MaxVisibleCharacters, v => label.MaxVisibleCharacters = (int)v, count, duration)
            .SetEase(Ease.Linear)
            .SetTarget(label);
    }
}
