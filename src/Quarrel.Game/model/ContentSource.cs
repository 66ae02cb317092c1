using Quarrel.Engine.Content;

namespace Quarrel.Game.model;

/// <summary>
/// The game's content folder as the database reads it, over the engine's <see cref="Assets"/>. Files of a folder
/// come sorted by file name (ordinal), so the load order, and with it every load position such as a job's
/// index, is the same on every start and every machine. A missing folder is simply empty.
/// </summary>
public sealed class ContentSource
{
    private readonly Assets _assets;

    public ContentSource(Assets assets) => _assets = assets;

    public ContentSource(string root)
        : this(new Assets(root))
    {
    }

    public string Root => _assets.Root;

    /// <summary>The content folder beside the binary, else the nearest "content" folder above it (runs from the source tree).</summary>
    public static ContentSource FindDefault() => new(Assets.FindContentRoot());

    /// <summary>Every *.json file of a folder under the root, in file-name order; a missing folder gives none.</summary>
    public IReadOnlyList<ContentFile> LoadFolder(string folder)
    {
        if (!Directory.Exists(_assets.Resolve(folder)))
            return Array.Empty<ContentFile>();
        IReadOnlyList<TextAsset> assets = _assets.LoadFolder(folder);
        var result = new ContentFile[assets.Count];
        for (int i = 0; i < assets.Count; i++)
            result[i] = ToFile(assets[i], folder + "/" + assets[i].Name + ".json");
        return result;
    }

    /// <summary>One file under the root, or null when it does not exist.</summary>
    public ContentFile? LoadText(string path)
    {
        TextAsset? asset = _assets.LoadText(path);
        return asset == null ? null : ToFile(asset, path);
    }

    private static ContentFile ToFile(TextAsset asset, string fallbackPath) => new(asset.Name, asset.Path ?? fallbackPath, asset.Text);
}
