/*
 * Buys, limits, refunds and resets the levels of skill powers, which are stored per power and ore.
 * A purchase passes its checks, pays, stores the new level and adds that level's value to the stat
 * sheet. The ways back, which are the two Enforce methods and ResetSkillPowers, share
 * RefundAndClearSkillPower to undo levels one by one and Pay to hand over the sum. Stored level
 * and stat sheet must change together, or a later refund takes out something other than what was
 * added. After a change ReconcileSkillPowers runs before the tiles are refreshed.
 */
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.mining;

// Skill powers: what the ores buy, per ore, for the job skills the hero has learned.
public sealed partial class MiningUIManager
{
    public int resetClicksRequired = 3;
    public float resetClickTimeout = 1.5f;
    public int resetClickCount;
    /// <summary>
    /// Negative infinity makes the gap before the first click infinite, which is beyond the
    /// timeout, so that click starts the count at 1.
    /// </summary>
    public float lastResetClickTime = float.NegativeInfinity;

    public bool hasSelectedCurrency;
    public OreType selectedCurrency = OreType.Rock;

    /// <summary>The ore the menu buys with: the selected one, else Rock.</summary>
    public OreType CurrentOre => hasSelectedCurrency ? selectedCurrency : OreType.Rock;

    public static string SkillPowerKey(SkillPowerInfo info, OreType ore) => info.LevelKey(ore);

    /// <summary>
    /// Learned means a stored level of at least 1 for the related job skill. A null power, a power
    /// without a skill and missing player data count as locked.
    /// </summary>
    public static bool IsSkillUnlocked(SkillPowerInfo? info) =>
        info?.RelatedSkill is { } skill && playerData.instance?.SkillsLevels is { } levels
        && levels.TryGetValue(skill.functionName, out int level) && level > 0;

    /// <summary>
    /// A power that was never bought has no entry, which reads as level 0; missing player data
    /// reads the same.
    /// </summary>
    public static int GetSkillPowerLevel(SkillPowerInfo info, OreType ore) =>
        playerData.instance?.MiningSkillPowerLevels is { } levels && levels.TryGetValue(SkillPowerKey(info, ore), out int level) ? level : 0;

    /// <summary>
    /// Writes the level alone. The caller must add or remove the matching values in the stat sheet,
    /// as ClickedOnSkillPower and RefundAndClearSkillPower do.
    /// </summary>
    public static void SetSkillPowerLevel(SkillPowerInfo info, OreType ore, int level)
    {
        if (playerData.instance is not { } pd)
            return;
        pd.MiningSkillPowerLevels ??= new StringInt();
        pd.MiningSkillPowerLevels[SkillPowerKey(info, ore)] = level;
    }

    /// <summary>
    /// Counts powers, not levels: one power at level 5 and another at level 1 make 2.
    /// </summary>
    public static int GetChosenCount(OreType ore)
    {
        int n = 0;
        foreach (SkillPowerInfo? info in DatabaseManager.SkillPowerList)
        {
            if (info != null && GetSkillPowerLevel(info, ore) > 0)
                n++;
        }
        return n;
    }

    /// <summary>
    /// Without player data the limit is 0, so no new power can be chosen.
    /// </summary>
    public static int GetMaxSkillPowers() => playerData.instance?.stats?.MaximumSkillPowers.Total.RealValue ?? 0;

    public int BonusSkillPowerMaxLevel(OreType ore)
    {
        // Gold's extra levels come from rings, which this game does not have yet.
        if (ore == OreType.Gold)
            return 0;
        // A negative stat total counts as 0, so the bonus cannot push a maximum below the authored
        // one.
        int bonus = Math.Max(0, playerData.instance?.stats?.SkillPowerMaxLevelBonus.Total.RealValue ?? 0);
        return HasMiningReward(MiningRewardType.IncreaseSkillPowerMaxLevel) ? bonus + DatabaseManager.MiningSkillPowerMaxLevelBonus : bonus;
    }

    public int MaxLevelFor(SkillPowerInfo info, OreType ore)
    {
        // An authored maximum of 0 or less means the power is not offered at this ore. It is
        // returned without the bonus, which would otherwise make the power buyable there. An
        // authored 5 with a bonus of 2 gives 7.
        int authored = info.MaxLevelFor((int)ore);
        return authored <= 0 ? authored : authored + BonusSkillPowerMaxLevel(ore);
    }

    public static double CostFor(SkillPowerInfo info, OreType ore, int level) =>
        CostFor(info, ore, level, DatabaseManager.MiningSkillPowerExtraLevelCostMultiplier);

    /// <summary>A level's price; a level past the authored maximum costs the last one times the multiplier per extra level.</summary>
    public static double CostFor(SkillPowerInfo info, OreType ore, int level, double extraLevelMultiplier)
    {
        int authored = info.MaxLevelFor((int)ore);
        if (authored <= 0 || level <= authored)
            return info.CostFor((int)ore, level);
        // With an authored maximum of 5 and a multiplier of 2, level 7 costs the price of level 5
        // times 2 to the power of 2, so four times as much.
        return info.CostFor((int)ore, authored) * Math.Pow(extraLevelMultiplier, level - authored);
    }

    // Formulas are data: a broken one must not stop the game, and must not sell or refund anything it cannot price.
    private static bool TryEvaluate(Func<double> evaluate, SkillPowerInfo info, string what, out double value)
    {
        try
        {
            value = evaluate();
            // An infinite or NaN result also counts as failed, but value still holds it then, so
            // callers must test the returned bool before using the number.
            return double.IsFinite(value);
        }
#pragma warning disable CA1031 // a bad formula in the data must never stop the game
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Warning("[Mining] " + info.functionName + ": bad " + what + " formula (" + e.Message + ").");
            value = 0;
            return false;
        }
    }

    /// <summary>
    /// Buys the next level of a power at the current ore. The tests that can refuse the purchase
    /// come before the level is written, so a refused click leaves level and stat sheet untouched.
    /// </summary>
    public void ClickedOnSkillPower(SkillPowerInfo? info)
    {
        if (info?.RelatedSkill == null || !IsSkillUnlocked(info) || PlayerManager.instance is not { } wallet
            || playerData.instance?.stats is not { } sheet)
            return;
        OreType ore = CurrentOre;
        int level = GetSkillPowerLevel(info, ore);
        if (level >= MaxLevelFor(info, ore))
            return;
        // The limit applies to choosing a new power, not to raising one: with all places taken, a
        // power at level 1 can still go to level 2.
        if (level == 0 && GetChosenCount(ore) >= GetMaxSkillPowers())
        {
            FXManager.instance?.PlayGeneralSound(GeneralSounds.card_declick);
            PlayLimitFeedback();
            return;
        }
        // Price and value are worked out before paying: a broken formula sells nothing.
        if (!TryEvaluate(() => CostFor(info, ore, level + 1), info, "cost", out double cost)
            || !TryEvaluate(() => info.ValueFor((int)ore, level + 1), info, "value", out double value))
        {
            FXManager.instance?.PlayGeneralSound(GeneralSounds.card_declick);
            return;
        }
        // The one call here that deals with the wallet. It comes after the other checks, and
        // nothing below it refuses the purchase.
        if (!wallet.IsCanSpendCurrency(DatabaseManager.OreToCurrency[ore], cost, true))
            return;
        SetSkillPowerLevel(info, ore, level + 1);
        // Adds the new level's own value on top of those before it: going from 2 to 3 adds the
        // value of level 3. That is why a refund has to walk through the levels instead of
        // removing one total.
        if (info.StatFor((int)ore) is { } stat)
            sheet.ChangeAStat(stat.VariableName, stat.StatsProp, value, true);
        CrossSystemBonuses.ReconcileSkillPowers();
        if (level == 0)
            FXManager.instance?.PlayGeneralSound(GeneralSounds.card_activation);
        else
            FXManager.instance?.PlayUIClickSound();
        if (skillPowerTiles.TryGetValue(info.functionName, out SkillPowerTile? tile))
            PlaySkillPowerPurchaseJuice(tile, ore, level + 1, level == 0);
        RefreshAllSkillPowers(false);
        RefreshTooltipAfterPurchase(info);
    }

    // Takes every level of one power at one ore back out of the stat sheet; returns what they cost.
    private static double RefundAndClearSkillPower(SkillPowerInfo info, OreType ore, int downTo, double multiplier, PlayerStatsData sheet)
    {
        int level = GetSkillPowerLevel(info, ore);
        double refund = 0;
        StatInfo? stat = info.StatFor((int)ore);
        // Goes down to downTo but leaves that level bought: from level 5 to 3, levels 5 and 4 are
        // taken back. The lambdas capture l, which is fine because TryEvaluate runs them at once.
        for (int l = level; l > downTo; l--)
        {
            if (stat != null && TryEvaluate(() => info.ValueFor((int)ore, l), info, "value", out double value))
                sheet.ChangeAStat(stat.VariableName, stat.StatsProp, value, false);
            // Price and value are evaluated apart, so a level whose value formula fails can still
            // be refunded.
            if (TryEvaluate(() => CostFor(info, ore, l, multiplier), info, "cost", out double price))
                refund += price;
        }
        SetSkillPowerLevel(info, ore, downTo);
        // Nothing is paid here: the caller adds up the refunds and passes the sum to Pay.
        return refund;
    }

    private static void Pay(OreType ore, double amount)
    {
        if (amount > 0)
            PlayerManager.instance?.ChangeCurrency(DatabaseManager.OreToCurrency[ore], amount, false, false);
    }

    /// <summary>
    /// Removes whole powers at each ore where more are chosen than the limit allows, for instance
    /// after the limit has dropped.
    /// </summary>
    public void EnforceSkillPowerLimit()
    {
        if (playerData.instance?.stats is not { } sheet)
            return;
        int max = GetMaxSkillPowers();
        bool cleared = false;
        List<SkillPowerInfo> list = DatabaseManager.SkillPowerList;
        foreach (OreType ore in Enum.GetValues<OreType>())
        {
            int count = GetChosenCount(ore);
            if (count <= max)
                continue;
            double refund = 0;
            // Walks from the end of the list, so earlier powers survive: with a limit of 2 and
            // powers chosen at positions 0, 3 and 5, the one at 5 is cleared and the others stay.
            for (int i = list.Count - 1; i >= 0 && count > max; i--)
            {
                if (list[i] is not { } info || GetSkillPowerLevel(info, ore) <= 0)
                    continue;
                refund += RefundAndClearSkillPower(info, ore, 0, DatabaseManager.MiningSkillPowerExtraLevelCostMultiplier, sheet);
                count--;
                cleared = true;
            }
            Pay(ore, refund);
        }
        if (!cleared)
            return;
        CrossSystemBonuses.ReconcileSkillPowers();
        FXManager.instance?.PlayGeneralSound(GeneralSounds.card_discard);
        RefreshAllSkillPowers(false);
    }

    /// <summary>
    /// Cuts levels above the current maximum back to it and refunds them. legacyPricing selects the
    /// multiplier with which the levels past the authored maximum are priced for that refund.
    /// </summary>
    public void EnforceSkillPowerLevelCaps(bool playSound, bool legacyPricing)
    {
        if (playerData.instance?.stats is not { } sheet)
            return;
        double m = legacyPricing ? DatabaseManager.MiningLegacySkillPowerExtraLevelCostMultiplier : DatabaseManager.MiningSkillPowerExtraLevelCostMultiplier;
        bool changed = false;
        foreach (OreType ore in Enum.GetValues<OreType>())
        {
            double refund = 0;
            foreach (SkillPowerInfo? info in DatabaseManager.SkillPowerList)
            {
                if (info == null)
                    continue;
                // MaxLevelFor can return 0 or less for a power not offered at this ore. The cap is
                // then 0 and its levels are taken back completely.
                int cap = Math.Max(0, MaxLevelFor(info, ore));
                if (GetSkillPowerLevel(info, ore) <= cap)
                    continue;
                refund += RefundAndClearSkillPower(info, ore, cap, m, sheet);
                changed = true;
            }
            Pay(ore, refund);
        }
        if (changed)
        {
            CrossSystemBonuses.ReconcileSkillPowers();
            if (playSound)
                FXManager.instance?.PlayGeneralSound(GeneralSounds.card_discard);
        }
        // Runs even when no level was cut, unlike in EnforceSkillPowerLimit, so the tiles also
        // pick up a maximum that has changed.
        RefreshAllSkillPowers(false);
    }

    /// <summary>Three clicks within the timeout of each other reset the current ore's powers at full refund.</summary>
    public void ClickedOnResetButton()
    {
        float now = Time.Now;
        // With a timeout of 1.5, clicks at 10.0, 11.0 and 12.2 seconds count 1, 2, 3. A third
        // click at 12.6 comes 1.6 seconds after the second and starts again at 1.
        resetClickCount = now - lastResetClickTime > resetClickTimeout ? 1 : resetClickCount + 1;
        lastResetClickTime = now;
        FXManager.instance?.PlayUIClickSound();
        if (ResetButton != null)
        {
            Tweens.Kill(ResetButton.Node.Transform);
            ResetButton.Node.Transform.LocalScale = System.Numerics.Vector3.One;
            ResetButton.Node.Transform.PunchScale(0.15f, 0.25f, 6, 0.6f);
        }
        if (resetClickCount >= resetClicksRequired)
        {
            resetClickCount = 0;
            ResetSkillPowers(CurrentOre);
        }
        // The button must be refreshed first: after a reset it is hidden, and ShowResetTooltip
        // returns early for an inactive button.
        RefreshResetUI();
        ShowResetTooltip();
    }

    public void ResetSkillPowers(OreType ore)
    {
        if (GetChosenCount(ore) == 0 || playerData.instance is not { stats: { } sheet } pd || PlayerManager.instance is not { } wallet)
            return;
        // The gold price is settled before the refund is paid out, so the refund cannot help to
        // cover it.
        double price = DatabaseManager.GetResetGoldCost(pd.MiningSkillPowersLastResetLevel, DatabaseManager.MiningResetGoldCostMultiplier);
        if (!wallet.IsCanSpendCurrency(Currencies.Gold, price, true))
            return;
        double refund = 0;
        foreach (SkillPowerInfo? info in DatabaseManager.SkillPowerList)
        {
            if (info != null && GetSkillPowerLevel(info, ore) > 0)
                refund += RefundAndClearSkillPower(info, ore, 0, DatabaseManager.MiningSkillPowerExtraLevelCostMultiplier, sheet);
        }
        Pay(ore, refund);
        // Stored after the price was worked out from the old value; the price of the next reset
        // starts from this level.
        pd.MiningSkillPowersLastResetLevel = pd.MonstersLevel;
        CrossSystemBonuses.ReconcileSkillPowers();
        FXManager.instance?.PlayGeneralSound(GeneralSounds.card_discard);
        RefreshAllSkillPowers(false);
    }
}
