namespace Quarrel.Game;

/// <summary>
/// Reads the game's content folder. Files of a folder come sorted by file name (ordinal), so the load order,
/// and with it every load position such as a job's index, is the same on every start and every machine.
/// </summary>
public sealed class ContentSource
{
    public ContentSource(string root) => Root = System.IO.Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>The content folder beside the binary, else the nearest "content" folder above it (runs from the source tree).</summary>
    public static ContentSource FindDefault()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = System.IO.Path.Combine(d.FullName, "content");
            if (Directory.Exists(candidate))
                return new ContentSource(candidate);
        }
        return new ContentSource(System.IO.Path.Combine(AppContext.BaseDirectory, "content"));
    }

    /// <summary>Every *.json file of a folder under the root, in file-name order; a missing folder gives none.</summary>
    public IReadOnlyList<ContentFile> LoadFolder(string folder)
    {
        string dir = System.IO.Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
            return Array.Empty<ContentFile>();
        string[] files = Directory.GetFiles(dir, "*.json", SearchOption.TopDirectoryOnly);
        Array.Sort(files, static (a, b) => string.CompareOrdinal(System.IO.Path.GetFileName(a), System.IO.Path.GetFileName(b)));
        var result = new ContentFile[files.Length];
        for (int i = 0; i < files.Length; i++)
            result[i] = Read(files[i]);
        return result;
    }

    /// <summary>One file under the root, or null when it does not exist.</summary>
    public ContentFile? LoadText(string path)
    {
        string full = System.IO.Path.Combine(Root, path);
        return File.Exists(full) ? Read(full) : null;
    }

    private ContentFile Read(string full) => new(
        System.IO.Path.GetFileNameWithoutExtension(full),
        System.IO.Path.GetRelativePath(Root, full).Replace('\\', '/'),
        File.ReadAllText(full));
}
