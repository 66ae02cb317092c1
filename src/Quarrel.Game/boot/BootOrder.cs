using Quarrel.Engine.Core;
using Quarrel.Game.bosses;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.mining;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

namespace Quarrel.Game.boot;

/// <summary>The managers the boot starts, in the one order they must start in, each made by its own constructor.</summary>
public static class BootOrder
{
    /// <summary>
    /// One manager of the list: its class name, whether the game may lack it, how to make it (none while it is
    /// still to be written) and the scene object it lives on.
    /// </summary>
    public sealed record Entry(string ClassName, bool Optional, Func<Component>? Create, string? ObjectName = null)
    {
        public string NodeName => ObjectName ?? ClassName;
    }

    /// <summary>The feature managers, after the save is loaded and versioned.</summary>
    public static readonly IReadOnlyList<Entry> FeatureManagers =
    [
        new("RunManager", false, () => new RunManager()),
        new("ParallaxManager", false, () => new ParallaxManager()),
        new("CharacterManager", false, () => new CharacterManager()),
        new("SettingsManager", false, () => new SettingsManager()),
        new("ItemTooltipManager", false, () => new ItemTooltipManager()),
        new("EnemiesManager", false, () => new EnemiesManager()),
        new("ChestsManager", true, () => new ChestsManager()),
        new("OrbsManager", true, () => new OrbsManager()),
        new("PlayerManager", false, () => new PlayerManager()),
        new("InventoryManager", false, () => new InventoryManager()),
        new("CraftingManager", false, () => new CraftingManager()),
        new("FloatingNumbersManager", false, () => new FloatingNumbersManager()),
        new("LootDropManager", false, () => new LootDropManager(), "CurrencyCollectAnimation"),
        new("MouseAttacker", false, () => new MouseAttacker()),
        new("StarManager", true, () => new StarManager()),
        new("StarUIManager", true, () => new StarUIManager()),
        new("UIManager", false, () => new UIManager()),
        new("MainMenusManager", false, () => new MainMenusManager()),
        new("ArrowSkinsManager", true, () => new ArrowSkinsManager()),
        new("SymbolManager", true, () => new SymbolManager()),
        new("SymbolUIManager", true, () => new SymbolUIManager()),
        new("RingManager", true, () => new RingManager()),
        new("RingUIManager", true, () => new RingUIManager()),
        new("SkillsManager", false, () => new SkillsManager()),
        new("ProjectilesManager", false, () => new ProjectilesManager()),
        new("GroundEffectsManager", false, () => new GroundEffectsManager()),
        new("FXManager", false, () => new FXManager()),
        new("JobsUIManager", false, () => new JobsUIManager()),
        new("MiningManager", false, () => new MiningManager()),
        new("MiningUIManager", false, () => new MiningUIManager()),
        new("ShapingManager", false, () => new ShapingManager()),
        new("ShapingUIManager", false, () => new ShapingUIManager()),
        new("ShapingWeaponsManager", false, () => new ShapingWeaponsManager()),
        new("PetsManager", true, () => new PetsManager()),
        new("TamingManager", true, () => new TamingManager()),
        new("GuardiansManager", true, () => new GuardiansManager()),
        new("KingManager", true, () => new KingManager()),
        new("MasteryManager", true, () => new MasteryManager()),
        new("MasteryUIManager", true, () => new MasteryUIManager()),
        new("AchievementsManager", false, () => new AchievementsManager()),
    ];

    /// <summary>The managers started after the first run is prepared.</summary>
    public static readonly IReadOnlyList<Entry> LateManagers =
    [
        new("LoggingManager", false, () => new LoggingManager()),
        new("StatsViewManager", true, () => new StatsViewManager()),
        new("FinishManager", true, () => new FinishManager()),
    ];

    /// <summary>The saved parts padded after versioning (each a static step of its system).</summary>
    public static readonly IReadOnlyList<BootStep> SaveDataSteps =
    [
        new("JobPreference.EnsureSaveData", false, JobPreference.EnsureSaveData),
    ];

    public static readonly Entry SafeArea = new(nameof(SafeAreaManager), false, () => new SafeAreaManager());
    public static readonly Entry Review = new(nameof(InAppReviewManager), false, () => new InAppReviewManager());
    public static readonly Entry Pooler = new(nameof(ObjectPooler), false, () => new ObjectPooler());
}
