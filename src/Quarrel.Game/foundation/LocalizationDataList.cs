namespace Quarrel.Game.foundation;

/// <summary>The root of the localisation table file.</summary>
public sealed class LocalizationDataList
{
    public List<LDataForJson> LDataForJson = new();
}
