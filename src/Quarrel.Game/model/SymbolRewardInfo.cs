using Newtonsoft.Json;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>Data asset of one symbol reward: the stat it feeds and by how much.</summary>
public class SymbolRewardInfo
{
    public string functionName = "";
    public StatInfo? stat;
    public double Value;

    /// <summary>A stackable reward may be held in several slots.</summary>
    public bool isStackable;

    public string NameKey = "";

    /// <summary>Drawn in code by the symbols menu, so never read from the data.</summary>
    [JsonIgnore]
    public Sprite? Icon;

    /// <summary>Exalted rewards are offered only in exalted slots, the others only in ordinary ones.</summary>
    public bool isExalted;

    /// <summary>Draw weight; a negative weight counts as 0.</summary>
    public float Chance = 100f;

    /// <summary>All must hold for the reward to be offered.</summary>
    public List<Condition>? Conditions = new();

    public bool IsMet()
    {
        if (Conditions == null)
            return true;
        foreach (Condition? c in Conditions)
        {
            if (c != null && !c.IsMet())
                return false;
        }
        return true;
    }

    public string GetName() => string.IsNullOrEmpty(NameKey) ? functionName : LocalizerManager.GetTranslatedValue(NameKey);

    public string GetStatDescription() =>
        stat == null ? "" : stat.GetValueDescText_SingleOrMultipleValues(new[] { Value }, false);
}
