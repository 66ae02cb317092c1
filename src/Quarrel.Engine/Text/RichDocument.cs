using System.Collections;

namespace Quarrel.Engine.Text;

/// <summary>Parsed rich text: styled runs and the displayed characters, ready for <see cref="TextLayout"/>.</summary>
public sealed class RichDocument
{
    private RichRun[] _runs;
    private int _runCount;
    private RichElement[] _elements;
    private int _elementCount;
    private char[] _parsedChars = [];
    private int _parsedLength;
    private string? _parsedText;
    private RunList? _runList;

    private string? _source;
    private char[] _sourceChars = [];
    private int _sourceLength;

    internal RichDocument(string source, RichRun[] runs, RichElement[] elements, string parsedText)
    {
        _source = source;
        _runs = runs;
        _runCount = runs.Length;
        _elements = elements;
        _elementCount = elements.Length;
        _parsedText = parsedText;
        _parsedLength = parsedText.Length;
    }

    // A document to be parsed into again and again (see RichText.Parse with a document to reuse).
    internal RichDocument()
    {
        _source = string.Empty;
        _runs = [];
        _elements = [];
        _parsedText = string.Empty;
        IsReusable = true;
    }

    /// <summary>The document with no text.</summary>
    public static RichDocument Empty { get; } = new(string.Empty, [], [], string.Empty);

    /// <summary>The tagged text as given.</summary>
    public string Source => _source ??= new string(_sourceChars, 0, _sourceLength);

    /// <summary>The tagged text as given, without making it a string.</summary>
    internal ReadOnlySpan<char> SourceSpan => _source is { } s ? s.AsSpan() : _sourceChars.AsSpan(0, _sourceLength);

    // Keeps a copy of tagged characters for the parser to read: a text written into a label's own buffer makes no
    // string until someone asks for it.
    internal ReadOnlySpan<char> KeepSource(ReadOnlySpan<char> text)
    {
        if (_sourceChars.Length < text.Length)
            _sourceChars = new char[Math.Max(text.Length, _sourceChars.Length * 2)];
        text.CopyTo(_sourceChars);
        _sourceLength = text.Length;
        _source = text.Length == 0 ? string.Empty : null;
        return _sourceChars.AsSpan(0, _sourceLength);
    }

    /// <summary>Styled runs in order.</summary>
    public IReadOnlyList<RichRun> Runs => _runList ??= new RunList(this);

    /// <summary>The displayed text: tags removed, each sprite as U+FFFC, line breaks as "\n".</summary>
    public string ParsedText => _parsedText ??= new string(_parsedChars, 0, _parsedLength);

    /// <summary>Displayed characters: codepoints, spaces and line breaks included, a sprite counts one, tags never.</summary>
    public int CharacterCount => _elementCount;

    /// <summary>True for a document that is parsed into again (its runs and text change with it).</summary>
    internal bool IsReusable { get; }

    internal ReadOnlySpan<RichElement> Elements => _elements.AsSpan(0, _elementCount);

    internal RichRun RunAt(int index) => _runs[index];

    internal int RunCount => _runCount;

    /// <summary>The displayed text between two positions, made when asked for.</summary>
    internal string ParsedSlice(int start, int length) =>
        _parsedText is { } whole ? whole.Substring(start, length) : new string(_parsedChars, start, length);

    // Filled by the parser: the runs it kept, the elements and the displayed characters.
    internal void Fill(string? source, List<RichRun> runs, List<RichElement> elements, System.Text.StringBuilder parsed)
    {
        // Null: the source is the characters kept by KeepSource.
        if (source is not null)
            _source = source;
        if (_runs.Length < runs.Count)
            Array.Resize(ref _runs, Math.Max(runs.Count, _runs.Length * 2));
        // The runs past the count stay: they are this document's own, filled again when a later text has more runs
        // (a damage number going from plain to coloured and back made new runs each time once they were cleared).
        runs.CopyTo(_runs);
        _runCount = runs.Count;
        if (_elements.Length < elements.Count)
            _elements = new RichElement[Math.Max(elements.Count, _elements.Length * 2)];
        elements.CopyTo(_elements);
        _elementCount = elements.Count;
        if (_parsedChars.Length < parsed.Length)
            _parsedChars = new char[Math.Max(parsed.Length, _parsedChars.Length * 2)];
        parsed.CopyTo(0, _parsedChars, parsed.Length);
        _parsedLength = parsed.Length;
        _parsedText = null;
    }

    /// <summary>The run this document held at an index before its last parse, to be filled again.</summary>
    internal RichRun? OldRun(int index) => index < _runs.Length ? _runs[index] : null;

    private sealed class RunList(RichDocument doc) : IReadOnlyList<RichRun>
    {
        public RichRun this[int index] => (uint)index < (uint)doc._runCount ? doc._runs[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public int Count => doc._runCount;

        public IEnumerator<RichRun> GetEnumerator()
        {
            for (int i = 0; i < doc._runCount; i++)
                yield return doc._runs[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
