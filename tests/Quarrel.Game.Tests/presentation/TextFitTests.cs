/*
 * Starts the game once per language and measures every label in the scene against its own rect.
 * The language is applied before the scene is built, so the labels are created with the texts
 * under test. Labels that do not fit are gathered with their path, text and sizes and reported
 * together, so one run shows all the failures of a language.
 */
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.presentation;

// The device language is the process's own, so these run one at a time.
[Collection("Game")]
public sealed class TextFitTests
{
    public static TheoryData<Languages> AllLanguages() => [.. Enum.GetValues<Languages>()];

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_label_of_a_fixed_box_fits_it_in_every_language(Languages language)
    {
        using var device = DeviceLanguage.Set(language);
        using var game = TestGame.Start(beforeBuild: _ => device.Apply());
        game.Host.StepFrames(3, TestGame.Frame);
        var labels = new List<Label>();
        // Inactive labels are included, because closed panels and hidden tabs hold text that must
        // fit once they open.
        game.Host.Scene.FindAll(labels, includeInactive: true);
        var overflowing = new List<string>();
        foreach (var label in labels)
        {
            if (label.Text.Length == 0)
                continue;
            var box = label.RectTransform.Size;
            // A rect without width or height gives no fixed box to measure against.
            if (box.X <= 0 || box.Y <= 0)
                continue;
            var layout = label.Layout;
            var size = layout.PreferredSize;
            // A single line may stand taller than a tight rect (its glyphs still show); more lines must fit.
            if (layout.Ellipsized || size.X > box.X + 0.5f || layout.Lines.Count > 1 && size.Y > box.Y + 0.5f)
                overflowing.Add($"{Path(label)} \"{label.ParsedText}\" {size.X:0}x{size.Y:0} in {box.X:0}x{box.Y:0} at {layout.FontSize}{(layout.Ellipsized ? " cut" : "")}");
        }
        Assert.True(overflowing.Count == 0, language + ":\n" + string.Join('\n', overflowing));
    }

    /// <summary>
    /// Walks from the label up to the root and inserts each name in front, giving a path that reads
    /// from the root down.
    /// </summary>
    private static string Path(Label label)
    {
        var names = new List<string>();
        for (var n = label.Node; n != null; n = n.Parent)
            names.Insert(0, n.Name);
        return string.Join('/', names);
    }
}
