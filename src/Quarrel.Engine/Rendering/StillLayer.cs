using System.Numerics;
using System.Runtime.InteropServices;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// What a camera's kept layer drew last frame, draw by draw: when this frame's draws are the same, the picture the
/// backend kept of them shows instead.
/// </summary>
internal sealed class StillLayer
{
    private readonly List<Entry> _entries = [];
    private Matrix4x4 _worldToClip;
    private RectInt _viewport;

    /// <summary>Whether the backend holds a picture of the draws as they are now.</summary>
    public bool Kept { get; set; }

    /// <summary>Frames in a row the draws have been as they were the frame before.</summary>
    public int StoodFrames { get; set; }

    private readonly record struct Entry(SpriteRenderer Renderer, Matrix3x2 Place, Sprite? Sprite, Texture? Texture, int Version, Color Color, bool FlipX, bool FlipY);

    /// <summary>
    /// How many of the view's first draws belong to the layer and are plain sprites; 0 when any of the layer's is
    /// something else.
    /// </summary>
    public static int Run(List<SortItem> visible, int layerId)
    {
        var n = 0;
        while (n < visible.Count && visible[n].Renderer.SortingLayerId == layerId)
        {
            if (visible[n].Renderer is not SpriteRenderer { Material: null } sr || sr.GetProperties() is not null)
                return 0;
            n++;
        }
        return n;
    }

    /// <summary>Whether the first <paramref name="count"/> draws are what they were last frame; remembers them either way.</summary>
    public bool Same(List<SortItem> visible, int count, in Matrix4x4 worldToClip, RectInt viewport)
    {
        var same = count == _entries.Count && worldToClip == _worldToClip && viewport == _viewport;
        var entries = CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < count; i++)
        {
            var sr = (SpriteRenderer)visible[i].Renderer;
            var sprite = sr.Sprite;
            var texture = sprite?.Texture;
            var now = new Entry(sr, sr.Transform.LocalToWorld, sprite, texture, texture?.Version ?? 0, sr.Color, sr.FlipX, sr.FlipY);
            if (same && entries[i] == now)
                continue;
            same = false;
            if (i < entries.Length)
                entries[i] = now;
            else
                _entries.Add(now);
        }
        if (_entries.Count > count)
            _entries.RemoveRange(count, _entries.Count - count);
        _worldToClip = worldToClip;
        _viewport = viewport;
        return same;
    }

    public void Forget()
    {
        _entries.Clear();
        Kept = false;
        StoodFrames = 0;
    }
}
