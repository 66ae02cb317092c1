/*
 * Checks reading a stat saved in the integer form back as a float stat. Each test builds a
 * container, changes it through StatsData, serializes it with default settings and reads it back
 * with the converter, so the converter is used for reading only.
 */
using Newtonsoft.Json;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

public class StatsIntToFloatConverterTests
{
    private static readonly JsonSerializerSettings WithConverter = new() { Converters = { new StatsIntToFloatConverter() } };

    [Fact]
    public void Integer_form_becomes_a_float_stat_with_its_total_recomputed()
    {
        var old = new StatsInt(new MinMax(0, 90));
        StatsData.ChangeStatsInt(old, StatsProperties.Flat, 120f, true);
        StatsData.ChangeStatsInt(old, StatsProperties.Additive, 10f, true);

        StatsFloat read = JsonConvert.DeserializeObject<StatsFloat>(JsonConvert.SerializeObject(old), WithConverter)!;

        // The raw 120 survives the trip beside the clamped 90, so a later removal still has the
        // full amount to subtract from.
        Assert.Equal(120f, read.Flat.SetOnlyValue);
        Assert.Equal(90f, read.Flat.RealValue);
        Assert.Equal(90f, read.MaxTotal);
        Assert.Equal(10f, read.AdditiveIncreases.SetOnlyValue);
        Assert.Equal(90f, read.Total.RealValue); // 99 clamped by the total's bound
    }

    [Fact]
    public void Float_form_reads_unchanged_and_writing_is_refused()
    {
        var stat = new StatsFloat();
        StatsData.ChangeStatsFloat(stat, StatsProperties.Flat, 2.5f, true);
        StatsFloat read = JsonConvert.DeserializeObject<StatsFloat>(JsonConvert.SerializeObject(stat), WithConverter)!;
        Assert.Equal(2.5f, read.Total.RealValue);

        // The converter only reads: calling WriteJson directly must throw, whatever stat it is
        // given.
        var error = Assert.Throws<NotSupportedException>(() =>
            new StatsIntToFloatConverter().WriteJson(new JsonTextWriter(new StringWriter()), stat, JsonSerializer.CreateDefault()));
        Assert.Equal("Writing is not supported by this converter.", error.Message);
    }
}
