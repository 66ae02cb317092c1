/*
 * Plays two text timelines on a label: a banner, written as an iterator, and the level
 * announcement, written as a hand-stepped state machine. Both leave typing to TypewriterRun and
 * moves to MotionRun, and wait for those to end before going on. A kept run is taken from the
 * spares on the owner, loaded by its Begin, and put back by its Return. Its Step stores what to
 * wait for in Current and returns true, or returns false when it is finished. A run keeps its
 * fields between uses, so Begin or Clear must reset whatever the next use relies on.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.run;

// The announcement and banner timelines, stepped on real time so slow motion never slows the text. Every cleared
// level plays the announcement, so it and the typing and motions it waits on are kept and run again: a level's end
// makes no routine of its own.
public sealed partial class RunAnnouncements
{
    /// <summary>
    /// One slot, empty while its run is out. If two announcements overlap, the one returned last is
    /// the one kept.
    /// </summary>
    private AnnouncementRun? _spareAnnouncement;
    /// <summary>
    /// The 2 is only the starting capacity; the stack grows if more runs come back.
    /// </summary>
    private readonly Stack<TypewriterRun> _spareTypewriters = new(2);
    private readonly Stack<MotionRun> _spareMotions = new(2);

    private AnnouncementRun Announcement(Label label, int level, bool withMax)
    {
        AnnouncementRun run = _spareAnnouncement ?? new AnnouncementRun(this);
        // Emptying the slot makes an announcement started during this one take its own run,
        // instead of resetting the one in play.
        _spareAnnouncement = null;
        run.Begin(label, level, withMax);
        return run;
    }

    /// <summary>Reveals one character at a time, pausing longer after punctuation and line breaks.</summary>
    private TypewriterRun Typewriter(Label label, int count, string? characters, float charDelay, int soundEveryNChars)
    {
        TypewriterRun run = _spareTypewriters.Count > 0 ? _spareTypewriters.Pop() : new TypewriterRun(this);
        // A negative delay picks ann_TypewriterCharDelay, while zero is kept as given. The sound
        // interval is raised to at least 1 because Step divides by it.
        run.Begin(label, count, characters, charDelay < 0 ? ann_TypewriterCharDelay : charDelay, Math.Max(1, soundEveryNChars));
        return run;
    }

    /// <summary>
    /// Only Leave reads the group and baseY, and it needs a real group. The label's colour must be
    /// set before this call, since Begin copies it as the colour Stamp fades from.
    /// </summary>
    private MotionRun Motion(Label label, LabelMotion motion, CanvasGroup? group = null, float baseY = 0)
    {
        MotionRun run = _spareMotions.Count > 0 ? _spareMotions.Pop() : new MotionRun(this);
        run.Begin(label, motion, group, baseY);
        return run;
    }

    private IEnumerator<Wait> Banner_Co(Label label, string text, string entranceSound, GeneralSounds impactSound, float charDelay, int every,
        float hold, Action? onImpact)
    {
        CanvasGroup group = label.Node.GetComponent<CanvasGroup>() ?? label.Node.AddComponent<CanvasGroup>();
        // The banner rests at the configured height, not where the label was found; Leave slides
        // up from it and Restore returns to it.
        float baseY = ambush_TextYPosition;
        label.Text = text;
        label.MaxVisibleCharacters = 0;
        label.Color = ann_OldBreakColor;
        SetPose(label, 0, 0);
        label.RectTransform.AnchoredPosition = new Vector2(label.RectTransform.AnchoredPosition.X, baseY);
        group.Alpha = 1;
        label.Node.SetActive(true);
        // There is no yield before this point, so a banner stopped during a wait is always inside
        // the try, and disposing the iterator still puts the label back.
        try
        {
            FXManager.instance?.PlaySound(entranceSound);
            yield return Wait.For(Motion(label, LabelMotion.GrowIn));
            // Layout is forced before the parsed text and character count are read, as they give
            // the typewriter its length and the characters that decide its pauses.
            label.ForceLayout();
            string shown = label.ParsedText;
            yield return Wait.For(Typewriter(label, label.CharacterCount, shown, charDelay, every));
            FXManager.instance?.PlayGeneralSound(impactSound);
            onImpact?.Invoke();
            yield return Wait.For(Motion(label, LabelMotion.Stamp));
            yield return Wait.RealSeconds(hold);
            yield return Wait.For(Motion(label, LabelMotion.Leave, group, baseY));
        }
        finally
        {
            Restore(label, group, baseY, ann_NewBaseColor);
        }
    }

    // The level announcement: the old number comes in, is typed, breaks apart; the new one grows in, is typed and
    // stamped, holds, and leaves. The king's warning, when one waits, follows an announcement that ran to its end.
    private sealed class AnnouncementRun(RunAnnouncements owner) : KeptRoutine
    {
        private Label? _label;
        private CanvasGroup? _group;
        private int _level;
        private bool _withMax;
        private float _baseY;
        /// <summary>
        /// The resting position as the break starts. Shakes are offsets from it, not from the last
        /// frame, so they don't add up to a drift.
        /// </summary>
        private Vector2 _home;
        private float _t;
        /// <summary>
        /// The case the next Step call enters: 0 and 1 entrance, 2 hold, 3 and 4 break, 5 typing, 6
        /// stamp, 7 hold, 8 leave, 9 the end. It is moved on before a wait is handed out, otherwise
        /// the same step would run again.
        /// </summary>
        private int _step;
        private bool _restored;

        public void Begin(Label label, int level, bool withMax)
        {
            _label = label;
            _level = level;
            _withMax = withMax;
            _step = 0;
            _restored = false;
            Begin();
        }

        protected override bool Step()
        {
            RunAnnouncements o = owner;
            Label label = _label!;
            switch (_step)
            {
                case 0:
                    _group = label.Node.GetComponent<CanvasGroup>() ?? label.Node.AddComponent<CanvasGroup>();
                    _baseY = label.RectTransform.AnchoredPosition.Y;
                    // The number just left comes first: for level 12 this shows 11, without the
                    // max line. Break swaps in the new one.
                    LevelTexts.Show(label, _level - 1);
                    label.MaxVisibleCharacters = 0;
                    label.Color = Color.White;
                    SetPose(label, 0.3f, 0);
                    _group.Alpha = 0;
                    label.Node.SetActive(true);
                    _t = 0;
                    // Called with _t at zero, so the first pose is set at once; case 1 adds time
                    // from the next frame on.
                    return Entrance();
                case 1:
                    _t += Time.UnscaledDelta;
                    return Entrance();
                case 2:
                    _step = 3;
                    Current = Wait.RealSeconds(o.ann_OldHoldDuration);
                    return true;
                case 3:
                    FXManager.instance?.PlayGeneralSound(GeneralSounds.DestroyItem);
                    _home = label.RectTransform.AnchoredPosition;
                    _t = 0;
                    return Break();
                case 4:
                    _t += Time.UnscaledDelta;
                    return Break();
                case 5:
                    _step = 6;
                    Current = Wait.For(o.Typewriter(label, label.TextSpan.Length, null, o.ann_TypewriterCharDelay, 1));
                    return true;
                case 6:
                    FXManager.instance?.PlayGeneralSound(GeneralSounds.card_activation);
                    _step = 7;
                    Current = Wait.For(o.Motion(label, LabelMotion.Stamp));
                    return true;
                case 7:
                    _step = 8;
                    Current = Wait.RealSeconds(o.ann_FinalHoldDuration);
                    return true;
                case 8:
                    _step = 9;
                    Current = Wait.For(o.Motion(label, LabelMotion.Leave, _group, _baseY));
                    return true;
                default:
                    // The label is put back before the king's warning is tried. Clear's later
                    // RestoreOnce then does nothing, so it can't hide a label the warning has
                    // started to use.
                    RestoreOnce();
                    o.TryPlayPendingKingIsWatching();
                    return false;
            }
        }

        private bool Entrance()
        {
            RunAnnouncements o = owner;
            Label label = _label!;
            float duration = o.ann_OldEntranceDuration;
            // With a duration of 0.5 s, alpha is full at 0.2 s while the scale goes from 0.3 past
            // 1 and settles back. A zero duration skips the divisions and goes straight to typing.
            if (_t < duration)
            {
                SetPose(label, 0.3f + 0.7f * Easing.Evaluate(Ease.OutBack, _t / duration, 1.2f), 0);
                _group!.Alpha = Easing.Evaluate(Ease.OutQuad, MathF.Min(1, _t / (0.4f * duration)));
                return Frame(1);
            }
            SetPose(label, 1, 0);
            _group!.Alpha = 1;
            _step = 2;
            Current = Wait.For(o.Typewriter(label, label.TextSpan.Length, null, o.ann_TypewriterCharDelay, 1));
            return true;
        }

        private bool Break()
        {
            RunAnnouncements o = owner;
            Label label = _label!;
            RectTransform rt = label.RectTransform;
            float duration = o.ann_OldBreakDuration;
            // Halfway, at u = 0.5, the shake is down to 9 across and 6 up or down, the turn to 6,
            // the colour change is complete and alpha is about 0.86.
            if (_t < duration)
            {
                float u = _t / duration;
                float fade = 1 - u;
                rt.AnchoredPosition = _home + new Vector2(GameRandom.Range(-18f, 18f), GameRandom.Range(-12f, 12f)) * fade;
                // InBack dips below zero at first, so the label swells slightly above full size
                // before it shrinks to nothing.
                SetPose(label, 1 - Easing.Evaluate(Ease.InBack, u, 2), GameRandom.Range(-12f, 12f) * fade);
                label.Color = Color.Lerp(Color.White, o.ann_OldBreakColor, Easing.Evaluate(Ease.OutQuad, MathF.Min(1, u / 0.4f)));
                _group!.Alpha = u < 0.2f ? 1 : 1 - Easing.Evaluate(Ease.InQuad, MathF.Min(1, (u - 0.2f) / 0.8f));
                return Frame(4);
            }
            // The last shaken frame leaves an offset behind, so the position is reset before the
            // new number grows in.
            rt.AnchoredPosition = _home;
            LevelTexts.Show(label, _level, _withMax);
            label.MaxVisibleCharacters = 0;
            // Growing in and typing leave this colour alone, so Stamp later picks it up as its
            // start and fades it to ann_NewBaseColor.
            label.Color = o.ann_NewFlashColor;
            SetPose(label, 0, 0);
            _group!.Alpha = 1;
            _step = 5;
            Current = Wait.For(o.Motion(label, LabelMotion.GrowIn));
            return true;
        }

        /// <summary>
        /// Waits one frame, then re-enters the given case, which must be one that adds the elapsed
        /// time: 1 for Entrance, 4 for Break.
        /// </summary>
        private bool Frame(int step)
        {
            _step = step;
            Current = Wait.Frame;
            return true;
        }

        private void RestoreOnce()
        {
            if (_restored || _label is not { } label)
                return;
            _restored = true;
            Restore(label, _group ?? label.Node.GetComponent<CanvasGroup>()!, _baseY, label.Color);
        }

        // Stopped or ended: the label is put back as it was, as the timeline's finally did.
        protected override void Clear()
        {
            // A null group means Step never ran. _baseY may then still belong to an earlier
            // announcement, and restoring would move the label to that height.
            if (_group is not null)
                RestoreOnce();
            _label = null;
            _group = null;
        }

        protected override void Return() => owner._spareAnnouncement = this;
    }

    private sealed class TypewriterRun(RunAnnouncements owner) : KeptRoutine
    {
        private Label? _label;
        private string? _characters;
        private int _count;
        private int _shown;
        private float _charDelay;
        private int _every;

        // Characters null: the label's own text is typed.
        public void Begin(Label label, int count, string? characters, float charDelay, int every)
        {
            _label = label;
            _count = count;
            _characters = characters;
            _charDelay = charDelay;
            _every = every;
            _shown = 0;
            Begin();
        }

        /// <summary>
        /// Shows one character per call. A count of 3 takes three calls with two waits, as nothing
        /// is waited for after the last; a count of 0 ends without touching the label.
        /// </summary>
        protected override bool Step()
        {
            Label label = _label!;
            _shown++;
            if (_shown > _count)
                return false;
            label.MaxVisibleCharacters = _shown;
            // The first character always sounds; with an interval of 3, so do the fourth and
            // seventh.
            if ((_shown - 1) % _every == 0)
                FXManager.instance?.PlayGeneralSound(owner.ann_KeystrokeSound);
            if (_shown >= _count)
                return false;
            ReadOnlySpan<char> characters = _characters is null ? label.TextSpan : _characters;
            // The pause depends on the character just shown. If the count runs past the text, a
            // space stands in for the missing character.
            char c = _shown - 1 < characters.Length ? characters[_shown - 1] : ' ';
            Current = Wait.RealSeconds(_charDelay * owner.DelayMultiplierAfter(c));
            return true;
        }

        protected override void Clear()
        {
            _label = null;
            _characters = null;
        }

        protected override void Return() => owner._spareTypewriters.Push(this);
    }

    private enum LabelMotion
    {
        GrowIn,
        Stamp,
        Leave,
    }

    // A label's timed move, a frame at a time on real time: it grows in past its size, is stamped with a shaking
    // beat and its final colour, or leaves upwards as it fades.
    private sealed class MotionRun(RunAnnouncements owner) : KeptRoutine
    {
        private Label? _label;
        private CanvasGroup? _group;
        private LabelMotion _motion;
        private float _baseY;
        private Color _from;
        private float _t;
        /// <summary>
        /// False until the first Step, which therefore adds no time and shows the pose at zero.
        /// </summary>
        private bool _started;

        public void Begin(Label label, LabelMotion motion, CanvasGroup? group, float baseY)
        {
            _label = label;
            _motion = motion;
            _group = group;
            _baseY = baseY;
            _from = label.Color;
            _t = 0;
            _started = false;
            Begin();
        }

        protected override bool Step()
        {
            RunAnnouncements o = owner;
            Label label = _label!;
            if (_started)
                _t += Time.UnscaledDelta;
            _started = true;
            float duration = _motion switch
            {
                LabelMotion.GrowIn => o.ann_NewEntranceDuration,
                LabelMotion.Stamp => o.ann_NewPunchDuration,
                _ => o.ann_ExitDuration,
            };
            // Also catches a zero duration before anything is divided by it.
            if (_t >= duration)
            {
                // Leave keeps its last faded pose, because its callers restore and hide the label
                // next; setting full size here would undo the exit pose.
                if (_motion == LabelMotion.Leave)
                    return false;
                SetPose(label, 1, 0);
                if (_motion == LabelMotion.Stamp)
                    label.Color = o.ann_NewBaseColor;
                return false;
            }
            switch (_motion)
            {
                case LabelMotion.GrowIn:
                    SetPose(label, Easing.Evaluate(Ease.OutBack, _t / duration, o.ann_NewEntranceOvershoot), 0);
                    break;
                case LabelMotion.Stamp:
                    {
                        float u = _t / duration;
                        // Four full swings that die away. At u = 1/16 the sine is 1 and the fade
                        // 0.94, giving a scale of about 1.17.
                        float wave = MathF.Sin(u * MathF.PI * 8) * (1 - u);
                        SetPose(label, 1 + 0.3f * wave * 0.6f, 6 * GameRandom.Range(-1f, 1f) * (1 - u));
                        label.Color = Color.Lerp(_from, o.ann_NewBaseColor, Easing.Evaluate(Ease.OutQuad, u));
                        break;
                    }
                default:
                    {
                        // Squared progress makes a slow start: at half the time u is 0.25, so
                        // alpha is 0.75 and a quarter of the slide is done.
                        float u = Easing.Evaluate(Ease.InQuad, _t / duration);
                        RectTransform rt = label.RectTransform;
                        _group!.Alpha = 1 - u;
                        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, _baseY + o.ann_ExitSlideUp * u);
                        SetPose(label, 1 + 0.15f * u, 0);
                        break;
                    }
            }
            Current = Wait.Frame;
            return true;
        }

        protected override void Clear()
        {
            _label = null;
            _group = null;
        }

        protected override void Return() => owner._spareMotions.Push(this);
    }

    private static void SetPose(Label label, float scale, float rotation)
    {
        label.Transform.LocalScale = new Vector3(scale, scale, 1);
        label.Transform.LocalRotation = rotation;
    }

    private static void Restore(Label label, CanvasGroup group, float baseY, Color color)
    {
        // A timeline can be stopped after its label is gone, and there is then nothing to put
        // back.
        if (label.IsDestroyed)
            return;
        label.Node.SetActive(false);
        RectTransform rt = label.RectTransform;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, baseY);
        SetPose(label, 1, 0);
        group.Alpha = 1;
        label.Color = color;
        // Lifts the limit typing left behind, so text shown on this label later isn't cut short.
        label.MaxVisibleCharacters = 99999;
    }
}
