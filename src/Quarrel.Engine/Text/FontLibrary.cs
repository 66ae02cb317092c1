namespace Quarrel.Engine.Text;

/// <summary>
/// The game's default font set from content/fonts: a Latin, Greek and Cyrillic sans with its bold face,
/// falling back to a CJK font (Han, kana), a Hangul font and a symbol font.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>File names the library loads, in fallback order after the regular face.</summary>
    public const string RegularFile = "NotoSans-Regular.ttf";
    public const string BoldFile = "NotoSans-Bold.ttf";
    public const string CjkFile = "DroidSansFallback-CJK.ttf";
    public const string HangulFile = "NanumSquareR.ttf";
    public const string HangulBoldFile = "NanumSquareB.ttf";
    public const string SymbolsFile = "NotoSansSymbols2-Subset.ttf";

    private static readonly object s_lock = new();
    private static FontLibrary? s_default;

    private FontLibrary(string directory)
    {
        Directory = directory;
        Regular = FontAsset.FromFile(Path.Combine(directory, RegularFile));
        Regular.Bold = FontAsset.FromFile(Path.Combine(directory, BoldFile));
        Cjk = FontAsset.FromFile(Path.Combine(directory, CjkFile));
        Hangul = FontAsset.FromFile(Path.Combine(directory, HangulFile));
        Hangul.Bold = FontAsset.FromFile(Path.Combine(directory, HangulBoldFile));
        Symbols = FontAsset.FromFile(Path.Combine(directory, SymbolsFile));
        // The bold face carries the same chain, so a style that names it directly still covers every script.
        foreach (var face in new[] { Regular, Regular.Bold })
        {
            face.AddFallback(Cjk);
            face.AddFallback(Hangul);
            face.AddFallback(Symbols);
        }
    }

    /// <summary>The folder the fonts were loaded from.</summary>
    public string Directory { get; }

    /// <summary>The label font: bold face and fallbacks attached.</summary>
    public FontAsset Regular { get; }

    /// <summary>Han, kana and CJK punctuation.</summary>
    public FontAsset Cjk { get; }

    /// <summary>Hangul, with its own bold face.</summary>
    public FontAsset Hangul { get; }

    /// <summary>Marks the Latin face lacks (✦ and friends).</summary>
    public FontAsset Symbols { get; }

    /// <summary>Loads the set from a folder holding the files named above.</summary>
    public static FontLibrary Load(string fontsDirectory) => new(fontsDirectory);

    private static string? s_contentFonts;

    /// <summary>Makes the default set the fonts of that content folder, when it holds them and no set is loaded yet.</summary>
    public static void UseContentRoot(string contentRoot)
    {
        string dir = Path.Combine(contentRoot, "fonts");
        lock (s_lock)
        {
            if (s_default == null && File.Exists(Path.Combine(dir, RegularFile)))
                s_contentFonts = dir;
        }
    }

    /// <summary>
    /// The set of the game's content folder (see <see cref="UseContentRoot"/>), else the nearest content/fonts up from
    /// the program (engine tools and tests without a content folder), loaded once.
    /// </summary>
    public static FontLibrary Default
    {
        get
        {
            lock (s_lock)
            {
                return s_default ??= Load(s_contentFonts ?? FindFontsDirectory(AppContext.BaseDirectory)
                    ?? throw new DirectoryNotFoundException($"No content/fonts with {RegularFile} above {AppContext.BaseDirectory}."));
            }
        }
    }

    /// <summary>Walks up from <paramref name="start"/> to the first content/fonts that holds the regular face.</summary>
    public static string? FindFontsDirectory(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "fonts");
            if (File.Exists(Path.Combine(candidate, RegularFile)))
                return candidate;
        }
        return null;
    }
}
