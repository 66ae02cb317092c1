/*
 * Runs through the skill powers ore by ore and checks that the numbers and texts the mining menu
 * needs exist. The ore's enum value serves as the index into a power's levels, stats, suffixes and
 * decimals, so reordering the enum would shift them all. A maximum level of 0 or less means that
 * the power does not exist at that ore, and both tests then skip it. The first test evaluates
 * formulas and the second looks up texts and display settings.
 */
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.content;

/// <summary>Every skill power's formulas, as the mining menu prices and applies them.</summary>
public sealed class SkillPowerContentTests : IDisposable
{
    private readonly DatabaseFixture _fixture = new();

    public SkillPowerContentTests()
    {
        DatabaseFixture.LoadDatabase();
        DatabaseFixture.LoadTable();
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Every_skill_power_prices_and_values_each_level_up_to_its_maximum_with_the_largest_bonus()
    {
        Assert.NotEmpty(DatabaseManager.SkillPowerList);
        Assert.All(DatabaseManager.SkillPowerList, info =>
        {
            Assert.NotNull(info.RelatedSkill);
            foreach (OreType ore in Enum.GetValues<OreType>())
            {
                int o = (int)ore;
                int max = info.MaxLevelFor(o);
                if (max <= 0)
                    continue;
                Assert.NotNull(info.StatFor(o));
                // Rock, copper and silver can gain the miner's extra level on top of the authored maximum.
                int top = ore == OreType.Gold ? max : max + DatabaseManager.MiningSkillPowerMaxLevelBonus;
                // With an authored maximum of 10 and a bonus of 5, copper is checked from level 1
                // to 15 but gold only to 10.
                for (int level = 1; level <= top; level++)
                {
                    double cost = Quarrel.Game.mining.MiningUIManager.CostFor(info, ore, level);
                    double value = info.ValueFor(o, level);
                    // A cost must be finite and above 0, whereas a value need only be finite, so
                    // zero or a negative value passes.
                    Assert.True(double.IsFinite(cost) && cost > 0, info.functionName + " " + ore + " level " + level + " costs " + cost);
                    Assert.True(double.IsFinite(value), info.functionName + " " + ore + " level " + level + " is worth " + value);
                }
            }
        });
    }

    [Fact]
    public void Every_skill_power_names_a_translated_line_and_a_unit_for_each_ore_it_exists_at()
    {
        var faults = new List<string>();
        foreach (SkillPowerInfo info in DatabaseManager.SkillPowerList)
        {
            foreach (OreType ore in Enum.GetValues<OreType>())
            {
                int o = (int)ore;
                if (info.MaxLevelFor(o) <= 0)
                    continue;
                string key = info.DescKeyFor(o);
                // Without a table entry there are no translations to inspect, so the fault is
                // recorded and the remaining checks for this ore are skipped.
                if (!LocalizerManager.AllTextData.TryGetValue(key, out LocalizedInformation? text))
                {
                    faults.Add(info.functionName + " " + ore + ": no line '" + key + "'");
                    continue;
                }
                for (int language = 0; language < 14; language++)
                {
                    if (string.IsNullOrWhiteSpace(text.TextOf(language)))
                        faults.Add(info.functionName + " " + ore + ": '" + key + "' lacks language " + language);
                }
                // The length is tested before the element is read, so a short array becomes a
                // fault instead of an exception. An empty suffix is accepted; only null counts as
                // missing.
                if (o >= info.Suffixes.Length || info.Suffixes[o] == null)
                    faults.Add(info.functionName + " " + ore + ": no unit");
                if (o >= info.DecimalPlaces.Length)
                    faults.Add(info.functionName + " " + ore + ": no decimals");
            }
        }
        Assert.Empty(faults);
    }
}
