namespace Quarrel.Engine.Text;

/// <summary>
/// A stretch of displayed text with one style. Null colour, size or alignment means the label's own.
/// A sprite is a run of its own whose text is U+FFFC.
/// </summary>
public sealed record RichRun
{
    private string? _text;
    private RichDocument? _doc;
    private int _start;
    private int _length;

    public RichRun(string Text, Color? Color, bool Bold, RichSize? Size, HAlign? Align, string? Sprite)
    {
        _text = Text;
        this.Color = Color;
        this.Bold = Bold;
        this.Size = Size;
        this.Align = Align;
        this.Sprite = Sprite;
    }

    // A run of a reused document: its text is a stretch of the document's displayed text, made when asked for.
    internal RichRun()
    {
    }

    /// <summary>The run's displayed text.</summary>
    public string Text => _text ??= _doc!.ParsedSlice(_start, _length);

    public Color? Color { get; private set; }

    public bool Bold { get; private set; }

    public RichSize? Size { get; private set; }

    public HAlign? Align { get; private set; }

    public string? Sprite { get; private set; }

    internal void Set(RichDocument doc, int start, int length, Color? color, bool bold, RichSize? size, HAlign? align, string? sprite)
    {
        _text = null;
        _doc = doc;
        _start = start;
        _length = length;
        Color = color;
        Bold = bold;
        Size = size;
        Align = align;
        Sprite = sprite;
    }
}
