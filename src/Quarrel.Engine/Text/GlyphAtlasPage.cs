namespace Quarrel.Engine.Text;

/// <summary>One square page of 8-bit coverage (rows top to bottom). <see cref="Version"/> grows whenever glyphs are added, so a backend re-uploads it.</summary>
public sealed class GlyphAtlasPage
{
    internal GlyphAtlasPage(int index, int size)
    {
        Index = index;
        Size = size;
        Pixels = new byte[size * size];
        RowVersions = new int[size];
    }

    /// <summary>Position in <see cref="GlyphAtlas.Pages"/>.</summary>
    public int Index { get; }

    /// <summary>Width and height in pixels.</summary>
    public int Size { get; }

    /// <summary>Coverage bytes, <see cref="Size"/> per row.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; internal set; }

    // The version at which each row was last written, so a copy of the page need only take the rows written since.
    internal int[] RowVersions { get; }

    internal int ShelfX;
    internal int ShelfY;
    internal int ShelfHeight;
}
