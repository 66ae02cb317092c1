using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>The description of a saved item stat line, from its pool's stat.</summary>
public static class ItemStatsSavedDataText
{
    public static string GetValueDescText(this ItemStatsSavedData line) =>
        DatabaseManager.ItemStatsDict[line.StatInfoFunctionName].stat!.GetValueDescText_SingleOrMultipleValues(new[] { line.Value }, false);
}
