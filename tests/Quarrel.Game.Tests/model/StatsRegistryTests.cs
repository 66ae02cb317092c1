/*
 * Checks how a stat sheet finds its stats by name. Init fills StatsDict and ListsNamesAndCount
 * from the sheet's public fields, and ChangeAStat then looks names up there, so Init has to run
 * before any change. The nested ListSheet gives one field of each case and records each
 * ChangeAStat call, which shows the path a list change takes.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public class StatsRegistryTests
{
    private sealed class ListSheet : StatsData
    {
        public StatsFloat Plain = new();
        public List<StatsInt> Arrows = new() { new StatsInt(), new StatsInt(), new StatsInt() };
        public List<StatsInt> Empty = new();
        /// <summary>
        /// A null list gets no entry at all, unlike Empty, which is registered with count 0.
        /// </summary>
        public List<StatsInt>? Missing = null;
        public StatsBool Toggle = new();
        private StatsFloat _hidden = new();
        public readonly List<string> Calls = new();

        public float Hidden => _hidden.Total.RealValue;

        /// <summary>
        /// Records the name before passing the call on, so calls the base makes back through the
        /// virtual method are seen too.
        /// </summary>
        public override void ChangeAStat(string StatFunctionName, StatsProperties SProp, double Value, bool IsAdd)
        {
            Calls.Add(StatFunctionName);
            base.ChangeAStat(StatFunctionName, SProp, Value, IsAdd);
        }
    }

    [Fact]
    public void Registers_public_fields_by_name_and_list_elements_by_index()
    {
        var sheet = new ListSheet();
        sheet.Init();

        Assert.Same(sheet.Plain, sheet.StatsDict["Plain"]);
        Assert.Same(sheet.Arrows[1], sheet.StatsDict["Arrows1"]);
        Assert.Equal(3, sheet.ListsNamesAndCount["Arrows"]);
        Assert.Equal(0, sheet.ListsNamesAndCount["Empty"]);
        Assert.False(sheet.ListsNamesAndCount.ContainsKey("Missing"));
        Assert.False(sheet.StatsDict.ContainsKey("_hidden"));
        Assert.Equal(0f, sheet.Hidden);

        // A second Init must neither throw on names already present nor add entries.
        int count = sheet.StatsDict.Count;
        sheet.Init();
        Assert.Equal(count, sheet.StatsDict.Count);
    }

    [Fact]
    public void A_list_name_changes_every_element_through_the_override()
    {
        var sheet = new ListSheet();
        sheet.Init();
        sheet.ChangeAStat("Arrows", StatsProperties.Flat, 4, true);

        // The list name comes in first, then the base calls ChangeAStat once per element with the
        // index appended. A sheet that overrides the method therefore sees each element's change.
        Assert.Equal(new[] { "Arrows", "Arrows0", "Arrows1", "Arrows2" }, sheet.Calls);
        Assert.All(sheet.Arrows, a => Assert.Equal(4, a.Total.RealValue));

        // An indexed name reaches one element only: 4 + 1 = 5, while its neighbour stays at 4.
        sheet.ChangeAStat("Arrows1", StatsProperties.Flat, 1, true);
        Assert.Equal(5, sheet.Arrows[1].Total.RealValue);
        Assert.Equal(4, sheet.Arrows[0].Total.RealValue);
    }

    [Fact]
    public void Empty_list_does_nothing_and_null_list_is_unknown()
    {
        var sheet = new ListSheet();
        sheet.Init();
        // Count 0 means the loop over elements runs zero times, so the call returns quietly; a
        // name with no entry throws instead.
        sheet.ChangeAStat("Empty", StatsProperties.Flat, 1, true);
        Assert.Throws<KeyNotFoundException>(() => sheet.ChangeAStat("Missing", StatsProperties.Flat, 1, true));
    }

    [Fact]
    public void Names_are_case_sensitive_and_registry_starts_empty()
    {
        var sheet = new ListSheet();
        Assert.Throws<KeyNotFoundException>(() => sheet.ChangeAStat("Plain", StatsProperties.Flat, 1, true));
        sheet.Init();
        Assert.Throws<KeyNotFoundException>(() => sheet.ChangeAStat("plain", StatsProperties.Flat, 1, true));
        sheet.ChangeAStat("Plain", StatsProperties.Flat, 1.5, true);
        Assert.Equal(1.5f, sheet.Plain.Total.RealValue);
    }

    [Fact]
    public void On_off_stat_takes_the_direction()
    {
        var sheet = new ListSheet();
        sheet.Init();
        // Neither the part nor the 123 matters to an on/off stat; only the IsAdd flag decides its
        // value.
        sheet.ChangeAStat("Toggle", StatsProperties.Multiplicative, 123, true);
        Assert.True(sheet.Toggle.Value);
        sheet.ChangeAStat("Toggle", StatsProperties.Flat, 0, false);
        Assert.False(sheet.Toggle.Value);
    }
}
