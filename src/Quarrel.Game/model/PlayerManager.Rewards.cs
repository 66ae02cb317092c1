using System.Numerics;
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.model;

// What a regular enemy or the run portal pays when it dies: drops that fly to the wallet when collected, or
// the same amounts credited at once when there is no loot on the battlefield.
public sealed partial class PlayerManager
{
    /// <summary>The rewards of one kill: gold coins, the enemy's own currency (the portal's prize), a potion by chance, then item loot.</summary>
    public void MonsterDiedGiveRewards(Vector3 position, EnemyType enemyType, int SkinID, string killSource, bool isPortalSummoned)
    {
        PlayerStatsData s = Stats;
        int level = BattleLevel;
        bool farming = IsFarmingBack;

        double p = isPortalSummoned && s.PortalPackCurrencyBonus.Total.RealValue > 0 ? 1 + (s.PortalPackCurrencyBonus.Total.RealValue / 100.0) : 1;
        double f = farming ? DatabaseManager.FarmRunRewardMultiplier : 1;
        double coin = f * (p * (DatabaseManager.EnemyGold(level, false) * s.GetGoldGainedMultiplier()));
        if (!string.IsNullOrEmpty(killSource) && GameOwners.KillGold is { } weapons)
            coin *= weapons.GetKillGoldMultiplier(killSource);

        Currencies? currency = null;
        int count = 0;
        double value = 0;
        Vector3 dropPosition = position;
        Action? onPrizeCollected = null;
        if (enemyType >= EnemyType.Claw && enemyType <= EnemyType.Bat)
        {
            (Currencies c, float chance) = MonsterCurrency(s, enemyType);
            currency = c;
            value = DatabaseManager.EnemyCurrencyDrop(level, enemyType);
            count = FunctionsNeeded.IsHappened_Over100Things(chance);
            if (p != 1 && value > 0)
                value = Math.Ceiling(p * value);
            if (value > 0 && s.MonsterCurrencyDoubleChance.Total.RealValue > 0 && FunctionsNeeded.IsHappened(s.MonsterCurrencyDoubleChance.Total.RealValue))
                value *= 2;
            if (f != 1 && value > 0)
                value = Math.Max(1, Math.Floor(f * value));
            int guarantee = s.GuaranteeMonsterCurrencyDrop.Total.RealValue;
            if (guarantee >= 1)
                count += FunctionsNeeded.IsHappened_Over100Things(guarantee);
        }
        else if (enemyType == EnemyType.RunPortal)
        {
            coin *= GetPortalGoldMultiplier();
            GameOwners.Sounds?.PlayGeneralSound("calculation", false);
            bool owed = PortalCurrencyBook.IsOwed(level);
            currency = Currencies.PortalCurrency;
            count = 1;
            value = owed ? 1 : 0;
            dropPosition = ResolvePortalCurrencyDropPosition(position);
            // The level counts as paid once the prize reaches the wallet: quitting with the prize still lying
            // must not lose it for good.
            if (owed)
                onPrizeCollected = MarkPaidOnCollect(level);
        }

        int coins = s.GoldCoinsToDrop.Total.RealValue + FunctionsNeeded.IsHappened_Over100Things(s.GoldChanceToDrop.Total.RealValue);
        ILootDrops? loot = GameOwners.LootDrops;
        if (loot != null)
        {
            for (int i = 0; i < coins; i++)
                SpawnOrCredit(loot, position, Currencies.Gold, coin, enemyType, null);
            if (currency is { } dropped)
            {
                for (int i = 0; i < count; i++)
                    SpawnOrCredit(loot, dropPosition, dropped, value, enemyType, onPrizeCollected);
            }
            if (FunctionsNeeded.IsHappened(s.ChanceToDropHealthPotion.Total.RealValue))
            {
                float percent = s.HealthPotionRegenPercentage.Total.RealValue / 100f;
                loot.SpawnHealthPotionDrop(position, Math.Ceiling(s.GetTotalHealth() * percent));
            }
        }
        else
        {
            ChangeCurrency(Currencies.Gold, coin * Math.Max(coins, 0), false, false);
            if (currency is { } credited && count > 0)
            {
                ChangeCurrency(credited, value * count, false, false);
                onPrizeCollected?.Invoke();
            }
        }

        if (!farming)
            GameOwners.MonsterLoot?.TryDropMonsterLoot(position, enemyType);
    }

    // Every level's portal prize marks its level paid once collected. The callbacks are kept: one that has run goes
    // back for the next prize (it never runs twice), so a level's end makes none.
    private Action MarkPaidOnCollect(int level)
    {
        PaidOnCollect mark = _sparePaidMarks.Count > 0 ? _sparePaidMarks.Pop() : new PaidOnCollect(_sparePaidMarks);
        mark.Level = level;
        return mark.Run;
    }

    private readonly Stack<PaidOnCollect> _sparePaidMarks = new(2);

    private sealed class PaidOnCollect
    {
        private const int Spent = -1;
        private readonly Stack<PaidOnCollect> _spares;

        public PaidOnCollect(Stack<PaidOnCollect> spares)
        {
            _spares = spares;
            Run = Mark;
        }

        public int Level = Spent;

        public Action Run { get; }

        private void Mark()
        {
            if (Level == Spent)
                return;
            int level = Level;
            Level = Spent;
            _spares.Push(this);
            PortalCurrencyBook.MarkPaid(level);
        }
    }

    /// <summary>Gold coins each time the portal's health falls past one of its thresholds.</summary>
    public void PortalHealthThresholdDrop(Vector3 position)
    {
        PlayerStatsData s = Stats;
        double g = DatabaseManager.EnemyGold(BattleLevel, false);
        if (IsFarmingBack)
            g *= DatabaseManager.FarmRunRewardMultiplier;
        double coin = g * s.GetGoldGainedMultiplier() * GetPortalGoldMultiplier();
        int coins = s.GoldCoinsToDrop.Total.RealValue + FunctionsNeeded.IsHappened_Over100Things(s.GoldChanceToDrop.Total.RealValue);
        if (GameOwners.LootDrops is { } loot)
        {
            for (int i = 0; i < coins; i++)
                SpawnOrCredit(loot, position, Currencies.Gold, coin, EnemyType.RunPortal, null);
        }
        else
        {
            ChangeCurrency(Currencies.Gold, coin * Math.Max(coins, 0), false, false);
        }
    }

    public double GetPortalGoldMultiplier()
    {
        float bonus = Stats.PortalGoldBonus.Total.RealValue;
        return bonus > 0 ? 1 + (bonus / 100.0) : 1;
    }

    /// <summary>A portal far ahead of the hero drops its prize just ahead of the hero, where it can be reached.</summary>
    public Vector3 ResolvePortalCurrencyDropPosition(Vector3 portal)
    {
        if (GameOwners.HeroBody is { } hero && portal.X - hero.Position.X > PortalCurrencyReachableDistance)
            return new Vector3(hero.Position.X + PortalCurrencyRescueSpawnOffsetX, hero.Position.Y, portal.Z);
        return portal;
    }

    private readonly HashSet<Currencies> _warnedWithoutDrop = new();

    private static int BattleLevel => GameOwners.RunLevel?.BattleLevel ?? Math.Clamp(playerData.instance.MonstersLevel, 1, DatabaseManager.MaxBattleLevel);

    private static bool IsFarmingBack => GameOwners.RunLoop?.IsFarmingBack ?? false;

    // A loot type without a drop object would lose its value: it is credited at once instead.
    private void SpawnOrCredit(ILootDrops loot, Vector3 position, Currencies currency, double amount, EnemyType enemyType, Action? onCollected)
    {
        if (loot.HasDropFor(currency))
        {
            loot.SpawnCurrencyDrop(position, currency, amount, enemyType, onCollected);
            return;
        }
        if (_warnedWithoutDrop.Add(currency))
            Log.Warning("[PlayerManager] No drop object for " + currency + "; its drops are credited directly.");
        ChangeCurrency(currency, amount, false, true);
        onCollected?.Invoke();
    }

    private static (Currencies Currency, float Chance) MonsterCurrency(PlayerStatsData s, EnemyType type) => type switch
    {
        EnemyType.Claw => (Currencies.ClawCurrency, s.ClawCurrencyChanceDrop.Total.RealValue),
        EnemyType.Warrior => (Currencies.WarriorCurrency, s.WarriorCurrencyChanceDrop.Total.RealValue),
        EnemyType.Archer => (Currencies.ArcherCurrency, s.ArcherCurrencyChanceDrop.Total.RealValue),
        EnemyType.Mage => (Currencies.MageCurrency, s.MageCurrencyChanceDrop.Total.RealValue),
        _ => (Currencies.BatCurrency, s.BatCurrencyChanceDrop.Total.RealValue),
    };
}
