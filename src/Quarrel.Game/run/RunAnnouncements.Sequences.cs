using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.run;

// The announcement and banner timelines, stepped on real time so slow motion never slows the text.
public sealed partial class RunAnnouncements
{
    private IEnumerator<Wait> Announcement_Co(Label label, string oldText, string newText)
    {
        CanvasGroup group = label.Node.GetComponent<CanvasGroup>() ?? label.Node.AddComponent<CanvasGroup>();
        RectTransform rt = label.RectTransform;
        float baseY = rt.AnchoredPosition.Y;
        label.Text = oldText;
        label.MaxVisibleCharacters = 0;
        label.Color = Color.White;
        SetPose(label, 0.3f, 0);
        group.Alpha = 0;
        label.Node.SetActive(true);
        try
        {
            for (float t = 0; t < ann_OldEntranceDuration; t += Time.UnscaledDelta)
            {
                SetPose(label, 0.3f + 0.7f * Easing.Evaluate(Ease.OutBack, t / ann_OldEntranceDuration, 1.2f), 0);
                group.Alpha = Easing.Evaluate(Ease.OutQuad, MathF.Min(1, t / (0.4f * ann_OldEntranceDuration)));
                yield return Wait.Frame;
            }
            SetPose(label, 1, 0);
            group.Alpha = 1;
            yield return Wait.For(Typewriter_Co(label, oldText.Length, oldText, ann_TypewriterCharDelay, 1));
            yield return Wait.RealSeconds(ann_OldHoldDuration);
            FXManager.instance?.PlayGeneralSound(GeneralSounds.DestroyItem);
            Vector2 home = rt.AnchoredPosition;
            for (float t = 0; t < ann_OldBreakDuration; t += Time.UnscaledDelta)
            {
                float u = t / ann_OldBreakDuration;
                float fade = 1 - u;
                rt.AnchoredPosition = home + new Vector2(GameRandom.Range(-18f, 18f), GameRandom.Range(-12f, 12f)) * fade;
                SetPose(label, 1 - Easing.Evaluate(Ease.InBack, u, 2), GameRandom.Range(-12f, 12f) * fade);
                label.Color = Color.Lerp(Color.White, ann_OldBreakColor, Easing.Evaluate(Ease.OutQuad, MathF.Min(1, u / 0.4f)));
                group.Alpha = u < 0.2f ? 1 : 1 - Easing.Evaluate(Ease.InQuad, MathF.Min(1, (u - 0.2f) / 0.8f));
                yield return Wait.Frame;
            }
            rt.AnchoredPosition = home;
            label.Text = newText;
            label.MaxVisibleCharacters = 0;
            label.Color = ann_NewFlashColor;
            SetPose(label, 0, 0);
            group.Alpha = 1;
            yield return Wait.For(GrowIn_Co(label));
            yield return Wait.For(Typewriter_Co(label, newText.Length, newText, ann_TypewriterCharDelay, 1));
            FXManager.instance?.PlayGeneralSound(GeneralSounds.card_activation);
            yield return Wait.For(Stamp_Co(label));
            yield return Wait.RealSeconds(ann_FinalHoldDuration);
            yield return Wait.For(Leave_Co(label, group, baseY));
        }
        finally
        {
            Restore(label, group, baseY, label.Color);
        }
        TryPlayPendingKingIsWatching();
    }

    private IEnumerator<Wait> Banner_Co(Label label, string text, string entranceSound, GeneralSounds impactSound, float charDelay, int every,
        float hold, Action? onImpact)
    {
        CanvasGroup group = label.Node.GetComponent<CanvasGroup>() ?? label.Node.AddComponent<CanvasGroup>();
        float baseY = ambush_TextYPosition;
        label.Text = text;
        label.MaxVisibleCharacters = 0;
        label.Color = ann_OldBreakColor;
        SetPose(label, 0, 0);
        label.RectTransform.AnchoredPosition = new Vector2(label.RectTransform.AnchoredPosition.X, baseY);
        group.Alpha = 1;
        label.Node.SetActive(true);
        try
        {
            FXManager.instance?.PlaySound(entranceSound);
            yield return Wait.For(GrowIn_Co(label));
            label.ForceLayout();
            string shown = label.ParsedText;
            yield return Wait.For(Typewriter_Co(label, label.CharacterCount, shown, charDelay, every));
            FXManager.instance?.PlayGeneralSound(impactSound);
            onImpact?.Invoke();
            yield return Wait.For(Stamp_Co(label));
            yield return Wait.RealSeconds(hold);
            yield return Wait.For(Leave_Co(label, group, baseY));
        }
        finally
        {
            Restore(label, group, baseY, ann_NewBaseColor);
        }
    }

    /// <summary>Reveals one character at a time, pausing longer after punctuation and line breaks.</summary>
    private IEnumerator<Wait> Typewriter_Co(Label label, int count, string characters, float charDelay, int soundEveryNChars)
    {
        if (charDelay < 0)
            charDelay = ann_TypewriterCharDelay;
        if (soundEveryNChars <= 0)
            soundEveryNChars = 1;
        for (int i = 1; i <= count; i++)
        {
            label.MaxVisibleCharacters = i;
            if ((i - 1) % soundEveryNChars == 0)
                FXManager.instance?.PlayGeneralSound(ann_KeystrokeSound);
            if (i < count)
            {
                char c = i - 1 < characters.Length ? characters[i - 1] : ' ';
                yield return Wait.RealSeconds(charDelay * DelayMultiplierAfter(c));
            }
        }
    }

    private IEnumerator<Wait> GrowIn_Co(Label label)
    {
        for (float t = 0; t < ann_NewEntranceDuration; t += Time.UnscaledDelta)
        {
            SetPose(label, Easing.Evaluate(Ease.OutBack, t / ann_NewEntranceDuration, ann_NewEntranceOvershoot), 0);
            yield return Wait.Frame;
        }
        SetPose(label, 1, 0);
    }

    private IEnumerator<Wait> Stamp_Co(Label label)
    {
        Color from = label.Color;
        for (float t = 0; t < ann_NewPunchDuration; t += Time.UnscaledDelta)
        {
            float u = t / ann_NewPunchDuration;
            float wave = MathF.Sin(u * MathF.PI * 8) * (1 - u);
            SetPose(label, 1 + 0.3f * wave * 0.6f, 6 * GameRandom.Range(-1f, 1f) * (1 - u));
            label.Color = Color.Lerp(from, ann_NewBaseColor, Easing.Evaluate(Ease.OutQuad, u));
            yield return Wait.Frame;
        }
        SetPose(label, 1, 0);
        label.Color = ann_NewBaseColor;
    }

    private IEnumerator<Wait> Leave_Co(Label label, CanvasGroup group, float baseY)
    {
        RectTransform rt = label.RectTransform;
        for (float t = 0; t < ann_ExitDuration; t += Time.UnscaledDelta)
        {
            float u = Easing.Evaluate(Ease.InQuad, t / ann_ExitDuration);
            group.Alpha = 1 - u;
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, baseY + ann_ExitSlideUp * u);
            SetPose(label, 1 + 0.15f * u, 0);
            yield return Wait.Frame;
        }
    }

    private static void SetPose(Label label, float scale, float rotation)
    {
        label.Transform.LocalScale = new Vector3(scale, scale, 1);
        label.Transform.LocalRotation = rotation;
    }

    private static void Restore(Label label, CanvasGroup group, float baseY, Color color)
    {
        if (label.IsDestroyed)
            return;
        label.Node.SetActive(false);
        RectTransform rt = label.RectTransform;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, baseY);
        SetPose(label, 1, 0);
        group.Alpha = 1;
        label.Color = color;
        label.MaxVisibleCharacters = 99999;
    }
}
