/*
 * Moves the player between battle and mine behind a black fade. SwitchView guards the entry and
 * starts SwitchRoutine, which darkens the screen, runs PeakStep while it is black, fades back and
 * ends with EndStep. isSwitching stays true for that whole time.
 */
using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.model;

namespace Quarrel.Game.mining;

// The view switch: fade to black, flip the view at the peak, fade back.
public sealed partial class MiningManager
{
    /// <summary>The go-to-mining button's click.</summary>
    public void ToggleMiningSite() => SwitchView(!isViewingMine);

    public void SwitchView(bool toMine)
    {
        // A request made during a switch is dropped, not queued.
        if (isSwitching || toMine == isViewingMine)
            return;
        isSwitching = true;
        if (GoToMiningButton != null)
            GoToMiningButton.Interactable = false;
        Sound(GeneralSounds.menu_whoosh);
        RunRoutine(SwitchRoutine(toMine));
    }

    private IEnumerator<Wait> SwitchRoutine(bool toMine)
    {
        CanvasGroup? fade = ScreenFadeCanvasGroup;
        if (fade != null)
        {
            // The overlay swallows clicks until the fade back is over. Without an overlay the view
            // flips with only the hold as a wait.
            fade.BlocksRaycasts = true;
            Tweens.Kill(fade);
            fade.FadeTo(1, fadeOutDuration).SetEase(Ease.InQuad);
            yield return Wait.Seconds(fadeOutDuration);
        }
        PeakStep(toMine);
        if (holdAtPeakDuration > 0)
            yield return Wait.Seconds(holdAtPeakDuration);
        if (fade != null)
        {
            fade.FadeTo(0, fadeInDuration).SetEase(Ease.OutQuad);
            yield return Wait.Seconds(fadeInDuration);
            fade.BlocksRaycasts = false;
        }
        EndStep();
    }

    private void PeakStep(bool toMine)
    {
        ApplyCameraState(toMine);
        // Set before the refreshes below, since both read it.
        isViewingMine = toMine;
        if (toMine)
            RefreshPickaxes(true);
        RefreshViewBoundObjects();
        RefreshGoToMiningButtonText();
    }

    private void EndStep()
    {
        if (GoToMiningButton != null)
        {
            GoToMiningButton.Interactable = true;
            var t = GoToMiningButton.Node.Transform;
            Tweens.Kill(t);
            // A killed tween can leave the scale midway, so the punch starts from a clean 1.
            t.LocalScale = Vector3.One;
            t.PunchScale(0.12f, 0.35f, 7, 0.6f);
        }
        Sound(GeneralSounds.gain_add);
        isSwitching = false;
    }
}
