using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>The foundation's reads of the current player record and the loaded registries, always the live ones.</summary>
public sealed class ModelSource : IFoundationSource
{
    public static ModelSource Instance { get; } = new();

    private ModelSource()
    {
    }

    /// <summary>Points the foundation at the model (the boot, and tests that stand the model up without one).</summary>
    public static void Provide() => FoundationSource.Current = Instance;

    public Languages ChoosenLanguage
    {
        get => playerData.instance.ChoosenLanguage;
        set => playerData.instance.ChoosenLanguage = value;
    }

    public bool isScientific => playerData.instance.isScientific;

    public IEnumerable<IPooledProjectile> ProjectileList => DatabaseManager.ProjectileList;

    public IEnumerable<IPooledEnemy> EnemyList => DatabaseManager.EnemyList;

    /// <summary>A localisation manager holding the table file of a content folder, ready for its <c>AwakeMe</c>; empty when the file is missing.</summary>
    public static LocalizerManager LocalizerFor(ContentSource content) =>
        new() { JsonDataText = content.LoadText(LocalizationKeys.TableFile)?.Text ?? "" };
}
