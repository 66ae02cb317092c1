/*
 * Builds the jobs panel once and afterwards only redraws it from the saved state. BuildView
 * creates a column per job and a slot per skill, stores their widgets in lists indexed by job and
 * dictionaries keyed by skill, then subscribes to wallet and stat changes. UpdateJob decides what
 * a column shows, while ManageButtons decides which prices can be paid, so a change of level or
 * unlock needs both. Hover handlers remember what the pointer is on, which lets a dirty tooltip be
 * rewritten in place from Update. While isUnlockAnimationPlaying is set, hovers, tick box clicks
 * and full refreshes return early.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.items;

public sealed partial class JobsUIManager : IUpdate, ISkillButtons
{
    public const string PanelName = "JobsPanel";
    public const string LockedTitle = "? ? ?";

    public Node? JobsParent;
    public Color CharacterLockedColor = new(0.08f, 0.08f, 0.1f, 1f);
    public Color CharacterUnlockedColor = Color.White;
    public Color BGLockedColor = new(0.1f, 0.11f, 0.14f, 0.97f);
    public Color BGUnlockedColor = new(0.16f, 0.18f, 0.25f, 0.97f);
    public Color CostDisabledColor = ShellStyle.Unaffordable;
    public Color CostEnabledColor = Color.White;
    public float SkillIconSize = 45;

    /// <summary>
    /// The lists from here to SkillsParents run in parallel: BuildJobPanel appends one entry to
    /// each, so the job index addresses them all. A new list must be filled there too, or the
    /// indices drift apart.
    /// </summary>
    public readonly List<Label> JobsTitleTexts = new();
    public readonly List<Image> JobsIconImages = new();
    public readonly List<Image> JobsBGs = new();
    public readonly List<Node> JobsLocks = new();
    public readonly List<Button> UnlockButtons = new();
    public readonly List<Label> UnlockCostTexts = new();
    public readonly List<Image> JobsBonusImages = new();
    public readonly List<Label> JobsBonusTexts = new();
    public readonly List<Node> JobsBonusTooltipRaycasts = new();
    public readonly List<Button?> JobToggleButtons = new();
    public readonly List<Node?> JobToggleCheckmarks = new();
    public readonly List<Node> SkillsParents = new();
    /// <summary>
    /// The five dictionaries share the skill's functionName as key and are filled together in
    /// BuildSkillSlot. That is why a hit in SkillsButtons is enough for other methods to index the
    /// rest without a check.
    /// </summary>
    public readonly Dictionary<string, Button> SkillsButtons = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Image> SkillsIcons = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Label> SkillsCostTexts = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Node> SkillsLocks = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Image> SkillsCooldownsImages = new(StringComparer.Ordinal);

    /// <summary>
    /// A hover index of -1 means the pointer is on nothing of that kind.
    /// </summary>
    public int hoveredJobIndex = -1;
    public int hoveredSkillIndex = -1;
    public int hoveredBonusJobIndex = -1;
    /// <summary>
    /// Stat changes only set this flag; Update then rewrites the tooltip once, however many stats
    /// moved in the frame.
    /// </summary>
    public bool isSkillTooltipDirty;

    /// <summary>
    /// The skill whose tooltip is open, or null. A level-up click compares against it to choose
    /// between opening a tooltip and refreshing the one on show.
    /// </summary>
    private JobSkillInfo? _openSkill;
    private Node? _panel;
    private PlayerStatsData? _sheet;

    private JobsArt? _art;

    private void BuildView()
    {
        _art = JobsArt.Shared;
        // Must run before the panels are built, because BuildSkillSlot copies skill.icon into the
        // slot's image. An icon that is already set is kept.
        foreach (JobSkillInfo skill in DatabaseManager.JobSkillList)
            skill.icon ??= _art.SkillIcon(skill.skillNameInStatsData);
        Scene scene = Node.Scene;
        _panel = scene.CreateUINode(PanelName, ShellUi.Canvas(scene));
        _panel.Rect!.StretchToParent();
        JobsParent = scene.CreateUINode("JobsParent", _panel);
        RectTransform jr = JobsParent.Rect!;
        jr.StretchToParent();
        // At most five columns are built, which matches the j <= 4 bound in RefreshAllJobs and
        // ManageButtons.
        int count = Math.Min(5, DatabaseManager.JobList.Count);
        for (int j = 0; j < count; j++)
            BuildJobPanel(scene, j, count);

        // Price buttons follow the wallet from here on: a change of claw currency runs
        // ManageButtons, without a redraw of the panels.
        if (PlayerManager.instance is { } wallet)
            wallet.Subscribe(Currencies.ClawCurrency, ManageButtons);
        _sheet = playerData.instance?.stats;
        if (_sheet != null)
            _sheet.OnStatsUpgrade += MarkSkillTooltipDirty;
        if (SkillsManager.instance is { } skills)
            skills.SkillButtons = this;
        // The widgets are created with locked colours and empty prices, so the saved state is
        // drawn over them before the panel is registered.
        for (int j = 0; j < JobsBGs.Count; j++)
            UpdateJob(j);
        ManageButtons();
        MainMenusManager.RegisterPanel(UnlockableSystems.Jobs, _panel, new MenuSystemHooks
        {
            // Hidden panels stay active on the bar, so a running unlock ceremony simply runs on to its end.
            OnOpened = PlayOpenCeremony,
        });
    }

    /// <summary>
    /// The index j is the job's key in JobDict and also its position in the lists, so the calls
    /// must come in ascending order from 0. The click and hover lambdas capture this call's own j.
    /// </summary>
    private void BuildJobPanel(Scene scene, int j, int count)
    {
        JobInfo job = DatabaseManager.JobDict[j];
        Node panel = scene.CreateUINode(j.ToString(System.Globalization.CultureInfo.InvariantCulture), JobsParent!);
        RectTransform pr = panel.Rect!;
        // Each column takes an equal share of the width: with five jobs w is 0.2, and job 2 spans
        // 0.4 to 0.6. The negative size delta makes it 16 units smaller than its share, which
        // leaves the gaps.
        float w = 1f / count;
        pr.AnchorMin = new Vector2(j * w, 0);
        pr.AnchorMax = new Vector2((j + 1) * w, 1);
        pr.SizeDelta = new Vector2(-16, -16);
        pr.AnchoredPosition = Vector2.Zero;

        Image bg = Image(scene, panel, "BG", _art!.Panel, BGLockedColor);
        bg.Type = ImageType.Sliced;
        bg.RectTransform.StretchToParent();
        JobsBGs.Add(bg);

        Label title = Label(scene, panel, "TitleText", LockedTitle, 30);
        title.Color = ShellStyle.Heading;
        Place(title.RectTransform, 0.5f, 1, 0, -8, 300, 40);
        JobsTitleTexts.Add(title);

        Image icon = Image(scene, panel, "Icon", _art.Portrait(j), CharacterLockedColor);
        Place(icon.RectTransform, 0.5f, 1, 0, -52, 92, 92);
        JobsIconImages.Add(icon);

        // The lock and the unlock button sit on the same spot; UpdateJob activates at most one of
        // them, depending on whether the job is on offer.
        Image lockImage = Image(scene, panel, "Lock", _art.Lock, ShellStyle.Secondary);
        Place(lockImage.RectTransform, 0.5f, 0.5f, 0, -40, 64, 64, 0.5f);
        lockImage.RaycastTarget = false;
        JobsLocks.Add(lockImage.Node);

        Image unlockImage = Image(scene, panel, "UnlockButton", _art.Button, new Color(0.26f, 0.42f, 0.3f, 1));
        unlockImage.Type = ImageType.Sliced;
        Place(unlockImage.RectTransform, 0.5f, 0.5f, 0, -40, 240, 64, 0.5f);
        Button unlock = unlockImage.Node.AddComponent<Button>();
        unlock.OnClick.Add(() => ClickedOnJobUnlockButton(j));
        Label unlockCost = Label(scene, unlockImage.Node, "CostText", "", 26);
        unlockCost.RectTransform.StretchToParent();
        UnlockButtons.Add(unlock);
        UnlockCostTexts.Add(unlockCost);

        Image bonus = Image(scene, panel, "JobBonusImage", _art.Button, new Color(0.1f, 0.1f, 0.14f, 0.9f));
        bonus.Type = ImageType.Sliced;
        Place(bonus.RectTransform, 0.5f, 1, 0, -150, 300, 44);
        Label bonusText = Label(scene, bonus.Node, "JobBonusText", "", 20);
        bonusText.RectTransform.StretchToParent();
        bonusText.RectTransform.SizeDelta = new Vector2(-12, -4);
        Node ray = scene.CreateUINode("JobBonusTooltipRayCast", bonus.Node);
        ray.Rect!.StretchToParent();
        // With an alpha of 0 the image can't be seen, but it gives the pointer an area to hit over
        // the whole bonus box.
        ray.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        OnHoverUI hover = ray.GetComponent<OnHoverUI>() ?? ray.AddComponent<OnHoverUI>();
        hover.onHoverEnter.Add(() => HoverOnJobBonus(j, true));
        hover.onHoverExit.Add(() => HoverOnJobBonus(j, false));
        JobsBonusImages.Add(bonus);
        JobsBonusTexts.Add(bonusText);
        JobsBonusTooltipRaycasts.Add(ray);

        // Anchored to the top right corner but centred on its pivot, the box overhangs the panel:
        // half of 40 is 20, so it sticks out 6 units to the right and 8 above.
        Image toggleImage = Image(scene, panel, "JobToggle", _art.Box, new Color(0.2f, 0.22f, 0.3f, 1));
        Place(toggleImage.RectTransform, 1, 1, -14, -12, 40, 40, 0.5f);
        Button toggle = toggleImage.Node.AddComponent<Button>();
        toggle.OnClick.Add(() => ClickedOnJobToggle(j));
        // The text is handed over as a function, not a finished string, so it can tell the job's
        // current preference when it is asked for.
        GlobalTooltipHover.Attach(toggleImage.Node, () => GetPreferToggleTooltip(j), 10);
        Image check = Image(scene, toggleImage.Node, "Checkmark", _art.Check, ShellStyle.Gain);
        check.RectTransform.StretchToParent();
        check.RaycastTarget = false;
        JobToggleButtons.Add(toggle);
        JobToggleCheckmarks.Add(check.Node);

        Node skills = scene.CreateUINode("SkillsParent", panel);
        RectTransform sr = skills.Rect!;
        // The strip for the skills is tied to the panel's lower edge: 150 high, 10 above the
        // bottom and 16 narrower than the panel.
        sr.AnchorMin = new Vector2(0, 0);
        sr.AnchorMax = new Vector2(1, 0);
        sr.Pivot = new Vector2(0.5f, 0);
        sr.AnchoredPosition = new Vector2(0, 10);
        sr.SizeDelta = new Vector2(-16, 150);
        SkillsParents.Add(skills);
        for (int i = 0; i < job.Skills.Count; i++)
            BuildSkillSlot(scene, skills, j, i, job.Skills[i], job.Skills.Count);
    }

    /// <summary>
    /// Builds one skill's slot and files its widgets under the skill's functionName. The name has
    /// to be unique across all jobs, since a second skill with the same one would replace the first
    /// one's entries.
    /// </summary>
    private void BuildSkillSlot(Scene scene, Node parent, int j, int i, JobSkillInfo skill, int count)
    {
        Node slot = scene.CreateUINode("Slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        RectTransform r = slot.Rect!;
        // The slots divide the strip evenly: with four skills, slot 1 spans 0.25 to 0.5 of its
        // width, less the 8 units of gap.
        float w = 1f / count;
        r.AnchorMin = new Vector2(i * w, 0);
        r.AnchorMax = new Vector2((i + 1) * w, 1);
        r.SizeDelta = new Vector2(-8, 0);
        r.AnchoredPosition = Vector2.Zero;

        Image frame = Image(scene, slot, "Frame", _art!.Button, new Color(0.09f, 0.1f, 0.14f, 1));
        frame.Type = ImageType.Sliced;
        frame.RectTransform.StretchToParent();
        Image icon = Image(scene, slot, "Icon", skill.icon, Color.White);
        Place(icon.RectTransform, 0.5f, 1, 0, -12, SkillIconSize, SkillIconSize);
        icon.RaycastTarget = false;
        Image cooldown = Image(scene, slot, "Cooldown", _art.Disc, new Color(0, 0, 0, 0.6f));
        // The disc is 8 units larger than the icon and starts 4 units higher, which keeps the two
        // concentric: 12 + 45 / 2 and 8 + 53 / 2 both give a centre 34.5 below the slot's top.
        Place(cooldown.RectTransform, 0.5f, 1, 0, -8, SkillIconSize + 8, SkillIconSize + 8);
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Radial360;
        // Starts empty, meaning ready; UpdateSkillCooldowns sets the real share.
        cooldown.FillAmount = 0;
        cooldown.RaycastTarget = false;

        Image buttonImage = Image(scene, slot, "LevelUpButton", _art.Button, new Color(0.26f, 0.42f, 0.3f, 1));
        buttonImage.Type = ImageType.Sliced;
        // Place can only anchor to a single point, so it supplies the bottom pivot and the offset,
        // and the lines after it stretch the anchors over the slot's width. The width of 0 given
        // here is replaced by the slot's width less 10.
        Place(buttonImage.RectTransform, 0.5f, 0, 0, 8, 0, 46, 0);
        buttonImage.RectTransform.AnchorMin = new Vector2(0, 0);
        buttonImage.RectTransform.AnchorMax = new Vector2(1, 0);
        buttonImage.RectTransform.SizeDelta = new Vector2(-10, 46);
        Button button = buttonImage.Node.AddComponent<Button>();
        button.OnClick.Add(() => ClickedOnSkillLevelUpButton(j, i));
        Label cost = Label(scene, buttonImage.Node, "CostText", "", 22);
        cost.RectTransform.StretchToParent();
        Image lockImage = Image(scene, buttonImage.Node, "Lock", _art.Lock, ShellStyle.Secondary);
        Place(lockImage.RectTransform, 0.5f, 0.5f, 0, 0, 34, 34, 0.5f);
        lockImage.RaycastTarget = false;

        // The hover belongs to the whole slot, not just the button, so the tooltip also opens over
        // the icon.
        OnHoverUI hover = slot.AddComponent<OnHoverUI>();
        hover.onHoverEnter.Add(() => HoverOnSkillButton(j, i, true));
        hover.onHoverExit.Add(() => HoverOnSkillButton(j, i, false));
        // The slot's frame catches the pointer for the hover.
        frame.RaycastTarget = true;

        SkillsButtons[skill.functionName] = button;
        SkillsIcons[skill.functionName] = icon;
        SkillsCostTexts[skill.functionName] = cost;
        SkillsLocks[skill.functionName] = lockImage.Node;
        SkillsCooldownsImages[skill.functionName] = cooldown;
    }

    public void Update()
    {
        // The refresh clears the flag itself, so a single request costs a single rewrite.
        if (isSkillTooltipDirty)
            RefreshOpenSkillTooltip();
        if (_punches.Count > 0)
            _punches.Tick();
    }

    private bool IsUnlocked(int j) => JobPreference.IsJobUnlocked(j);

    /// <summary>Redraws one job panel from the saved state.</summary>
    public void UpdateJob(int whichJob)
    {
        // Callers may pass any index: one without a built panel or without job data is ignored.
        if (whichJob < 0 || whichJob >= JobsBGs.Count || !DatabaseManager.JobDict.TryGetValue(whichJob, out JobInfo? job))
            return;
        bool unlocked = IsUnlocked(whichJob);
        // A job is offered when it is locked and the one before it is open. With jobs 0 and 1
        // open, job 2 shows its price, job 3 shows the lock, and job 0 can never be offered.
        bool offered = !unlocked && whichJob >= 1 && IsUnlocked(whichJob - 1);
        if (unlocked)
        {
            JobsTitleTexts[whichJob].Text = LocalizerManager.GetTranslatedValue("Job" + whichJob.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_Title_Text");
            JobsIconImages[whichJob].Color = CharacterUnlockedColor;
            JobsBGs[whichJob].Color = BGUnlockedColor;
            JobsLocks[whichJob].SetActive(false);
            UnlockButtons[whichJob].Node.SetActive(false);
            SkillsParents[whichJob].SetActive(true);
            JobsBonusImages[whichJob].Node.SetActive(true);
            JobsBonusTexts[whichJob].Text = GetJobBonusText(whichJob);
            for (int i = 0; i < job.Skills.Count; i++)
            {
                JobSkillInfo skill = job.Skills[i];
                // Skills without a slot are skipped; past this check the other dictionaries are
                // indexed directly.
                if (!SkillsButtons.TryGetValue(skill.functionName, out Button? button))
                    continue;
                button.Node.SetActive(true);
                SkillsIcons[skill.functionName].Sprite = skill.icon;
                int level = SkillLevel(skill);
                // The order lock is tested first, so a skill still waiting for its predecessor
                // shows the lock and no text, whatever its cap is.
                if (IsOrderLocked(job, i))
                {
                    SkillsLocks[skill.functionName].SetActive(true);
                    SkillsCostTexts[skill.functionName].Text = "";
                }
                else if (level >= skill.GetEffectiveMaxLevel())
                {
                    SkillsLocks[skill.functionName].SetActive(false);
                    SkillsCostTexts[skill.functionName].Text = LocalizerManager.GetTranslatedValue("MaxLevel_Text");
                }
                else
                {
                    SkillsLocks[skill.functionName].SetActive(false);
                    // GetLevelUpCost takes the level already reached: at level 2 this is the price
                    // of level 3.
                    SkillsCostTexts[skill.functionName].Text = "<sprite name=ClawCurrency>" + skill.GetLevelUpCost(level).ToReadable(false, 0);
                }
            }
        }
        else
        {
            JobsTitleTexts[whichJob].Text = LockedTitle;
            JobsIconImages[whichJob].Color = CharacterLockedColor;
            JobsBGs[whichJob].Color = BGLockedColor;
            JobsLocks[whichJob].SetActive(!offered);
            UnlockButtons[whichJob].Node.SetActive(offered);
            if (offered)
                UnlockCostTexts[whichJob].Text = LocalizerManager.GetTranslatedValue("Unlock_Text") + " <sprite name=ClawCurrency>" + job.UnlockCost.ToReadable(false, 0);
            SkillsParents[whichJob].SetActive(false);
            JobsBonusImages[whichJob].Node.SetActive(false);
        }
        // Runs for locked jobs as well, since that is what hides their tick box.
        RefreshJobToggle(whichJob);
        foreach (JobSkillInfo skill in job.Skills)
            UpdateSkillCooldowns(skill.functionName);
    }

    public void RefreshAllJobs()
    {
        // A redraw now would set the very colours and active states the ceremony is still working
        // with.
        if (isUnlockAnimationPlaying)
            return;
        for (int j = 0; j < JobsBGs.Count && j <= 4; j++)
            UpdateJob(j);
        ManageButtons();
        // The tooltip is only marked here and is rewritten by the next Update.
        isSkillTooltipDirty = true;
    }

    /// <summary>Every price button's interactable state and price colour, from the wallet.</summary>
    public void ManageButtons()
    {
        PlayerManager? wallet = PlayerManager.instance;
        for (int j = 0; j < JobsBGs.Count && j <= 4; j++)
        {
            JobInfo job = DatabaseManager.JobDict[j];
            if (IsUnlocked(j))
            {
                for (int i = 0; i < job.Skills.Count; i++)
                {
                    JobSkillInfo skill = job.Skills[i];
                    if (!SkillsButtons.TryGetValue(skill.functionName, out Button? button))
                        continue;
                    int level = SkillLevel(skill);
                    // All conditions must hold: the skill isn't order-locked, is below its cap,
                    // and the price is affordable. The last argument, false, only asks the wallet;
                    // the click handlers pass true to pay.
                    bool can = !IsOrderLocked(job, i) && level < skill.GetEffectiveMaxLevel()
                        && wallet != null && wallet.IsCanSpendCurrency(Currencies.ClawCurrency, skill.GetLevelUpCost(level), false);
                    button.Interactable = can;
                    SkillsCostTexts[skill.functionName].Color = can ? CostEnabledColor : CostDisabledColor;
                }
            }
            else if (j >= 1 && IsUnlocked(j - 1))
            {
                bool can = wallet != null && wallet.IsCanSpendCurrency(Currencies.ClawCurrency, job.UnlockCost, false);
                UnlockButtons[j].Interactable = can;
                UnlockCostTexts[j].Color = can ? CostEnabledColor : CostDisabledColor;
            }
        }
    }

    public void MarkSkillTooltipDirty() => isSkillTooltipDirty = true;

    /// <summary>
    /// Called by the slot's pointer events, and by a level-up click to open the tooltip of the
    /// skill just bought.
    /// </summary>
    public void HoverOnSkillButton(int whichJob, int whichSkill, bool isHovering)
    {
        if (isUnlockAnimationPlaying)
            return;
        TooltipController? tooltip = UIManager.instance?.GlobalTooltip;
        if (!isHovering)
        {
            // Leaving clears the remembered skill as well, otherwise later stat changes would
            // rewrite a tooltip that belongs to something else.
            hoveredJobIndex = -1;
            hoveredSkillIndex = -1;
            _openSkill = null;
            tooltip?.HideTooltip();
            return;
        }
        // A skill that can't be bought yet, or one of a locked job, opens no tooltip and leaves
        // the hover state as it was.
        if (!DatabaseManager.JobDict.TryGetValue(whichJob, out JobInfo? job) || whichSkill < 0 || whichSkill >= job.Skills.Count
            || IsOrderLocked(job, whichSkill) || !IsUnlocked(whichJob))
            return;
        JobSkillInfo skill = job.Skills[whichSkill];
        hoveredJobIndex = whichJob;
        hoveredSkillIndex = whichSkill;
        _openSkill = skill;
        if (tooltip != null && SkillsButtons.TryGetValue(skill.functionName, out Button? button))
            tooltip.ShowTooltip(skill.GetDescription(), At(button.Node), 120, TooltipController.BottomCentre);
    }

    public void RefreshOpenSkillTooltip()
    {
        // Cleared before any early return, so Update doesn't call again each frame while the
        // ceremony runs.
        isSkillTooltipDirty = false;
        if (isUnlockAnimationPlaying)
            return;
        // With no skill under the pointer the open tooltip may be a job bonus, whose numbers
        // depend on the same stats.
        if (_openSkill == null)
        {
            RefreshOpenBonusTooltip(false);
            return;
        }
        UIManager.instance?.GlobalTooltip?.UpdateDescriptionInPlace(_openSkill.GetDescription());
    }

    /// <summary>
    /// Remembers the job while its bonus box is hovered, so that RefreshOpenBonusTooltip can
    /// rebuild the text later. Entering does nothing while the preference is unavailable.
    /// </summary>
    public void HoverOnJobBonus(int whichJob, bool isHovering)
    {
        if (isUnlockAnimationPlaying)
            return;
        TooltipController? tooltip = UIManager.instance?.GlobalTooltip;
        if (!isHovering)
        {
            hoveredBonusJobIndex = -1;
            tooltip?.HideTooltip();
            return;
        }
        if (!JobPreference.IsAvailable() || !DatabaseManager.JobDict.TryGetValue(whichJob, out JobInfo? job))
            return;
        hoveredBonusJobIndex = whichJob;
        tooltip?.ShowTooltip(GetJobBonusTooltip(job, whichJob), At(JobsBonusTooltipRaycasts[whichJob]), 120, TooltipController.BottomCentre);
    }

    /// <summary>
    /// Does nothing unless a bonus box is hovered. The bounce is meant for a change the player just
    /// caused; refreshes after stat changes pass false.
    /// </summary>
    public void RefreshOpenBonusTooltip(bool bounce)
    {
        if (hoveredBonusJobIndex < 0 || isUnlockAnimationPlaying || !JobPreference.IsAvailable()
            || UIManager.instance?.GlobalTooltip is not { } tooltip)
            return;
        tooltip.UpdateDescriptionInPlace(GetJobBonusTooltip(DatabaseManager.JobDict[hoveredBonusJobIndex], hoveredBonusJobIndex));
        if (bounce)
            tooltip.PlayBounceAnimation();
    }

    public void RefreshJobToggle(int whichJob)
    {
        if (whichJob < 0 || whichJob >= JobToggleButtons.Count || JobToggleButtons[whichJob] is not { } toggle)
            return;
        // The box needs an available preference and an unlocked job; the checkmark also needs this
        // job to be the preferred one.
        bool shown = JobPreference.IsAvailable() && IsUnlocked(whichJob);
        toggle.Node.SetActive(shown);
        JobToggleCheckmarks[whichJob]?.SetActive(shown && JobPreference.IsPreferred(whichJob));
    }

    public void RefreshAllJobToggles()
    {
        for (int j = 0; j < JobToggleButtons.Count; j++)
            RefreshJobToggle(j);
    }

    public void ClickedOnJobToggle(int whichJob)
    {
        if (isUnlockAnimationPlaying || !JobPreference.IsAvailable() || !IsUnlocked(whichJob))
            return;
        // Clicking the job that is already preferred doesn't untick it: the click is answered with
        // a sound and a weak punch, and nothing changes.
        if (JobPreference.IsPreferred(whichJob))
        {
            Sound(GeneralSounds.card_declick);
            PunchToggle(whichJob, 0.12f);
            return;
        }
        // When the preference isn't taken over, the click ends without sound or redraw.
        if (!JobPreference.Prefer(whichJob))
            return;
        Sound(GeneralSounds.button_click);
        Sound(GeneralSounds.gain_add);
        // All boxes are redrawn, because the tick leaves the previously preferred job as it
        // appears on this one.
        RefreshAllJobToggles();
        PunchToggle(whichJob, 0.3f);
        // Only the tooltip on show is rewritten: the bonus text if a bonus box is hovered,
        // otherwise the tick box's own text with its new status line.
        if (hoveredBonusJobIndex >= 0)
            RefreshOpenBonusTooltip(true);
        else if (UIManager.instance?.GlobalTooltip is { } tooltip)
        {
            tooltip.UpdateDescriptionInPlace(GetPreferToggleTooltip(whichJob));
            tooltip.PlayBounceAnimation();
        }
    }

    public void PunchToggle(int whichJob, float strength)
    {
        if (whichJob < 0 || whichJob >= JobToggleButtons.Count || JobToggleButtons[whichJob] is not { } toggle || !toggle.Node.ActiveInHierarchy)
            return;
        Transform t = toggle.Node.Transform;
        // A punch still running is stopped and the scale put back to one; otherwise a quick second
        // click would start from a half-grown box.
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        t.PunchScale(strength, 0.3f, 6, 0.5f);
    }

    /// <summary>The radial fill of a skill's cooldown left.</summary>
    public void UpdateSkillCooldowns(string skillFunctionName)
    {
        if (!SkillsCooldownsImages.TryGetValue(skillFunctionName, out Image? image)
            || !DatabaseManager.JobSkillDict.TryGetValue(skillFunctionName, out JobSkillInfo? skill))
            return;
        image.FillAmount = CooldownFill(skill);
    }

    /// <summary>The share of the skill's full cooldown still to run, 0 when ready.</summary>
    public static float CooldownFill(JobSkillInfo skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        double remaining = playerData.instance?.SkillsCooldowns is { } cds && cds.TryGetValue(skill.functionName, out double left) ? left : 0;
        if (remaining <= 0)
            return 0;
        PlayerStatsData? sheet = playerData.instance?.stats;
        double full;
        // The full cooldown is read where the skill's kind keeps it: projectile skills under the
        // projectile's name, pets under their stats name, both from the sheet. Anything else uses
        // the skill's own value for its level, with level 1 as the least.
        if (!skill.isPassive && skill.projectileInfo != null && sheet != null)
            full = sheet.GetCooldown(skill.projectileInfo.functionName);
        else if (skill.isPet && sheet != null)
            full = sheet.GetCooldown(skill.skillNameInStatsData);
        else
            full = skill.GetCooldownForLevel(Math.Max(1, SkillLevel(skill)));
        // With 3 left of a full 12 the fill is 0.25. A full cooldown of zero gives 0 rather than a
        // division by zero.
        return full > 0 ? (float)(remaining / full) : 0;
    }

    /// <summary>
    /// Buttons of locked jobs aren't active in the hierarchy and are skipped, so no punch is spent
    /// on them.
    /// </summary>
    public void FlashSkillButton(string skillFunctionName)
    {
        if (!SkillsButtons.TryGetValue(skillFunctionName, out Button? button) || !button.Node.ActiveInHierarchy)
            return;
        Punch(button.Node.Transform, 0.2f, 0.25f, 6, 0.5f, 0);
    }

    public void FlashAllSkillButtons()
    {
        float delay = 0;
        foreach (Button button in SkillsButtons.Values)
        {
            if (!button.Node.ActiveInHierarchy)
                continue;
            Punch(button.Node.Transform, 0.15f, 0.3f, 5, 0.4f, delay);
            // The delay grows only after a button that really flashes, so the visible ones follow
            // each other at 0, 0.05 and 0.1 seconds without gaps for hidden ones.
            delay += 0.05f;
        }
    }

    /// <summary>True while the skill's button is flashing (its punch waiting for its delay or under way).</summary>
    public bool IsFlashing(string skillFunctionName)
    {
        if (!SkillsButtons.TryGetValue(skillFunctionName, out Button? button))
            return false;
        return _punches.IsPunching(button.Node.Transform);
    }

    // A button's flash, run by hand: a mastery proc flashes a button at nearly every lucky shot, and each flash was a
    // new punch tween. It moves as that tween did: from the frame after the flash, after its delay (what the delay
    // overran in a frame counts), eased out from the scale it finds then, and ends exactly at that scale.
    private readonly HandScalePunches _punches = new(8, tweensTakeOver: false);

    private void Punch(Transform t, float strength, float duration, int vibrato, float elasticity, float delay)
    {
        // The punch ends at the scale it finds at its start, so the scale must be back at one
        // first; a flash cutting into another would otherwise leave the button at the wrong size.
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        _punches.Start(t, new Vector3(strength), duration, vibrato, elasticity, delay);
    }

    public void PlayOpenCeremony()
    {
        // The opening cascade is left out while a job's unlock ceremony runs, so the two don't
        // animate the same panels at once.
        if (!isUnlockAnimationPlaying)
            MenuOpenJuice.CascadeChildren(JobsParent);
    }

    private static Vector2 At(Node node) => new(node.Transform.Position.X, node.Transform.Position.Y);

    /// <summary>
    /// Anchors to the single point (ax, ay) of the parent, with the pivot centred across. The
    /// default pivotY of 1 hangs the element by its top edge: the title's y of -8 puts its top 8
    /// units below the panel's top. Passing 0.5 centres it on the point.
    /// </summary>
    private static void Place(RectTransform rt, float ax, float ay, float x, float y, float w, float h, float pivotY = 1)
    {
        rt.SetAnchors(new Vector2(ax, ay));
        rt.Pivot = new Vector2(0.5f, pivotY);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
    }

    private static Image Image(Scene scene, Node parent, string name, Engine.Rendering.Sprite? sprite, Color color)
    {
        Node node = scene.CreateUINode(name, parent);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private static Label Label(Scene scene, Node parent, string name, string text, float size)
    {
        Node node = scene.CreateUINode(name, parent);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.HAlign = HAlign.Center;
        label.VAlign = VAlign.Middle;
        // The text lies over buttons and hover areas; as a raycast target it would catch the
        // pointer in their place.
        label.RaycastTarget = false;
        // Prices lead with the claw currency's icon.
        label.Sprites = LootArt.Shared.Sprites;
        ShellUi.FitBox(label);
        return label;
    }
}
