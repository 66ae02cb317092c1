/*
 * Checks that SkeletonJson.Read turns skeleton text into data and refuses bad text with a useful
 * message. One small document covers bones, slots, skins, an aim and a clip, and the first test
 * compares the result with it field by field. The second feeds in broken documents, and the file
 * name passed to Read must open each error.
 */
using System.Numerics;
using Quarrel.Engine.Animation;

namespace Quarrel.Engine.Tests.Animation;

public class SkeletonJsonTests
{
    /// <summary>
    /// Events are listed out of time order and the clip states no length, so the reader has to sort
    /// the first and work out the second.
    /// </summary>
    private const string Hero = """
    {
      "name": "hero",
      "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 2, "y": 10, "rotation": 5 }, { "name": "target", "parent": "root", "x": 50 } ],
      "slots": [ { "name": "arm", "bone": "arm", "attachment": "arm", "color": "#FF000080" } ],
      "skins": {
        "default": { "arm": { "arm": { "sprite": "hero_arm", "x": 1, "y": 2, "width": 16, "height": 8 } } },
        "Skin3": { "arm": { "arm": { "sprite": "hero_arm_3" } } }
      },
      "aims": [ { "name": "bow", "bone": "arm", "target": "target" } ],
      "animations": {
        "Attack_Mix": {
          "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 0.8, "value": 30 } ] } },
          "slots": { "arm": { "attachment": [ { "time": 0.4, "name": null } ] } },
          "events": [ { "time": 0.5, "name": "attack" }, { "time": 0.2, "name": "step", "int": 3, "string": "left" } ]
        }
      }
    }
    """;

    [Fact]
    public void Reads_bones_slots_skins_aims_and_clips()
    {
        var d = SkeletonJson.Read(Hero, "hero.json");
        Assert.Equal("hero", d.Name);
        Assert.Equal(3, d.Bones.Count);
        Assert.Equal(new Vector2(2, 10), d.FindBone("arm")!.Position);
        // The last two digits of the colour are alpha: 80 in hex is 128, and 128 / 255 is about
        // 0.502, which matches 0.5 to two decimals.
        Assert.Equal(0.5f, d.FindSlot("arm")!.Color.A, 2);
        // Attachments are looked up by slot index and attachment name; 0 is the arm, the only
        // slot.
        Assert.Equal("hero_arm_3", d.Skins["Skin3"].Get(0, "arm")!.SpriteName);
        Assert.Equal(new Vector2(16, 8), d.DefaultSkin.Get(0, "arm")!.Size);
        Assert.Single(d.Aims);
        var clip = d.FindAnimation("Attack_Mix")!;
        // The length comes from the latest key: the rotation ends at 0.8 s, after the attachment
        // key at 0.4 and the last event at 0.5.
        Assert.Equal(0.8f, clip.Duration, 4);
        Assert.Equal(new[] { "step", "attack" }, clip.Events.Select(e => e.Event.Name));
        // The float value is missing from the text and reads as 0.
        Assert.Equal(new AnimEvent("step", 3, 0, "left"), clip.Events[0].Event);
    }

    /// <summary>
    /// Each case pairs a broken document with a piece of text its message must contain: usually the
    /// field or the unknown name in quotes. A bad colour is reported with the spelling "colour",
    /// although the key is "color".
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("{ \"name\": \"x\" }", "\"bones\"")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\", \"parent\": \"b\" } ] }", "\"b\"")]
    [InlineData("{ \"bones\": [ { \"x\": 1 } ] }", "\"name\"")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"a\", \"color\": \"red\" } ] }", "colour")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": { \"Run\": { \"bones\": { \"leg\": { \"rotate\": [ { \"time\": 0, \"value\": 1 } ] } } } } }", "\"leg\"")]
    public void Bad_files_fail_naming_the_file_and_the_field(string json, string expected)
    {
        var ex = Assert.Throws<InvalidDataException>(() => SkeletonJson.Read(json, "enemy.json"));
        Assert.StartsWith("enemy.json:", ex.Message, StringComparison.Ordinal);
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }
}
