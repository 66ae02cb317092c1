namespace Quarrel.Engine.Text;

/// <summary>Named sprites that text can show inline with <c>&lt;sprite name=X&gt;</c>.</summary>
public sealed class SpriteSet
{
    private readonly Dictionary<string, SpriteGlyph> _sprites = new(StringComparer.Ordinal);

    /// <summary>Creates an empty set.</summary>
    public SpriteSet(string name = "Sprites") => Name = name;

    /// <summary>Name of the set, for logs.</summary>
    public string Name { get; }

    /// <summary>Multiplies the sprite height (1 = the line's ascent).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Part of the sprite height drawn below the baseline (0 = the sprite sits on the baseline).</summary>
    public float Baseline { get; set; }

    /// <summary>Number of sprites.</summary>
    public int Count => _sprites.Count;

    /// <summary>Adds or replaces a sprite; <paramref name="width"/> and <paramref name="height"/> only give its aspect.</summary>
    public void Add(string name, float width, float height, object? handle = null) =>
        _sprites[name] = new SpriteGlyph(name, width, height, handle);

    /// <summary>Looks a sprite up by its exact name.</summary>
    public bool TryGet(string name, out SpriteGlyph sprite) => _sprites.TryGetValue(name, out sprite);
}
