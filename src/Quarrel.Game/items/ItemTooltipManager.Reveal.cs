/*
 * Plays a staged reveal on top of the ordinary ShowTooltip: the panel pops in with its rarity and
 * stat texts hidden, then one sequence uncovers them in turn. The sequence times the steps, while
 * the typing and punches are separate tweens under a shared id, so stopping a reveal has to kill
 * both. _revealDone waits until the reveal ends or is stopped, and is cleared before it is called
 * so that it runs once.
 */
using System.Numerics;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.model;

namespace Quarrel.Game.items;

// The new item's reveal: the rarity line, then each stat line typed in with a punch and a tick.
public sealed partial class ItemTooltipManager
{
    /// <summary>Shows at the point and reveals the lines one by one; onComplete runs when the reveal ends or is stopped.</summary>
    public void ShowTooltipDramatic(Vector3 targetPosition, ItemTooltipData tooltipData, Vector2 anchor, Action? onComplete)
    {
        StopDramaticReveal();
        ShowTooltip(targetPosition, tooltipData, anchor, true);
        int n = Math.Min(tooltipData.Stats.Count, MaxStatLines);
        for (int i = 0; i < n; i++)
        {
            StatTexts[i].MaxVisibleCharacters = 0;
            RangeTexts[i].MaxVisibleCharacters = 0;
        }
        RarityText!.MaxVisibleCharacters = 0;
        // Set only after ShowTooltip, because its Fill calls StopDramaticReveal, which would run
        // this callback at once.
        _revealDone = onComplete;
        isDramaticRevealPlaying = true;

        float entrance = tooltipAnimator?.entranceDuration ?? 0.2f;
        Sequence reveal = Tweens.Sequence();
        // Waits for the panel's pop: 0.2 + 0.05 = 0.25 s with the default entrance.
        reveal.AppendInterval(entrance + 0.05f);
        reveal.AppendCallback(() =>
        {
            Label rarity = RarityText!;
            rarity.Transform.LocalScale = new Vector3(0.5f);
            TypeIn(rarity, 0.15f);
            rarity.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack, 2f).SetId(DRAMATIC_REVEAL_ANIMATION_ID);
            Sound(GeneralSounds.card_activation);
        });
        reveal.AppendInterval(0.2f);
        for (int i = 0; i < n; i++)
        {
            // The callbacks run after the loop has ended; without this copy they would all see i
            // equal to n.
            int line = i;
            reveal.AppendCallback(() =>
            {
                Label stat = StatTexts[line];
                // Allows 0.012 s per character but at least 0.18 s: 10 characters take 0.18 s, 30
                // take 0.36 s. Lines start 0.12 s apart, so their typing overlaps.
                TypeIn(stat, MathF.Max(0.18f, 0.012f * stat.CharacterCount));
                TypeIn(RangeTexts[line], 0.12f);
                stat.Transform.PunchScale(0.08f, 0.2f, 4, 0.3f).SetId(DRAMATIC_REVEAL_ANIMATION_ID);
                Sound(GeneralSounds.stat_winlose_tick);
            });
            reveal.AppendInterval(0.12f);
        }
        reveal.AppendInterval(0.1f);
        reveal.AppendCallback(() =>
        {
            // State is cleared before the callback, so the callback can start another reveal.
            _currentDramaticReveal = null;
            isDramaticRevealPlaying = false;
            Action? done = _revealDone;
            _revealDone = null;
            done?.Invoke();
        });
        _currentDramaticReveal = reveal;
    }

    private static void TypeIn(Label label, float duration)
    {
        int count = label.CharacterCount;
        label.MaxVisibleCharacters = 0;
        // Runs a fraction from 0 to 1 and shows that share of the characters. The limit is lifted
        // at the end so that a longer text set later isn't cut.
        Tweens.To(() => 0f, v => label.MaxVisibleCharacters = (int)MathF.Round(v * count), 1f, duration)
            .SetEase(Ease.Linear).SetId(DRAMATIC_REVEAL_ANIMATION_ID)
            .OnComplete(() => label.MaxVisibleCharacters = int.MaxValue);
    }

    private static void Sound(GeneralSounds sound) => GameOwners.Sounds?.PlayGeneralSound(sound.ToString(), false);

    /// <summary>A reveal was cut short (the panel closed or the tooltip shown again): every text is whole again and the caller is told.</summary>
    public void StopDramaticReveal()
    {
        if (_currentDramaticReveal != null)
        {
            _currentDramaticReveal.Kill();
            _currentDramaticReveal = null;
        }
        isDramaticRevealPlaying = false;
        // Typing and punch tweens outlive the sequence's callbacks and would go on hiding
        // characters after the reset below.
        Tweens.Kill(DRAMATIC_REVEAL_ANIMATION_ID);
        if (RarityText != null)
        {
            RarityText.Transform.LocalScale = Vector3.One;
            RarityText.MaxVisibleCharacters = int.MaxValue;
        }
        for (int i = 0; i < StatTexts.Count; i++)
        {
            StatTexts[i].Transform.LocalScale = Vector3.One;
            StatTexts[i].MaxVisibleCharacters = int.MaxValue;
            RangeTexts[i].MaxVisibleCharacters = int.MaxValue;
        }
        Action? done = _revealDone;
        _revealDone = null;
        done?.Invoke();
    }
}
