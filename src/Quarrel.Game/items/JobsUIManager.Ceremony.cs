/*
 * Plays the reveal of a newly bought job as a timed routine over the panel's existing controls.
 * PlayJobUnlockAnimation checks the job, raises the playing flag and starts UnlockSequence, which
 * starts tweens and then waits for them with its own pauses, so tween lengths and waits must be
 * changed together. Controls are found by job index or by skill function name. Near the end
 * UpdateJob and ManageButtons refresh the menu, the preference boxes pop in, and the flag is
 * lowered.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.items;

public sealed partial class JobsUIManager
{
    /// <summary>The bought job's panel takes itself apart and builds up again; the menu waits for it.</summary>
    public void PlayJobUnlockAnimation(int whichJob)
    {
        // Rejected jobs leave before the flag is raised, so the menu is not left waiting for a
        // routine that never starts.
        if (whichJob < 0 || whichJob >= JobsBGs.Count || !DatabaseManager.JobDict.TryGetValue(whichJob, out JobInfo? job))
            return;
        // Lowered only by the last statement of UnlockSequence, so an early exit added there must
        // lower it too.
        isUnlockAnimationPlaying = true;
        RunRoutine(UnlockSequence(whichJob, job));
    }

    private IEnumerator<Wait> UnlockSequence(int j, JobInfo job)
    {
        Node panel = JobsBGs[j].Node.Parent!;
        Button unlock = UnlockButtons[j];
        unlock.Interactable = false;
        Sound(GeneralSounds.calculation_show);
        unlock.Node.Transform.ScaleTo(0, 0.15f).SetEase(Ease.InBack);
        yield return Wait.Seconds(0.15f);

        unlock.Node.SetActive(false);
        // Full size is restored once the button is hidden, so it does not flash now and is not
        // still shrunk when next shown.
        unlock.Node.Transform.LocalScale = Vector3.One;
        Image bg = JobsBGs[j];
        bg.ColorTo(Color.White, 0.1f).SetEase(Ease.OutQuad);
        yield return Wait.Seconds(0.1f);

        bg.ColorTo(BGUnlockedColor, 0.35f).SetEase(Ease.OutCubic);
        Transform lockT = JobsLocks[j].Transform;
        lockT.ScaleTo(0, 0.3f).SetEase(Ease.InBack);
        lockT.LocalRotateTo(180, 0.3f, RotateMode.FullAngle).SetEase(Ease.InBack);
        yield return Wait.Seconds(0.15f);

        Sound(GeneralSounds.ascend_appear);
        JobsIconImages[j].ColorTo(CharacterUnlockedColor, 0.3f).SetEase(Ease.OutQuad);
        panel.Transform.PunchScale(0.08f, 0.35f, 6, 0.5f);
        yield return Wait.Seconds(0.2f);

        // The lock's tweens last 0.3 s and the two waits since add up to 0.35 s, so resetting
        // scale and rotation here does not clash with them.
        JobsLocks[j].SetActive(false);
        lockT.LocalScale = Vector3.One;
        lockT.LocalRotation = 0;
        Label title = JobsTitleTexts[j];
        string full = LocalizerManager.GetTranslatedValue("Job" + Num(j) + "_Title_Text");
        title.Text = "";
        // Types the title one character at a time, with no pause after the last: six characters
        // take five pauses, 0.15 s.
        for (int c = 1; c <= full.Length; c++)
        {
            title.Text = full[..c];
            if (c < full.Length)
                yield return Wait.Seconds(0.03f);
        }
        yield return Wait.Seconds(0.1f);

        Image bonus = JobsBonusImages[j];
        CanvasGroup group = bonus.Node.GetComponent<CanvasGroup>() ?? bonus.Node.AddComponent<CanvasGroup>();
        // Made transparent and shrunk before activation, otherwise the bonus would show at full
        // size for a moment.
        group.Alpha = 0;
        bonus.Node.Transform.LocalScale = Vector3.Zero;
        bonus.Node.SetActive(true);
        JobsBonusTexts[j].Text = GetJobBonusText(j);
        group.FadeTo(1, 0.3f).SetEase(Ease.OutQuad);
        bonus.Node.Transform.ScaleTo(1, 0.35f).SetEase(Ease.OutBack, 2);
        Sound(GeneralSounds.gain_add);
        yield return Wait.Seconds(0.35f);

        SkillsParents[j].SetActive(true);
        foreach (JobSkillInfo skill in job.Skills)
        {
            // A skill without a button is skipped. The icon, lock and cost lookups below are not
            // checked, so those dictionaries need the same keys as SkillsButtons.
            if (!SkillsButtons.TryGetValue(skill.functionName, out Button? button))
                continue;
            Transform slot = button.Node.Parent!.Transform;
            slot.LocalScale = Vector3.Zero;
            SkillsIcons[skill.functionName].Sprite = skill.icon;
            SkillsLocks[skill.functionName].SetActive(true);
            button.Interactable = false;
            SkillsCostTexts[skill.functionName].Text = "";
            slot.ScaleTo(1, 0.3f).SetEase(Ease.OutBack, 2);
            Sound(GeneralSounds.card_draw);
            yield return Wait.Seconds(0.1f);
        }
        // The last slot started 0.1 s ago and grows for 0.3 s, so this wait lets it finish before
        // the first lock opens.
        yield return Wait.Seconds(0.2f);

        // Only the job's first skill opens here; the others keep the lock and blank cost set in
        // the loop until UpdateJob runs.
        if (job.Skills.Count > 0 && SkillsButtons.TryGetValue(job.Skills[0].functionName, out Button? first))
        {
            JobSkillInfo skill = job.Skills[0];
            Transform firstLock = SkillsLocks[skill.functionName].Transform;
            firstLock.ScaleTo(0, 0.2f).SetEase(Ease.InBack);
            yield return Wait.Seconds(0.2f);
            SkillsLocks[skill.functionName].SetActive(false);
            firstLock.LocalScale = Vector3.One;
            first.Node.Parent!.Transform.PunchScale(0.15f, 0.3f, 6, 0.5f);
            Sound(GeneralSounds.gain_add);
            SkillsCostTexts[skill.functionName].Text = "<sprite name=ClawCurrency>" + skill.GetLevelUpCost(SkillLevel(skill)).ToReadable(false, 0);
            yield return Wait.Seconds(0.15f);
        }

        Sound(GeneralSounds.purchase);
        panel.Transform.PunchScale(0.05f, 0.4f, 4, 0.3f);
        // Copied and cleared at once, so the reveal of all boxes plays for one purchase only.
        bool reveal = isToggleRevealPending;
        isToggleRevealPending = false;
        for (int k = 0; k < JobToggleButtons.Count; k++)
        {
            // Shrinks the boxes before the refreshes below can show them, so they stay unseen
            // until PopIn. A reveal covers each unlocked job, otherwise just the bought one.
            if (JobToggleButtons[k] is { } box && (reveal ? IsUnlocked(k) : k == j))
                box.Node.Transform.LocalScale = Vector3.Zero;
        }
        UpdateJob(j);
        // Refreshes the following job's panel too. The limit keeps the index at 4 or below: buying
        // job 3 updates 4, buying job 4 updates only itself.
        if (j <= 3)
            UpdateJob(j + 1);
        ManageButtons();

        if (reveal)
        {
            RefreshAllJobToggles();
            foreach (Button? box in JobToggleButtons)
            {
                if (box == null || !box.Node.ActiveSelf)
                    continue;
                PopIn(box.Node.Transform);
                yield return Wait.Seconds(0.1f);
            }
            // Together with the 0.1 s after the last box this covers its 0.3 s growth, so the
            // punch on the preferred box starts from full size.
            yield return Wait.Seconds(0.2f);
            Sound(GeneralSounds.gain_add);
            PunchToggle(JobPreference.Preferred, 0.3f);
        }
        else if (j < JobToggleButtons.Count && JobToggleButtons[j] is { } own && own.Node.ActiveSelf)
        {
            PopIn(own.Node.Transform);
        }
        isUnlockAnimationPlaying = false;
    }

    private static void PopIn(Transform t)
    {
        // Ends tweens still running on the box first, as they would fight over the scale set next.
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1, 0.3f).SetEase(Ease.OutBack, 2);
        Sound(GeneralSounds.card_draw);
    }
}
