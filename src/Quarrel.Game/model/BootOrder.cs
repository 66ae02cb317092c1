namespace Quarrel.Game;

/// <summary>The managers the boot starts, by class name, in the one order they must start in.</summary>
public static class BootOrder
{
    /// <summary>One manager of the list: its class, the scene object it lives on, and whether the scene may lack it.</summary>
    public sealed record Entry(string ClassName, bool Optional, string? ObjectName = null)
    {
        public string NodeName => ObjectName ?? ClassName;
    }

    /// <summary>The feature managers, after the save is loaded and versioned.</summary>
    public static readonly IReadOnlyList<Entry> FeatureManagers =
    [
        new("RunManager", false),
        new("ParallaxManager", false),
        new("CharacterManager", false),
        new("SettingsManager", false),
        new("ItemTooltipManager", false),
        new("EnemiesManager", false),
        new("ChestsManager", true),
        new("OrbsManager", true),
        new("PlayerManager", false),
        new("InventoryManager", false),
        new("CraftingManager", false),
        new("FloatingNumbersManager", false),
        new("LootDropManager", false, "CurrencyCollectAnimation"),
        new("MouseAttacker", false),
        new("StarManager", true),
        new("StarUIManager", true),
        new("UIManager", false),
        new("MainMenusManager", false),
        new("ArrowSkinsManager", true),
        new("SymbolManager", true),
        new("SymbolUIManager", true),
        new("RingManager", true),
        new("RingUIManager", true),
        new("SkillsManager", false),
        new("ProjectilesManager", false),
        new("GroundEffectsManager", false),
        new("FXManager", false),
        new("JobsUIManager", false),
        new("MiningManager", false),
        new("MiningUIManager", false),
        new("ShapingManager", false),
        new("ShapingUIManager", false),
        new("ShapingWeaponsManager", false),
        new("PetsManager", true),
        new("TamingManager", true),
        new("GuardiansManager", true),
        new("KingManager", true),
        new("MasteryManager", true),
        new("MasteryUIManager", true),
        new("AchievementsManager", false),
    ];

    /// <summary>The managers started after the first run is prepared.</summary>
    public static readonly IReadOnlyList<Entry> LateManagers =
    [
        new("LoggingManager", false),
        new("StatsViewManager", true),
        new("FinishManager", true),
    ];

    /// <summary>Every manager that gets a scene object of its own, in boot order (the phone-only ones and the pooler first).</summary>
    public static IEnumerable<Entry> SceneManagers(bool isMobile)
    {
        if (isMobile)
        {
            yield return new Entry(nameof(SafeAreaManager), false);
            yield return new Entry(nameof(InAppReviewManager), false);
        }
        yield return new Entry(nameof(ObjectPooler), false);
        foreach (Entry e in FeatureManagers)
            yield return e;
        foreach (Entry e in LateManagers)
            yield return e;
    }
}
