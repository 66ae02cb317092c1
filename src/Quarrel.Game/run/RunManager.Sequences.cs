using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run;

public sealed partial class RunManager
{
    private Tween? _heroShrink;

    /// <summary>The level exit after the prize: walk off, fade to black, next level, fade back.</summary>
    public IEnumerator<Wait> LevelExitSequence_Co()
    {
        RunParticipants.Hero?.StartLevelExitWalk();
        var walked = 0f;
        while (!(RunParticipants.Hero?.levelExitReachedEdge ?? false) && walked < exitWalkTimeout)
        {
            yield return Wait.Frame;
            walked += Time.Clock.FrameDelta;
        }
        yield return Wait.For(FadeRoutine(1, exitFadeToBlackDuration));

        var wasFarmBackClear = IsFarmingBack;
        if (RunParticipants.Hero is { } hero)
            hero.isInstantCameraReset = true;
        ApplyLevelCleared();

        yield return Wait.For(WaitForNewRun());
        yield return Wait.RealSeconds(exitBlackHoldDuration);

        PlayLevelTextCelebration();
        if (!wasFarmBackClear)
            RunParticipants.Announcements?.PlayLevelAnnouncement();
        yield return Wait.For(FadeRoutine(0, exitFadeFromBlackDuration));
        _isExitingLevel = false;
        if (_isExitQueued)
        {
            _isExitQueued = false;
            if (IsPortalPrizePending)
                BeginLevelExit();
        }
    }

    /// <summary>The hero's death: a pause on the body, a fade through black and the same level again.</summary>
    public IEnumerator<Wait> PlayerDeathSequence(bool diedAtPortal)
    {
        RunParticipants.Hero?.PlayDeathAnimation();
        FXManager.instance?.PlaySound("PlayerDeathSound");
        yield return Wait.Seconds(deathPauseDuration);

        RunParticipants.ProgressBar?.ResetAfterDeath();
        FXManager.instance?.PlayGeneralSound(GeneralSounds.lose);
        var body = RunParticipants.Hero?.PlayerTransform;
        if (body is not null)
        {
            _heroShrink?.Kill();
            _heroShrink = Tweens.To(() => body.LocalScale, v => body.LocalScale = v, Vector3.Zero, 0.25f)
                .SetEase(Ease.OutQuint).SetRealTime().SetTarget(body);
        }
        yield return Wait.For(FadeRoutine(1, deathFadeToBlackDuration));

        FXManager.instance?.PlayGeneralSound(GeneralSounds.menu_whoosh);
        _heroShrink?.Kill();
        _heroShrink = null;
        if (body is not null && !body.IsDestroyed)
            body.LocalScale = Vector3.One;
        if (RunParticipants.Hero is { } hero)
        {
            hero.PlayIdleAnimation();
            hero.isInstantCameraReset = true;
        }
        PrepareRunAfterDeath(diedAtPortal);

        yield return Wait.For(WaitForNewRun());
        yield return Wait.RealSeconds(deathBlackHoldDuration);
        yield return Wait.For(FadeRoutine(0, deathFadeFromBlackDuration));
    }

    // The camera's instant return starts the run in the first frame; give up after a while so the screen never stays black.
    private IEnumerator<Wait> WaitForNewRun()
    {
        var waited = 0f;
        while (runState != RunState.Running && waited < newRunWaitLimit)
        {
            yield return Wait.Frame;
            waited += Time.UnscaledDelta;
        }
    }
}
