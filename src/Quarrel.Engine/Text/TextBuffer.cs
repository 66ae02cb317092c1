namespace Quarrel.Engine.Text;

/// <summary>
/// A label's text: a string, or characters copied into the buffer's own array, so a counter that rewrites its
/// number makes no new string (one is made only when someone reads <see cref="Text"/>).
/// </summary>
internal sealed class TextBuffer
{
    private string _text = "";
    private bool _fromChars;
    private string? _charsText;
    private char[] _chars = [];
    private int _charCount;

    public string Text => !_fromChars ? _text : _charsText ??= new string(_chars, 0, _charCount);

    public ReadOnlySpan<char> Span => !_fromChars ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>The text when it was set as a string; null when it was written as characters.</summary>
    public string? Plain => _fromChars ? null : _text;

    /// <summary>Sets the text; false when it was that already.</summary>
    public bool Set(string? value)
    {
        value ??= "";
        if (!_fromChars ? string.Equals(value, _text, StringComparison.Ordinal) : value.AsSpan().SequenceEqual(Span))
            return false;
        _text = value;
        _fromChars = false;
        _charsText = null;
        return true;
    }

    /// <summary>Room for texts of this many characters written as characters, so none of them grows the buffer.</summary>
    public void Reserve(int characters)
    {
        if (_chars.Length >= characters)
            return;
        var chars = new char[characters];
        _chars.AsSpan(0, _charCount).CopyTo(chars);
        _chars = chars;
    }

    /// <summary>Copies the characters in; false when the text was that already.</summary>
    public bool Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Span))
            return false;
        if (_chars.Length < text.Length)
            _chars = new char[Math.Max(text.Length, Math.Max(16, _chars.Length * 2))];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _fromChars = true;
        _charsText = null;
        return true;
    }
}
