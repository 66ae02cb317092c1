/*
 * Settles everything a guardian's death changes. OnGuardianDied first takes the guardian out of
 * the encounter state and stops its routines, then records the defeat and pays the wallet at once,
 * and only then starts the loot routine and turns the sky back to day. The loot routine works from
 * copied values, not from the guardian, and spaces its drops over time: first-kill coins,
 * signature loot, monster currency, then gold. When a signature item can't be dropped, a gold coin
 * takes its place.
 */
using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.bosses;

// A guardian's death: the defeat, the first-kill currency, its signature loot and coins, and the day back.
public sealed partial class GuardiansManager
{
    void IBattleBoss.OnDied(EnemySelfer enemy) => OnGuardianDied(enemy);

    /// <summary>
    /// A guardian without an encounter record still counts as defeated and still drops loot; it is
    /// then treated as one from outside the king's room.
    /// </summary>
    public void OnGuardianDied(EnemySelfer? guardian)
    {
        if (guardian == null)
            return;
        bool isKingRoom = false;
        if (encounters.TryGetValue(guardian, out GuardianEncounterState? state))
        {
            // Read before the record is removed, because the loot routine needs it to choose the
            // guaranteed rarity.
            isKingRoom = state.isKingRoom;
            StopSkill(state);
            encounters.Remove(guardian);
        }
        // Guardians called by the king are not made active on arrival, so the death of one leaves
        // another guardian's ceremony and active status alone.
        if (guardian == activeGuardian)
        {
            activeGuardian = null;
            StopCeremony();
        }
        // Copied now, as the loot keeps dropping here after the guardian's node may be gone.
        Vector3 position = guardian.Transform.Position;
        if (!guardian.IsDestroyed)
            Tweens.Kill(guardian.Transform);
        // StopSkill can cut a sequence off before it reaches its own unlock, and a Claw may still
        // hold its opening invulnerability, so both flags are released here.
        guardian.isSkillLocked = false;
        guardian.isInvulnerable = false;

        EnemyType type = guardian.enemyType;
        // Must be read before the defeat is recorded on the next line; afterwards it would be
        // false for every kill.
        bool firstKill = !IsGuardianDefeated(type);
        SetGuardianDefeated(type);
        // The first-kill currency is paid with the defeat, in the same frame: a save taken from here on holds both,
        // so a quit or a crash before its coin is picked up cannot lose it. The coin that drops only shows it.
        if (firstKill)
            PlayerManager.instance?.ChangeCurrency(StarCurrency, DatabaseManager.GuardianCurrencyFirstKill, false, true);
        PlayerManager.instance?.TriggerEventsFromOutside(StarCurrency);
        // The routine's handle is not kept, so ClearAllEncounters does not stop loot that is
        // already dropping.
        RunRoutine(DropGuardianLoot_Co(type, position, firstKill, isKingRoom));
        RevertToDay(position);
    }

    public IEnumerator<Wait> DropGuardianLoot_Co(EnemyType guardianType, Vector3 position, bool firstKill, bool isKingRoom)
    {
        int level = playerData.instance.MonstersLevel;
        EnemyType baseType = DatabaseManager.GuardianBaseType(guardianType);
        if (firstKill)
        {
            for (int i = 0; i < DatabaseManager.GuardianCurrencyFirstKill; i++)
            {
                // Already in the wallet: this coin only flies to it.
                LootDropManager.instance?.SpawnDrop(Scatter(position), LootTypeHelper.FromCurrency(StarCurrency), 1, null, guardianType);
                yield return Wait.Seconds(0.1f);
            }
        }
        // Waits for the whole signature sequence, so the coins below start only after its last
        // item.
        yield return Wait.For(DropSignatureLoot_Co(guardianType, position, isKingRoom));
        // This is the value of one coin, not of the pile: a value of 50 with 6 coins pays 300 in
        // all.
        double coinValue = DatabaseManager.GuardianCoinValue(level, baseType);
        Currencies currency = MonsterCurrencyFor(baseType);
        for (int i = 0; i < DatabaseManager.GuardianMonsterCurrencyCoins; i++)
        {
            LootDropManager.instance?.SpawnCurrencyDrop(Scatter(position), currency, coinValue, baseType);
            yield return Wait.Seconds(0.06f);
        }
        for (int i = 0; i < DatabaseManager.GuardianGoldCoins; i++)
        {
            DropGoldCoin(position);
            yield return Wait.Seconds(0.05f);
        }
    }

    /// <summary>
    /// Expects the base type from GuardianBaseType, not the guardian type itself; a type outside
    /// these five pays in gold.
    /// </summary>
    public static Currencies MonsterCurrencyFor(EnemyType baseType) => baseType switch
    {
        EnemyType.Claw => Currencies.ClawCurrency,
        EnemyType.Warrior => Currencies.WarriorCurrency,
        EnemyType.Archer => Currencies.ArcherCurrency,
        EnemyType.Mage => Currencies.MageCurrency,
        EnemyType.Bat => Currencies.BatCurrency,
        _ => Currencies.Gold,
    };

    public void DropGoldCoin(Vector3 position)
    {
        double amount = DatabaseManager.EnemyGold(playerData.instance.MonstersLevel, false) * (playerData.instance.stats?.GetGoldGainedMultiplier() ?? 1);
        LootDropManager.instance?.SpawnCurrencyDrop(Scatter(position), Currencies.Gold, amount, EnemyType.Claw);
    }

    /// <summary>
    /// Spreads to both sides but only upwards: from (100, 20) a drop lands between 30 and 170
    /// across and between 20 and 65 up.
    /// </summary>
    public static Vector3 Scatter(Vector3 position) =>
        position + new Vector3(GameRandom.Range(-LootScatterX, LootScatterX), GameRandom.Range(0f, LootScatterY), 0);

    /// <summary>
    /// For the item, rune and scroll guardians the first drop has the guaranteed rarity, Epic in
    /// the king's room and Legendary elsewhere. Each failed attempt is replaced by one gold coin,
    /// so the number of drops stays at n. The Warrior pays in ore and uses neither value.
    /// </summary>
    public IEnumerator<Wait> DropSignatureLoot_Co(EnemyType guardianType, Vector3 position, bool isKingRoom)
    {
        Rarity guaranteed = isKingRoom ? Rarity.Epic : Rarity.Legendary;
        int n = DatabaseManager.GuardianItemDropCount;
        ChestsManager? chests = ChestsManager.instance;
        switch (guardianType)
        {
            case EnemyType.Guardian_Claw:
            case EnemyType.Guardian_Archer:
                ItemType itemType = guardianType == EnemyType.Guardian_Claw ? ItemType.Armor : ItemType.Bow;
                for (int i = 0; i < n; i++)
                {
                    Rarity rarity = i == 0 ? guaranteed : RollContentRarity();
                    if (chests == null || !chests.TryDropItemOfType(position, itemType, rarity))
                        DropGoldCoin(position);
                    yield return Wait.Seconds(0.12f);
                }
                break;
            case EnemyType.Guardian_Mage:
                for (int i = 0; i < n; i++)
                {
                    // Later runes pass null and leave the rarity to TryDropRune, where the other
                    // guardians roll it through RollContentRarity.
                    Rarity? forced = i == 0 ? guaranteed : null;
                    if (chests == null || !chests.TryDropRune(position, forced, 0))
                        DropGoldCoin(position);
                    yield return Wait.Seconds(0.12f);
                }
                break;
            case EnemyType.Guardian_Bat:
                for (int i = 0; i < n; i++)
                {
                    Rarity rarity = i == 0 ? guaranteed : RollContentRarity();
                    if (chests == null || !chests.TryDropScroll(position, rarity))
                        DropGoldCoin(position);
                    yield return Wait.Seconds(0.12f);
                }
                break;
            case EnemyType.Guardian_Warrior:
                // The three ores run one after another, each waiting for the one before.
                yield return Wait.For(DropOreCoins_Co(position, Currencies.MiningCopper, DatabaseManager.GuardianWarriorCopperCoins));
                yield return Wait.For(DropOreCoins_Co(position, Currencies.MiningSilver, DatabaseManager.GuardianWarriorSilverCoins));
                yield return Wait.For(DropOreCoins_Co(position, Currencies.MiningGold, DatabaseManager.GuardianWarriorGoldOreCoins));
                break;
        }
    }

    /// <summary>
    /// A count of zero or less drops nothing and ends at once.
    /// </summary>
    public IEnumerator<Wait> DropOreCoins_Co(Vector3 position, Currencies ore, int count)
    {
        for (int i = 0; i < count; i++)
        {
            LootDropManager.instance?.SpawnCurrencyDrop(Scatter(position), ore, DatabaseManager.GuardianOreCoinValue, EnemyType.Guardian_Warrior);
            yield return Wait.Seconds(0.08f);
        }
    }

    /// <summary>A guardian's later drops roll with 500 on top of the hero's item rarity.</summary>
    public static Rarity RollContentRarity() =>
        FunctionsNeeded.GetARandomRarity_Items((playerData.instance.stats?.ItemsRarity.Total.RealValue ?? 0) + 500, Rarity.Normal, Rarity.Legendary);
}
