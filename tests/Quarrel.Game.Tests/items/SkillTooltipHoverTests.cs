/*
 * Checks that the tooltip of a learned skill tells the truth about the next level. The test loads
 * a save with Multishot learned, moves the pointer over its icon and reads the rows from the
 * tooltip's text. It then buys a level, hovers again and expects the promised cooldown as the
 * current one.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.Tests.items;

/// <summary>A learned job skill's tooltip, opened by the pointer over its slot in the jobs menu.</summary>
[Collection("Game")]
public sealed partial class SkillTooltipHoverTests
{
    /// <summary>
    /// Matches a row with two times in seconds, the current one and the next, with an arrow between
    /// them. The groups give the label and both numbers without the unit.
    /// </summary>
    [GeneratedRegex(@"<b>(?<label>[^<]+)</b></color> <color=#5BF59E>(?<now>[0-9.]+)s</color> <color=#FFD680>></color> <color=#5BF59E>(?<next>[0-9.]+)s</color>")]
    private static partial Regex TimedRow();

    private static string TooltipText => UIManager.instance!.GlobalTooltip!.DescriptionText!.Text;

    [Fact]
    public void Hovering_multishot_shows_its_rows_and_the_next_levels_cooldown_is_what_buying_it_gives()
    {
        using var g = JobsGame.FromSave("skills-learned.su");
        g.OpenMenu();
        JobSkillInfo multishot = DatabaseManager.JobSkillDict["Multishot"];
        int level = playerData.instance.SkillsLevels!["Multishot"];
        // The level must be at least 1 to count as learned and below the cap, or there would be no
        // next level to show.
        Assert.InRange(level, 1, multishot.GetEffectiveMaxLevel() - 1);
        Image icon = g.Jobs.SkillsIcons["Multishot"];

        g.Game.Host.Input.MoveTo(icon.Node.Rect!.WorldRect.Center);
        g.Frames(3);
        Assert.True(UIManager.instance!.GlobalTooltip!.IsShown);
        string text = TooltipText;
        string lv = LocalizerManager.GetTranslatedValue("Lv_Text");
        Assert.Contains(LocalizerManager.GetTranslatedValue("Multishot_Title_Text") + "</b>", text, StringComparison.Ordinal);
        Assert.Contains(lv + " " + level.ToString(CultureInfo.InvariantCulture) + "/", text, StringComparison.Ordinal);
        Assert.Contains(LocalizerManager.GetTranslatedValue("Multishot_Desc_Text"), text, StringComparison.Ordinal);
        // The arrows row reads the sheet's total and no level changes it.
        string arrows = playerData.instance.stats!.Multishot_NumberOfProjectiles.Total.RealValue.ToString(CultureInfo.InvariantCulture);
        // The line break at the end proves that nothing follows the number, so no next value is
        // shown. One is added to the text in case this is its last row.
        Assert.Contains("<b>" + LocalizerManager.GetTranslatedValue("SkillPower_NumberOfProjectiles_Desc") + "</b></color> <color=#5BF59E>" + arrows + "</color>\n", text + "\n", StringComparison.Ordinal);
        Match cooldown = TimedRow().Match(text);
        Assert.True(cooldown.Success, text);
        Assert.Equal(LocalizerManager.GetTranslatedValue("Cooldown_Text"), cooldown.Groups["label"].Value);
        // Read back from the shown text, so it carries the tooltip's rounding; the comparison
        // after the purchase uses the same text.
        double next = double.Parse(cooldown.Groups["next"].Value, CultureInfo.InvariantCulture);
        Assert.True(next < double.Parse(cooldown.Groups["now"].Value, CultureInfo.InvariantCulture), "a level shortens the cooldown");

        JobsGame.GiveClaws(multishot.GetLevelUpCost(level));
        g.Game.Host.Input.Click(g.Jobs.SkillsButtons["Multishot"].Node.Rect!.WorldRect.Center);
        g.Frames(3);
        Assert.Equal(level + 1, playerData.instance.SkillsLevels["Multishot"]);
        // The purchase moved the pointer to the button, so it has to return to the icon.
        g.Game.Host.Input.MoveTo(icon.Node.Rect!.WorldRect.Center);
        g.Frames(3);
        text = TooltipText;
        Assert.Contains(lv + " " + (level + 1).ToString(CultureInfo.InvariantCulture) + "/", text, StringComparison.Ordinal);
        // What stood to the right of the arrow must now appear as a value in the text.
        Assert.Contains("<color=#5BF59E>" + cooldown.Groups["next"].Value + "s</color>", text, StringComparison.Ordinal);
    }
}
