namespace Quarrel.Engine.Text;

/// <summary>Parsed rich text: styled runs and the displayed characters, ready for <see cref="TextLayout"/>.</summary>
public sealed class RichDocument
{
    internal RichDocument(string source, RichRun[] runs, RichElement[] elements, string parsedText)
    {
        Source = source;
        Runs = runs;
        Elements = elements;
        ParsedText = parsedText;
    }

    /// <summary>The document with no text.</summary>
    public static RichDocument Empty { get; } = new(string.Empty, [], [], string.Empty);

    /// <summary>The tagged text as given.</summary>
    public string Source { get; }

    /// <summary>Styled runs in order.</summary>
    public IReadOnlyList<RichRun> Runs { get; }

    /// <summary>The displayed text: tags removed, each sprite as U+FFFC, line breaks as "\n".</summary>
    public string ParsedText { get; }

    /// <summary>Displayed characters: codepoints, spaces and line breaks included, a sprite counts one, tags never.</summary>
    public int CharacterCount => Elements.Length;

    internal RichElement[] Elements { get; }
}
