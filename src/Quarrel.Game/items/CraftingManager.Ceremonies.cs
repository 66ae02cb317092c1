/*
 * Plays the crafting panel's animated feedback and feeds its results back into the rest of the
 * manager. The level-up fanfare is a routine that holds isLevelUpAnimating from its first step to
 * its last, and PlayOpenCeremony stays out of the way meanwhile. An improvement is handed to
 * ImproveCraftFXAnimator, and the named events received by OnImproveCraftFXEvent then play sounds,
 * shake the tooltip and report the outcome through OnImprovementAnimationComplete. Most controls
 * are optional and are tested for null before use.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.items;

// The panel's answers: the open cascade, the level-up fanfare, the hammer, and the tier punches.
public sealed partial class CraftingManager
{
    public const float TypingStep = 0.025f;
    public ImproveCraftFX? ImproveCraftFXAnimator;

    public void PlayOpenCeremony()
    {
        if (isLevelUpAnimating || isCraftAnimating)
            return;
        MenuOpenJuice.GreetNPC(NPCIconImage);
        // List order is the order handed to the cascade; missing controls enter as null and are
        // filtered out below.
        var items = new List<Node?>
        {
            BaseImage?.Node, PrevBaseButton?.Node, NextBaseButton?.Node, Bow_BaseChoiceButton?.Node, Armor_BaseChoiceButton?.Node,
            CreateAnItemButton?.Node, TakeCraftedItemButton?.Node, ImproveCraftedItemButton?.Node,
        };
        if (InventoryManager.instance is { } inventory)
        {
            for (int i = 0; i < inventory.InventorySlots.Count; i++)
                items.Add(inventory.InventorySlots[i].Node);
            items.Add(inventory.BowEquipmentSlot?.Node);
            items.Add(inventory.ArmorEquipmentSlot?.Node);
        }
        // The pattern rejects null as well as inactive nodes, so hidden controls take no place in
        // the cascade.
        MenuOpenJuice.Cascade(items.Where(n => n is { ActiveInHierarchy: true }));
    }

    private void StartLevelUpFanfare(int previousLevel, int newLevel) => StartRoutine(LevelUpFanfare(previousLevel, newLevel));

    /// <summary>
    /// An iterator, so the body runs in stretches between waits; controls may change during a wait,
    /// which is why NPCDescriptionText is tested again after each one.
    /// </summary>
    private IEnumerator<Wait> LevelUpFanfare(int previousLevel, int newLevel)
    {
        isLevelUpAnimating = true;
        if (NPCLevelButton != null)
            NPCLevelButton.Interactable = false;
        GeneralSound(GeneralSounds.purchase);
        if (NPCNameText != null)
        {
            NPCNameText.Text = LocalizerManager.GetTranslatedValue("CraftingNPC_Name") + ", " + LocalizerManager.GetTranslatedValue("Lv_Text") + newLevel;
            NPCNameText.Transform.PunchScale(0.2f, 0.4f, 6, 0.5f);
        }
        Engine.Rendering.Sprite? icon = GetNPCIconForLevel(newLevel);
        if (NPCIconImage != null && icon != null)
        {
            // Neighbouring levels can share an icon, and the swap animation plays only when the
            // picture really changes.
            if (icon != GetNPCIconForLevel(previousLevel))
                MenuOpenJuice.PlayNPCLevelUpIconSwap(NPCIconImage, icon);
            else
                NPCIconImage.Sprite = icon;
        }
        if (ActualCraftingGO is { ActiveInHierarchy: true })
            ActualCraftingGO.Transform.PunchScale(0.025f, 0.4f, 4, 0.3f);
        yield return Wait.Seconds(0.2f);

        GeneralSound(GeneralSounds.ascend_appear);
        if (NPCButtonText != null)
        {
            // The price shown is for the level after the one just reached: arriving at 4 shows the
            // cost of 5, unless 4 is the maximum.
            NPCButtonText.Text = newLevel < MaxCraftingLevel
                ? LocalizerManager.GetTranslatedValue("LevelUp_Text") + "  <sprite name=ArcherCurrency>" + DatabaseManager.CraftingNPCLevelCost(newLevel + 1).ToReadable()
                : LocalizerManager.GetTranslatedValue("Max_Text");
        }
        if (NPCDescriptionText != null)
        {
            NPCDescriptionText.Text = BuildNPCDescription(newLevel);
            // The full text is set first and then hidden, so its character count is known and
            // typing only has to raise the limit.
            NPCDescriptionText.MaxVisibleCharacters = 0;
        }
        GeneralSound(GeneralSounds.calculation_show);
        int length = NPCDescriptionText?.CharacterCount ?? 0;
        // Runs from 0 through length inclusive so the last character appears: 40 characters take
        // 41 waits, about one second.
        for (int shown = 0; shown <= length; shown++)
        {
            if (NPCDescriptionText != null)
                NPCDescriptionText.MaxVisibleCharacters = shown;
            yield return Wait.Seconds(TypingStep);
        }
        // Lifts the limit entirely, so a longer text set later is not cut at this one's length.
        if (NPCDescriptionText != null)
            NPCDescriptionText.MaxVisibleCharacters = int.MaxValue;
        yield return Wait.Seconds(0.1f);

        bool max = newLevel >= MaxCraftingLevel;
        GeneralSound(max ? GeneralSounds.gain_mult : GeneralSounds.gain_add);
        if (NPCNameText != null)
        {
            // The earlier punch may still be running; stopping it and restoring the scale to one
            // makes the new punch start from the resting size.
            Tweens.Kill(NPCNameText.Transform);
            NPCNameText.Transform.LocalScale = Vector3.One;
            if (max)
                NPCNameText.Transform.PunchScale(0.25f, 0.5f, 7, 0.5f);
            else
                NPCNameText.Transform.PunchScale(0.08f, 0.3f, 4, 0.3f);
        }
        // Cleared before ManageButtons, so the buttons are refreshed with the fanfare already
        // marked as over.
        isLevelUpAnimating = false;
        ManageButtons();
    }

    private void PlayImproveEffect(bool success)
    {
        // With no animator there are no events to wait for, so the result is reported at once.
        if (ImproveCraftFXAnimator == null)
            OnImprovementAnimationComplete(success);
        else
            ImproveCraftFXAnimator.Play(success ? ImproveCraftFX.Success : ImproveCraftFX.Failed);
    }

    /// <summary>The hammer's events by name.</summary>
    public void OnImproveCraftFXEvent(string eventName)
    {
        // Names must match exactly, and others are ignored. "cartoon_style_2_pitch3" and
        // "card_discard" end the improvement as success and failure; the other two only accompany
        // the blows.
        switch (eventName)
        {
            case "Tool_Interaction_03":
                Sound("Craft_Hammer1");
                ShakeCraftingTooltip();
                break;
            case "Ceramic":
                ShakeCraftingTooltip();
                break;
            case "cartoon_style_2_pitch3":
                Sound("Craft_Success");
                OnImprovementAnimationComplete(true);
                break;
            case "card_discard":
                Sound("Craft_Fail");
                OnImprovementAnimationComplete(false);
                break;
        }
    }

    private void PunchBaseImage(float strength, float duration, int vibrato, float elasticity)
    {
        if (BaseImage == null)
            return;
        // Repeated calls would otherwise start from a half-finished punch and let the image drift
        // from its normal size.
        Tweens.Kill(BaseImage.Transform);
        BaseImage.Transform.LocalScale = Vector3.One;
        BaseImage.Transform.PunchScale(strength, duration, vibrato, elasticity);
    }

    private void PunchBaseName()
    {
        if (BaseNameText == null)
            return;
        Tweens.Kill(BaseNameText.Transform);
        BaseNameText.Transform.LocalScale = Vector3.One;
        BaseNameText.Transform.PunchScale(0.2f, 0.4f, 6, 0.5f);
    }

    private void PunchImproveButtonRotation() =>
        ImproveCraftedItemButton?.Transform.PunchRotation(8f, 0.3f, 10, 0.3f);
}
