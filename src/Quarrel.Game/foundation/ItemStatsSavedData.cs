namespace Quarrel.Game.foundation;

/// <summary>One saved stat line of an item or a rune: the line's name and its final value.</summary>
[Serializable]
public class ItemStatsSavedData
{
    public string StatInfoFunctionName = "";
    public double Value;

    public ItemStatsSavedData()
    {
    }

    public ItemStatsSavedData(string StatInfoFunctionName, double Value)
    {
        this.StatInfoFunctionName = StatInfoFunctionName;
        this.Value = Value;
    }
}
