namespace Quarrel.Engine.Content;

/// <summary>A text file of the content folder; Name is the file name without extension.</summary>
public sealed record TextAsset(string Name, string Text)
{
    /// <summary>The file it came from, relative to the content root ('/'-separated), when loaded from disk.</summary>
    public string? Path { get; init; }
}
