using System.Diagnostics.CodeAnalysis;

namespace Quarrel.Engine.Content;

/// <summary>
/// The game's content folder and a typed registry of loaded or generated assets
/// (sprites, clips, fonts, skeletons, shaders...) that other modules fill without Content knowing their types.
/// </summary>
public sealed class Assets
{
    private readonly Dictionary<Type, Dictionary<string, object>> _registry = [];

    public Assets(string root) => Root = System.IO.Path.GetFullPath(root);

    /// <summary>Absolute path of the content folder.</summary>
    public string Root { get; }

    /// <summary>
    /// Every *.json file of a folder under the root, ordered by file name (ordinal), so the load order is
    /// the same on every start and every machine. A missing folder gives an empty list and a warning.
    /// </summary>
    public IReadOnlyList<TextAsset> LoadFolder(string folder, string pattern = "*.json")
    {
        var dir = Resolve(folder);
        if (!Directory.Exists(dir))
        {
            Log.Warning($"Content folder '{folder}' not found under {Root}");
            return [];
        }
        var files = Directory.GetFiles(dir, pattern, SearchOption.TopDirectoryOnly);
        Array.Sort(files, static (a, b) => string.CompareOrdinal(System.IO.Path.GetFileName(a), System.IO.Path.GetFileName(b)));
        var result = new TextAsset[files.Length];
        for (var i = 0; i < files.Length; i++)
            result[i] = Read(files[i]);
        return result;
    }

    /// <summary>A text file under the root, or null when it does not exist.</summary>
    public TextAsset? LoadText(string path)
    {
        var full = Resolve(path);
        return File.Exists(full) ? Read(full) : null;
    }

    /// <summary>The bytes of a file under the root, or null when it does not exist.</summary>
    public byte[]? LoadBytes(string path)
    {
        var full = Resolve(path);
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    /// <summary>True when the file exists under the root.</summary>
    public bool Exists(string path) => File.Exists(Resolve(path));

    /// <summary>
    /// The absolute path of a root-relative path. Paths that are absolute or climb out of the root are
    /// refused, so names read from data cannot reach other files.
    /// </summary>
    public string Resolve(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        if (System.IO.Path.IsPathRooted(relative))
            throw new ArgumentException($"Content path must be relative to the content root: '{relative}'", nameof(relative));
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, relative));
        var rootWithSep = Root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Root : Root + System.IO.Path.DirectorySeparatorChar;
        if (!string.Equals(full, Root, StringComparison.Ordinal) && !full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"Content path leaves the content root: '{relative}'", nameof(relative));
        return full;
    }

    /// <summary>Stores an asset under a name for its type (replacing one of the same name).</summary>
    public void Register<T>(string name, T asset)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        if (!_registry.TryGetValue(typeof(T), out var byName))
            _registry[typeof(T)] = byName = new Dictionary<string, object>(StringComparer.Ordinal);
        byName[name] = asset;
    }

    public bool TryGet<T>(string name, [NotNullWhen(true)] out T? asset)
        where T : class
    {
        if (_registry.TryGetValue(typeof(T), out var byName) && byName.TryGetValue(name, out var o))
        {
            asset = (T)o;
            return true;
        }
        asset = null;
        return false;
    }

    /// <summary>The asset of that name and type, or null.</summary>
    public T? Get<T>(string name)
        where T : class => TryGet<T>(name, out var a) ? a : null;

    /// <summary>The asset of that name and type; throws naming it when missing.</summary>
    public T Require<T>(string name)
        where T : class =>
        TryGet<T>(name, out var a) ? a : throw new KeyNotFoundException($"No {typeof(T).Name} named '{name}'");

    /// <summary>Names registered for a type, ordinal order.</summary>
    public IReadOnlyList<string> Names<T>()
        where T : class
    {
        if (!_registry.TryGetValue(typeof(T), out var byName))
            return [];
        var names = new List<string>(byName.Keys);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// The content folder beside the binary (the build copies it there). It is never looked for further up: an
    /// unrelated folder named "content" above the program must not pass for the game's. A missing one is reported
    /// by whoever loads from it.
    /// </summary>
    public static string FindContentRoot(string? start = null) =>
        System.IO.Path.Combine(start ?? AppContext.BaseDirectory, "content");

    private TextAsset Read(string full)
    {
        var rel = System.IO.Path.GetRelativePath(Root, full).Replace('\\', '/');
        return new TextAsset(System.IO.Path.GetFileNameWithoutExtension(full), File.ReadAllText(full)) { Path = rel };
    }
}
