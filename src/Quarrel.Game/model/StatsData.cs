/*
 * Keeps a name-to-container map over the stat fields of a sheet and applies changes to those
 * containers. Init must run before any change by name, since the constructor leaves both maps
 * empty. The maps hold references to the same objects as the fields, so a change made through a
 * name shows in the field. ChangeAStat resolves the name, expands list names into their elements,
 * and picks the routine for the container's type. Each numeric routine alters one or more parts of
 * the stat and then has it recalculate its total.
 */
using System.Reflection;
using Newtonsoft.Json;
using Quarrel.Engine;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// Base of every stat sheet: a registry from stat name (the field's name, case-sensitive) to its container,
/// and the dispatcher through which every stat change passes. The registry is never saved; <see cref="Init"/>
/// rebuilds it after a load and at a new game.
/// </summary>
public class StatsData
{
    /// <summary>
    /// List elements appear under the field name plus their index, such as "Foo0" and "Foo1"; the
    /// bare list name is not a key here.
    /// </summary>
    [JsonIgnore]
    public Dictionary<string, object> StatsDict;

    /// <summary>
    /// Maps a list field's name to how many of its elements are registered, which is how
    /// ChangeAStat tells a list name from a single stat and knows where to stop.
    /// </summary>
    [JsonIgnore]
    public Dictionary<string, int> ListsNamesAndCount;

    public StatsData()
    {
        StatsDict = new Dictionary<string, object>(StringComparer.Ordinal);
        ListsNamesAndCount = new Dictionary<string, int>(StringComparer.Ordinal);
    }

    /// <summary>Runs after the registry is rebuilt on boot.</summary>
    public virtual void InitList()
    {
    }

    public void Init()
    {
        // Both maps are emptied first because CreateTheStatsDict uses Add, which throws on a name
        // that is already present.
        StatsDict.Clear();
        ListsNamesAndCount.Clear();
        CreateTheStatsDict();
    }

    public void CreateTheStatsDict()
    {
        // GetType gives the runtime class, so public fields declared by derived sheets are found
        // too. Properties and non-public fields are not looked at, and renaming a field renames
        // its stat.
        foreach (FieldInfo field in GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Type t = field.FieldType;
            if (IsStatType(t))
            {
                object? stat = field.GetValue(this);
                // A null field is left out, so changing it by name later fails as an unregistered
                // name.
                if (stat != null)
                    StatsDict.Add(field.Name, stat);
            }
            else if (IsStatListType(t))
            {
                if (field.GetValue(this) is not System.Collections.IList list)
                    continue;
                // An empty list is recorded with a count of 0, which makes a change to its name do
                // nothing instead of failing.
                ListsNamesAndCount.Add(field.Name, list.Count);
                for (int i = 0; i < list.Count; i++)
                    StatsDict.Add(field.Name + i.ToString(System.Globalization.CultureInfo.InvariantCulture), list[i]!);
            }
        }
    }

    /// <summary>Registers list elements added to the data after a save was made.</summary>
    public void CreateTheStatsDict_ForListsThatAddedMoreElementsInNewPatches()
    {
        foreach (FieldInfo field in GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Type t = field.FieldType;
            if (IsStatListType(t))
            {
                if (field.GetValue(this) is not System.Collections.IList list)
                    continue;
                for (int i = 0; i < list.Count; i++)
                {
                    string name = field.Name + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    // Names already registered keep their current container, even if the list now
                    // holds another object at that index; Init is what rebinds them.
                    if (StatsDict.ContainsKey(name))
                        continue;
                    StatsDict.Add(name, list[i]!);
                    // Raised once per new element. A list registered with 3 elements that now has
                    // 5 goes from 3 to 4 to 5, so ChangeAStat reaches the additions.
                    ListsNamesAndCount[field.Name] = ListsNamesAndCount.TryGetValue(field.Name, out int n) ? n + 1 : 1;
                }
            }
        }
    }

    /// <summary>
    /// Compares exact types, so a field declared as a subclass of a stat type is not registered. A
    /// new stat type needs an entry here, in IsStatListType and in ChangeAStat.
    /// </summary>
    private static bool IsStatType(Type t) =>
        t == typeof(StatsInt) || t == typeof(StatsFloat) || t == typeof(StatsDouble) || t == typeof(StatsBool);

    private static bool IsStatListType(Type t) =>
        t == typeof(List<StatsInt>) || t == typeof(List<StatsFloat>) || t == typeof(List<StatsDouble>) || t == typeof(List<StatsBool>);

    /// <summary>
    /// Changes one stat by name. A list name changes every element through the most-derived override.
    /// An unregistered name fails with the map's missing-key failure.
    /// </summary>
    public virtual void ChangeAStat(string StatFunctionName, StatsProperties SProp, double Value, bool IsAdd)
    {
        if (ListsNamesAndCount.TryGetValue(StatFunctionName, out _))
        {
            // Each element goes back through the virtual method under its own name, so an override
            // sees "Foo0", "Foo1" and so on as separate changes.
            for (int i = 0; i < ListsNamesAndCount[StatFunctionName]; i++)
                ChangeAStat(StatFunctionName + i.ToString(System.Globalization.CultureInfo.InvariantCulture), SProp, Value, IsAdd);
            return;
        }

        object stat = StatsDict[StatFunctionName];
        // Integer and float stats take the value narrowed to float; only double stats keep full
        // precision. The exact type checks mean a container of a derived type matches no case and
        // is left unchanged.
        switch (stat)
        {
            case StatsInt si when stat.GetType() == typeof(StatsInt):
                ChangeStatsInt(si, SProp, (float)Value, IsAdd);
                break;
            case StatsFloat sf when stat.GetType() == typeof(StatsFloat):
                ChangeStatsFloat(sf, SProp, (float)Value, IsAdd);
                break;
            case StatsDouble sd when stat.GetType() == typeof(StatsDouble):
                ChangeStatsDouble(sd, SProp, Value, IsAdd);
                break;
            case StatsBool sb when stat.GetType() == typeof(StatsBool):
                // The part and the amount play no role for an on/off stat: adding switches it on,
                // removing switches it off.
                sb.Value = IsAdd;
                break;
        }
    }

    // A factor of zero could never be removed again (removal divides by it), so such a change is refused.
    private static bool IsZeroingMultiplier(StatsProperties prop, double value)
    {
        // Only exactly -100 gives 1 + -100/100 = 0. The refusal ignores direction, so adding and
        // later removing such a bonus are both skipped and stay in balance.
        if (prop != StatsProperties.Multiplicative || value != -100.0)
            return false;
        Log.Warning("[Stats] Ignored a Multiplicative change of -100 %: it would zero the factor and its removal would divide by zero.");
        return true;
    }

    protected internal static void ChangeStatsInt(StatsInt stat, StatsProperties prop, float value, bool isAdd)
    {
        switch (prop)
        {
            case StatsProperties.Flat:
                {
                    // The amount is made whole before the sign is applied, so removing a bonus
                    // takes off the same number that adding it put on. The unchecked sum wraps
                    // past the int range instead of throwing.
                    int whole = StatsValueInt.TruncateToInt(value);
                    stat.Flat.SetOnlyValue = unchecked(isAdd ? stat.Flat.SetOnlyValue + whole : stat.Flat.SetOnlyValue - whole);
                    break;
                }
            case StatsProperties.Additive:
                stat.AdditiveIncreases.SetOnlyValue = isAdd
                    ? stat.AdditiveIncreases.SetOnlyValue + value
                    : stat.AdditiveIncreases.SetOnlyValue - value;
                break;
            case StatsProperties.Multiplicative:
                // The value is a percentage: 25 multiplies the part by 1.25, and removing it
                // multiplies by 0.8.
                if (!IsZeroingMultiplier(prop, value))
                    stat.MultiplicativeIncreases.SetOnlyValue *= FloatFactor(value, isAdd);
                break;
            // The Set cases overwrite and ignore isAdd, so calling them with false does not undo
            // them. This one also returns the other parts to neutral, 0 percent and a factor of 1.
            case StatsProperties.SetFlat_And_ResetAddMulti:
                stat.Flat.SetOnlyValue = StatsValueInt.TruncateToInt(value);
                stat.AdditiveIncreases.SetOnlyValue = 0f;
                stat.MultiplicativeIncreases.SetOnlyValue = 1f;
                break;
            case StatsProperties.SetFlatOnly:
                stat.Flat.SetOnlyValue = StatsValueInt.TruncateToInt(value);
                break;
            case StatsProperties.SetAdditiveOnly:
                stat.AdditiveIncreases.SetOnlyValue = value;
                break;
            case StatsProperties.SetMultiplicativeOnly:
                // Takes the factor itself, not a percentage: 1.5 here matches a Multiplicative
                // change of 50.
                stat.MultiplicativeIncreases.SetOnlyValue = value;
                break;
        }
        // Runs after the switch whatever the case, so the total follows every change to a part.
        stat.CalculateTotal();
    }

    /// <summary>
    /// Same cases as ChangeStatsInt, but flat amounts keep their fraction.
    /// </summary>
    protected internal static void ChangeStatsFloat(StatsFloat stat, StatsProperties prop, float value, bool isAdd)
    {
        switch (prop)
        {
            case StatsProperties.Flat:
                stat.Flat.SetOnlyValue = isAdd ? stat.Flat.SetOnlyValue + value : stat.Flat.SetOnlyValue - value;
                break;
            case StatsProperties.Additive:
                stat.AdditiveIncreases.SetOnlyValue = isAdd
                    ? stat.AdditiveIncreases.SetOnlyValue + value
                    : stat.AdditiveIncreases.SetOnlyValue - value;
                break;
            case StatsProperties.Multiplicative:
                if (!IsZeroingMultiplier(prop, value))
                    stat.MultiplicativeIncreases.SetOnlyValue *= FloatFactor(value, isAdd);
                break;
            case StatsProperties.SetFlat_And_ResetAddMulti:
                stat.Flat.SetOnlyValue = value;
                stat.AdditiveIncreases.SetOnlyValue = 0f;
                stat.MultiplicativeIncreases.SetOnlyValue = 1f;
                break;
            case StatsProperties.SetFlatOnly:
                stat.Flat.SetOnlyValue = value;
                break;
            case StatsProperties.SetAdditiveOnly:
                stat.AdditiveIncreases.SetOnlyValue = value;
                break;
            case StatsProperties.SetMultiplicativeOnly:
                stat.MultiplicativeIncreases.SetOnlyValue = value;
                break;
        }
        stat.CalculateTotal();
    }

    protected internal static void ChangeStatsDouble(StatsDouble stat, StatsProperties prop, double value, bool isAdd)
    {
        switch (prop)
        {
            case StatsProperties.Flat:
                stat.Flat.SetOnlyValue = isAdd ? stat.Flat.SetOnlyValue + value : stat.Flat.SetOnlyValue - value;
                break;
            case StatsProperties.Additive:
                stat.AdditiveIncreases.SetOnlyValue = isAdd
                    ? stat.AdditiveIncreases.SetOnlyValue + value
                    : stat.AdditiveIncreases.SetOnlyValue - value;
                break;
            case StatsProperties.Multiplicative:
                // The factor is built in double here instead of through FloatFactor, which would
                // lose precision. Removing 60 multiplies by 1/1.6 = 0.625.
                if (!IsZeroingMultiplier(prop, value))
                    stat.MultiplicativeIncreases.SetOnlyValue *= Math.Pow(1.0 + value / 100.0, isAdd ? 1.0 : -1.0);
                break;
            case StatsProperties.SetFlat_And_ResetAddMulti:
                stat.Flat.SetOnlyValue = value;
                stat.AdditiveIncreases.SetOnlyValue = 0.0;
                stat.MultiplicativeIncreases.SetOnlyValue = 1.0;
                break;
            case StatsProperties.SetFlatOnly:
                stat.Flat.SetOnlyValue = value;
                break;
            case StatsProperties.SetAdditiveOnly:
                stat.AdditiveIncreases.SetOnlyValue = value;
                break;
            case StatsProperties.SetMultiplicativeOnly:
                stat.MultiplicativeIncreases.SetOnlyValue = value;
                break;
        }
        // A flat of 200 with 20 additive and a factor of 1.5 totals 200 × 1.2 × 1.5 = 360.
        stat.CalculateTotal();
    }

    /// <summary>
    /// Shares the parameter list of the numeric routines, but only the direction counts and there
    /// is no total to recalculate.
    /// </summary>
    protected internal static void ChangeStatsBool(StatsBool stat, StatsProperties prop, double value, bool isAdd)
    {
        _ = prop;
        _ = value;
        stat.Value = isAdd;
    }

    // The factor is formed in float and raised to ±1 in double, so removal divides by exactly what adding multiplied by.
    private static float FloatFactor(float value, bool isAdd)
    {
        // Callers check IsZeroingMultiplier first, because a factor of 0 raised to -1 would be
        // infinity.
        float factor = value / 100f + 1f;
        return (float)Math.Pow(factor, isAdd ? 1.0 : -1.0);
    }
}
