/*
 * Resets a player record to its starting state in one pass, writing into the object it is given.
 * The job count is checked before anything is written, so a refused record stays untouched. Most
 * tables are filled the same way: each known key is added with a locked or zero value, then the
 * few things a new player owns are switched on by key. The registries must therefore be loaded
 * before Fill runs, since their entries supply the keys.
 */
using Quarrel.Game.foundation;
using static Quarrel.Game.model.DatabaseManager;

namespace Quarrel.Game.model;

/// <summary>
/// The state of a player who has never played: fills the player record in place from the loaded registries and
/// the new-player table. Needs at least <see cref="DatabaseManager.NewGameJobCount"/> jobs; content that breaks
/// that fails with a content error naming the rule.
/// </summary>
internal sealed class NewGameSetup
{
    public void Fill(playerData p, NewPlayerBases bases)
    {
        // The job loop below indexes JobList up to NewGameJobCount, so a shorter list would fail
        // halfway through with the record partly filled.
        if (JobList.Count < NewGameJobCount)
            throw new ContentException("JobInfos: a new game needs at least " + NewGameJobCount + " jobs, the content has " + JobList.Count);

        p.version = NewGameVersion;
        p.randomSeed = GameRandom.Range(0, int.MaxValue);
        p.ChoosenLanguage = LocalizerManager.GetSystemLangauge();
        p.stats = new PlayerStatsData();
        p.stats.InitData(bases);
        p.MonstersLevel = 1;

        p.IsUnlockedJobs = new IntBool();
        p.SkillsLevels = new StringInt();
        p.SkillsCooldowns = new StringDouble();
        p.JobPassivesGranted = new StringBool();
        // Job keys start at 0, so -1 matches none of them.
        p.PreferredJob = -1;
        // Only the first NewGameJobCount jobs get an unlock entry and skill entries; jobs further
        // down the list get no keys here.
        for (int j = 0; j < NewGameJobCount; j++)
        {
            p.IsUnlockedJobs.Add(j, false);
            foreach (JobSkillInfo skill in JobList[j].Skills)
            {
                p.SkillsLevels.Add(skill.functionName, 0);
                p.SkillsCooldowns.Add(skill.functionName, 0);
            }
        }
        p.IsUnlockedJobs[0] = true;

        p.UnlockedSystems = new UnlockableSystemsBool();
        p.IsJustUnlockedSystem = new UnlockableSystemsBool();
        foreach (UnlockableSystems system in Enum.GetValues<UnlockableSystems>())
        {
            p.UnlockedSystems.Add(system, false);
            p.IsJustUnlockedSystem.Add(system, false);
        }

        p.IsUnlockedRarity = new RarityBool();
        p.IsJustUnlockedRarity = new RarityBool();
        // Each rarity gets a key in both tables, and Normal is then the one set to true, matching
        // HighestRarityUnlocked.
        foreach (Rarity rarity in Enum.GetValues<Rarity>())
        {
            p.IsUnlockedRarity.Add(rarity, false);
            p.IsJustUnlockedRarity.Add(rarity, false);
        }
        p.IsUnlockedRarity[Rarity.Normal] = true;
        p.HighestRarityUnlocked = Rarity.Normal;

        p.WasCurrencyShownBefore ??= new CurrenciesBool();
        foreach (Currencies currency in Enum.GetValues<Currencies>())
            p.WasCurrencyShownBefore.Add(currency, false);
        p.WasCurrencyShownBefore[Currencies.Gold] = true;

        p.TreeNodeLevels = new StringInt();
        // Without a main tree the level table stays empty rather than null.
        if (MainTree != null)
        {
            foreach (TreeNodeInfo node in MainTree.TreeNodes)
                p.TreeNodeLevels.Add(node.NodeID, 0);
        }

        // Nothing to repair for a new player.
        p.IsMultiplicativeTreeNodesReset = true;
        p.IsLegacyCapTrimDone = true;
        p.IsSkillPowerStatFloorRepairDone = true;

        p.MiningLevel = 0;
        p.MiningUnlockedOres = new OreTypeBool();
        foreach (OreType ore in Enum.GetValues<OreType>())
            p.MiningUnlockedOres.Add(ore, false);
        p.MiningUnlockedOres[OreType.Rock] = true;
        p.MiningPowerLevels = new MiningPowerTypeInt();
        foreach (MiningPowerType power in Enum.GetValues<MiningPowerType>())
            p.MiningPowerLevels.Add(power, 0);
        p.MiningSkillPowerLevels = new StringInt();
        // MiningLevel starts at 0, so -1 differs from the starting level.
        p.MiningSkillPowersLastResetLevel = -1;

        p.ShapingLevel = 0;
        p.ShapingSlots = new List<ShapingSlotSavedData>();
        for (int i = 0; i < ShapingWeaponSlots; i++)
        {
            // Each pass makes its own slot object, so changing one slot leaves the others alone.
            var slot = new ShapingSlotSavedData(WeaponType.Sword);
            slot.EnsureSockets(ShapingMaxSockets);
            p.ShapingSlots.Add(slot);
        }
        p.ShapingRunes = new IntRuneSavedData();
        // Each inventory position from 0 to the size minus 1 gets a key; a null value marks an
        // empty position.
        for (int i = 0; i < ShapingRuneInventorySize; i++)
            p.ShapingRunes.Add(i, null);

        p.MasteryLevel = 0;
        p.MasteryLevels = new StringInt();
        p.MasteryAwakened = new StringBool();
        p.MasteryPinnacleCharges = new StringInt();
        // Levels and awakened flags get a key for each mastery, while the pinnacle charges table
        // is left without keys.
        foreach (MasteryInfo mastery in MasteryList)
        {
            p.MasteryLevels.Add(mastery.functionName, 0);
            p.MasteryAwakened.Add(mastery.functionName, false);
        }

        p.GuardiansDefeated = new IntBool();
        p.StarPerksPurchased = new StringBool();
        p.StarPerksLastResetLevel = -1;

        p.RingLevels = new StringInt();
        foreach (RingInfo? ring in RingList)
        {
            // The ring list may hold null entries; they have no functionName to use as a key, so
            // they are skipped.
            if (ring != null)
                p.RingLevels.Add(ring.functionName, 0);
        }
        p.RingsLastResetLevel = -1;

        p.TotalTimePlayed = 0;
        p.TotalLevelGameTime = 0;
        p.TotalDeaths_FullGame = 0;
        p.TotalMonstersKilled_FullGame = 0;
        p.TotalCurrencyGained_FullGame = new CurrenciesDouble();
        foreach (Currencies currency in Enum.GetValues<Currencies>())
            p.TotalCurrencyGained_FullGame.Add(currency, 0);

        // Overrides the false set for Tree in the systems loop above; its just-unlocked flag stays
        // false.
        p.UnlockedSystems[UnlockableSystems.Tree] = true;
        p.IsNewPlayer = false;
    }
}
