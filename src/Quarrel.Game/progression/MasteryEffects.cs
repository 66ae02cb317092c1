/*
 * Applies mastery stats and stored pinnacle charges while a run is played. Battle and health code
 * reach it through the Hooks object, whose members forward to the static methods here. Stats are
 * read afresh at each call, so without save data the chances come to nothing and the multipliers
 * to one. Charges are counters in the save: the mastery manager adds them when a pinnacle is
 * primed, and kills and new packs spend them here. The effect timers, scratch list and text cache
 * sit in PerGame slots.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;

namespace Quarrel.Game.progression;

/// <summary>
/// What the masteries do inside a run: free cooldowns on basic shots, heal on kills and on hits, spend the pinnacle
/// charges on Archer and Mage kills and on new packs, and multiply chests and orbs. Charges live in the save.
/// </summary>
public static class MasteryEffects
{
    /// <summary>
    /// Limits the single-skill free only: a skill with 45 left is passed over, while the free-all
    /// roll passes double.MaxValue and takes it too.
    /// </summary>
    public const double FreeSkillCooldownThreshold = 30.0;
    /// <summary>
    /// Smallest gap between two proc texts and sounds; the frees themselves and the button flashes
    /// are not held back by it.
    /// </summary>
    public const float MomentumFxCooldown = 0.25f;
    /// <summary>
    /// Smallest gap between two kill-heal effects. The healing is applied regardless, and
    /// TryHealInsteadOfDamage does not use this gap.
    /// </summary>
    public const float HealFxCooldown = 0.15f;

    public static float lastMomentumFxTime { get => LastMomentumSlot.Value; set => LastMomentumSlot.Value = value; }
    /// <summary>
    /// Starts far in the past so that the first proc passes the gap check even at time zero: 0 -
    /// (-99) is well above 0.25.
    /// </summary>
    private static readonly PerGame<float> LastMomentumSlot = new(() => -99f);
    public static float lastHealFxTime { get => LastHealSlot.Value; set => LastHealSlot.Value = value; }
    private static readonly PerGame<float> LastHealSlot = new(() => -99f);

    // Reused by every free, so a proc allocates nothing.
    private static List<string> Scratch => ScratchSlot.Value;
    /// <summary>
    /// FreeSkills and FreeOneSkill share this list and clear it before filling. Nothing called from
    /// the loop in FreeSkills may start another free, or it would clear the list being walked.
    /// </summary>
    private static readonly PerGame<List<string>> ScratchSlot = new(() => new());

    // Painted once: the two counters of each effect.
    private static readonly string[] NormalKeys = Enum.GetNames<PinnacleEffectType>().Select(static n => n + "_B").ToArray();
    /// <summary>
    /// Indexed by the enum's numeric value, so the members must count up from zero without gaps.
    /// The names are part of the save keys: renaming a member would orphan the charges stored under
    /// its old name.
    /// </summary>
    private static readonly string[] LegendaryKeys = Enum.GetNames<PinnacleEffectType>().Select(static n => n + "_L").ToArray();

    /// <summary>The object the battle and the hero's health call; the mastery manager sets it in their slots.</summary>
    public static Hooks Hook { get; } = new();

    private static PlayerStatsData? S => playerData.instance?.stats;

    /// <summary>
    /// The legendary ArcherItem counter, for example, is stored as "ArcherItem_L" and the normal
    /// one as "ArcherItem_B".
    /// </summary>
    public static string ChargeKey(PinnacleEffectType effect, bool legendary) =>
        (legendary ? LegendaryKeys : NormalKeys)[(int)effect];

    /// <summary>
    /// A missing save, map or key reads as zero, and so does a negative counter, so callers can
    /// test for charges with a plain "&gt; 0".
    /// </summary>
    public static int GetPinnacleCharges(PinnacleEffectType effect, bool legendary) =>
        playerData.instance?.MasteryPinnacleCharges is { } map && map.TryGetValue(ChargeKey(effect, legendary), out int n) ? Math.Max(0, n) : 0;

    /// <summary>
    /// Takes a positive delta to add and a negative one to spend. The result is floored at zero, so
    /// spending from an empty counter leaves it at 0.
    /// </summary>
    public static void AddPinnacleCharge(PinnacleEffectType effect, bool legendary, int delta)
    {
        if (playerData.instance is not { } pd)
            return;
        pd.MasteryPinnacleCharges ??= new StringInt();
        string key = ChargeKey(effect, legendary);
        int old = pd.MasteryPinnacleCharges.TryGetValue(key, out int n) ? n : 0;
        pd.MasteryPinnacleCharges[key] = Math.Max(0, old + delta);
    }

    // ---- cooldown frees ----

    public static void OnAutoAttackHit()
    {
        if (S is not { } s)
            return;
        // The all-skills chance is rolled first and ends the method when it succeeds, so one hit
        // causes at most one kind of proc.
        float all = s.ChanceToFreeAllSkillsFromCooldown.Total.RealValue;
        if (all > 0 && FunctionsNeeded.IsHappened(all))
        {
            // A lucky roll with nothing cooling is spent all the same: the single roll waits for the next shot.
            if (FreeSkills(double.MaxValue) > 0)
                PlayMomentumProcFeedback(true, null);
            return;
        }
        float one = s.ChanceToFreeSkillFromCooldown.Total.RealValue;
        // The three conditions run in order: no roll without a chance, no free without a won roll,
        // and no feedback when FreeOneSkill finds nothing within the threshold.
        if (one > 0 && FunctionsNeeded.IsHappened(one) && FreeOneSkill(FreeSkillCooldownThreshold) is { } freed)
            PlayMomentumProcFeedback(false, freed);
    }

    /// <summary>
    /// Returns how many skills were cooling and got freed, which lets the caller stay silent when
    /// the answer is zero.
    /// </summary>
    private static int FreeSkills(double threshold)
    {
        if (playerData.instance?.SkillsCooldowns is not { } cooldowns)
            return 0;
        // Keys are gathered first and zeroed in a second pass, so the cooldown map is not written
        // to while it is being enumerated.
        List<string> keys = Scratch;
        keys.Clear();
        foreach (var pair in cooldowns)
        {
            if (pair.Value > 0 && pair.Value <= threshold)
                keys.Add(pair.Key);
        }
        foreach (string key in keys)
        {
            cooldowns[key] = 0;
            JobsUIManager.instance?.UpdateSkillCooldowns(key);
        }
        int n = keys.Count;
        keys.Clear();
        return n;
    }

    private static string? FreeOneSkill(double threshold)
    {
        if (playerData.instance?.SkillsCooldowns is not { } cooldowns)
            return null;
        List<string> keys = Scratch;
        keys.Clear();
        foreach (var pair in cooldowns)
        {
            // Both bounds matter: ready skills (0) would waste the pick, and a cooldown exactly at
            // the threshold still qualifies.
            if (pair.Value > 0 && pair.Value <= threshold)
                keys.Add(pair.Key);
        }
        if (keys.Count == 0)
            return null;
        // Every candidate is drawn by index, which relies on Range leaving out its upper bound:
        // three keys give 0, 1 or 2.
        string pick = keys[GameRandom.Range(0, keys.Count)];
        keys.Clear();
        cooldowns[pick] = 0;
        JobsUIManager.instance?.UpdateSkillCooldowns(pick);
        return pick;
    }

    // The coloured callout of each proc, made again only when the language changes its words.
    private static string ProcText(int which, string words)
    {
        (string Words, string Text)[] cache = ProcTexts;
        // Compares references, not letters, which is cheap on each proc. An equal string in a new
        // object only causes one rebuild, and the empty first entry never matches real words.
        if (!ReferenceEquals(cache[which].Words, words))
            cache[which] = (words, "<color=#5BF59E>" + words + "</color>");
        return cache[which].Text;
    }

    private static (string Words, string Text)[] ProcTexts => ProcTextsSlot.Value;
    /// <summary>
    /// Entry 0 holds the single-skill text and entry 1 the all-skills text, matching the index
    /// passed to ProcText.
    /// </summary>
    private static readonly PerGame<(string Words, string Text)[]> ProcTextsSlot = new(() => new (string, string)[2]);

    private static void PlayMomentumProcFeedback(bool allSkills, string? freedSkill)
    {
        if (JobsUIManager.instance is { } jobs)
        {
            if (allSkills)
                jobs.FlashAllSkillButtons();
            else if (freedSkill != null)
                jobs.FlashSkillButton(freedSkill);
        }
        // Checked after the flash, so two procs 0.1 apart both light their buttons but only the
        // first shows text and plays a sound.
        if (Time.Now - lastMomentumFxTime < MomentumFxCooldown)
            return;
        lastMomentumFxTime = Time.Now;
        // Only the text needs the hero's position; the sound below plays even when there is no
        // hero or text layer.
        if (GameOwners.FloatingTexts is { } texts && GameOwners.HeroBody is { } hero)
        {
            string key = allSkills ? "Mastery_MomentumAll_Proc_Text" : "Mastery_Momentum_Proc_Text";
            texts.GenerateFloatUpText(ProcText(allSkills ? 1 : 0, LocalizerManager.GetTranslatedValue(key)), hero.Position, "NormalDamageFloater");
        }
        FXManager.instance?.PlayGeneralSound(allSkills ? GeneralSounds.gain_mult : GeneralSounds.card_activation, SoundScope.Battle);
    }

    // ---- heals ----

    private static void HealOnKill()
    {
        if (S is not { } s)
            return;
        float percent = s.HealthRestorePercentOnKill.Total.RealValue;
        if (percent <= 0 || (GameOwners.HeroBody?.isDead ?? false))
            return;
        // The percentage is of total health, not of what is missing: 500 total at 2 percent heals
        // 10.
        double heal = s.GetTotalHealth() * percent / 100;
        if (heal <= 0)
            return;
        double before = s.CurrentHealth;
        s.CurrentHealth = before + heal;
        // Health is read back after the write, so the feedback shows what was really gained should
        // the setter limit the value, and a hero who gained nothing gets no heal effect.
        double gain = s.CurrentHealth - before;
        if (PlayerManager.instance is not { } wallet)
            return;
        // When the gain is zero or the last effect too recent, the bar is still updated so that it
        // keeps up with the stored health.
        if (gain > 0 && Time.Now - lastHealFxTime >= HealFxCooldown)
        {
            lastHealFxTime = Time.Now;
            wallet.PlayHealFeedback(gain, false);
        }
        else
            wallet.UpdateHealthBar();
    }

    /// <summary>
    /// True tells the caller that the roll turned this hit into healing. A hit of zero or less can
    /// still win the roll and return true, but then health and feedback are left alone.
    /// </summary>
    public static bool TryHealInsteadOfDamage(double amount)
    {
        if (S is not { } s)
            return false;
        float chance = s.ChanceEnemyHitHeals.Total.RealValue;
        if (chance <= 0 || !FunctionsNeeded.IsHappened(chance))
            return false;
        if (amount <= 0)
            return true;
        s.CurrentHealth += amount;
        PlayerManager.instance?.PlayHealFeedback(amount, true);
        return true;
    }

    // ---- kills and primed drops ----

    public static void OnMonsterKilled(EnemyType type, Vector3 position, int sortingLayerID, int sortingOrder)
    {
        // The heal applies to kills of every type; only Archer and Mage kills go on to look for a
        // charge.
        HealOnKill();
        if (type == EnemyType.Archer)
            TryConsumeMonsterPrime(PinnacleEffectType.ArcherItem, position, sortingLayerID, sortingOrder);
        else if (type == EnemyType.Mage)
            TryConsumeMonsterPrime(PinnacleEffectType.MageScroll, position, sortingLayerID, sortingOrder);
    }

    private static void TryConsumeMonsterPrime(PinnacleEffectType effect, Vector3 position, int sortingLayerID, int sortingOrder)
    {
        int legendary = GetPinnacleCharges(effect, true);
        int normal = GetPinnacleCharges(effect, false);
        if (legendary <= 0 && normal <= 0)
            return;
        // Legendary charges go first and fix the rarity; a normal charge rolls for it. With one
        // legendary and two normal charges, the first successful drop is Legendary and the next
        // two are rolled.
        Rarity rarity = legendary > 0 ? Rarity.Legendary : RollLootRarity();
        bool dropped = effect == PinnacleEffectType.MageScroll ? DropScrollAt(position, rarity) : DropImprovedItemAt(position, rarity);
        // A refused drop keeps its charge for a later kill.
        if (!dropped)
            return;
        // The counter is chosen by the kind of charge, not by the rarity: a normal charge that
        // happens to roll Legendary still comes off the normal counter.
        AddPinnacleCharge(effect, legendary > 0, -1);
        PlayPrimedDropCallout(effect, rarity, position);
    }

    private static Rarity RollLootRarity() =>
        FunctionsNeeded.GetARandomRarity_Items(S?.ItemsRarity.Total.RealValue ?? 0, Rarity.Normal, Rarity.Legendary);

    private static bool CraftingUnlocked() =>
        playerData.instance?.UnlockedSystems is { } map && map.TryGetValue(UnlockableSystems.Crafting, out bool on) && on;

    /// <summary>
    /// GetNextEmptySlotInInventory answers -1 when no slot is free; a missing inventory counts as
    /// full.
    /// </summary>
    private static bool HasEmptyItemSlot() => InventoryManager.instance is { } inv && inv.GetNextEmptySlotInInventory() != -1;

    private static bool DropImprovedItemAt(Vector3 position, Rarity rarity)
    {
        // These checks come before an item is created, so a refusal leaves nothing behind and the
        // caller keeps the charge.
        if (!CraftingUnlocked() || CraftingManager.instance == null || !HasEmptyItemSlot() || ChestsManager.IsDropBlockedByLevelGate(rarity)
            || S is not { } s)
            return false;
        // A type is eligible once its base level is above zero. With both eligible an even draw
        // decides, with one it is taken, and with neither the drop is refused.
        bool bow = s.GetBaseLevel(ItemType.Bow) > 0;
        bool armor = s.GetBaseLevel(ItemType.Armor) > 0;
        if (!bow && !armor)
            return false;
        ItemType type = bow && armor ? (GameRandom.Range(0, 2) == 0 ? ItemType.Bow : ItemType.Armor) : bow ? ItemType.Bow : ItemType.Armor;
        if (CraftingManager.CreateRandomItemForChest(type, rarity) is not { } item)
            return false;
        // Improved before it is handed over, so what gets stored or sold is the improved item.
        item.Improve(10);
        DropItemToInventory(position, item);
        return true;
    }

    private static bool DropScrollAt(Vector3 position, Rarity rarity)
    {
        if (ChestsManager.instance is { } chests)
            return chests.TryDropScroll(position, rarity);
        // Without the chests' world drops the scroll goes straight into the inventory.
        if (!CraftingUnlocked() || !HasEmptyItemSlot())
            return false;
        ChestsManager.NotifyRarityObtained(rarity);
        DropItemToInventory(position, ScrollsManager.CreateItemScroll(rarity));
        return true;
    }

    private static void DropItemToInventory(Vector3 position, ItemSavedData item)
    {
        if (ChestsManager.instance is { } chests)
        {
            chests.DropToItemInventory(position, item);
            return;
        }
        // If the inventory is missing or refuses the item, its sell price is paid in gold instead,
        // so the spent charge still yields something.
        if (!(InventoryManager.instance?.AddItemToInventory(item) ?? false))
            PlayerManager.instance?.ChangeCurrency(Currencies.Gold, item.SellPrice, false, true);
    }

    private static void PlayPrimedDropCallout(PinnacleEffectType effect, Rarity rarity, Vector3 position)
    {
        Color accent = DatabaseManager.RarityColors_Light.TryGetValue(rarity, out Color c) ? c : Color.White;
        if (GameOwners.FloatingTexts is { } texts)
        {
            string key = effect == PinnacleEffectType.ArcherItem ? "Mastery_Forging_Proc_Text" : "Mastery_Inscription_Proc_Text";
            texts.GenerateFloatUpText("<color=#" + FunctionsNeeded.ColorToHex(accent) + ">" + LocalizerManager.GetTranslatedValue(key) + "</color>",
                position, "NormalDamageFloater");
        }
        FXManager.instance?.PlayGeneralSound(GeneralSounds.relic_activation, SoundScope.Battle);
    }

    /// <summary>
    /// Spends at most one charge per call, legendary first. The return value says whether a charge
    /// was spent; champion is true only when it was a legendary one.
    /// </summary>
    public static bool ConsumeGoldenPackPrime(out bool champion)
    {
        champion = false;
        if (GetPinnacleCharges(PinnacleEffectType.GoldenPack, true) > 0)
        {
            AddPinnacleCharge(PinnacleEffectType.GoldenPack, true, -1);
            champion = true;
            return true;
        }
        if (GetPinnacleCharges(PinnacleEffectType.GoldenPack, false) > 0)
        {
            AddPinnacleCharge(PinnacleEffectType.GoldenPack, false, -1);
            return true;
        }
        return false;
    }

    // ---- multipliers ----

    public static double GetChestLootMultiplier() => 1 + ((S?.ChestLootBonus.Total.RealValue ?? 0) / 100.0);

    /// <summary>
    /// One orb is the floor: a bonus of 2 gives 3, and a negative bonus counts as none.
    /// </summary>
    public static int GetOrbSpawnCount() => 1 + Math.Max(0, S?.ExtraOrbsPerSpawn.Total.RealValue ?? 0);

    /// <summary>The mastery effects seen through the battle's and the hero's slots.</summary>
    public sealed class Hooks : IBattleMastery, IHitHeals
    {
        public void OnAutoAttackHit() => MasteryEffects.OnAutoAttackHit();

        public void OnMonsterKilled(EnemyType enemyType, Vector3 position, int sortingLayer, int sortingOrder) =>
            MasteryEffects.OnMonsterKilled(enemyType, position, sortingLayer, sortingOrder);

        public bool ConsumeGoldenPackPrime(out bool champion) => MasteryEffects.ConsumeGoldenPackPrime(out champion);

        /// <summary>
        /// The interface asks for a float, so the double is narrowed here: a bonus of 50 arrives as
        /// 1.5.
        /// </summary>
        public float GetChestLootMultiplier() => (float)MasteryEffects.GetChestLootMultiplier();

        public int GetOrbSpawnCount() => MasteryEffects.GetOrbSpawnCount();

        public bool TryHealInsteadOfDamage(double amount) => MasteryEffects.TryHealInsteadOfDamage(amount);
    }
}
