using System.Numerics;
using System.Runtime.InteropServices;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>Draws the graphic on its node four more times behind itself, offset by ±<see cref="Distance"/>, in one colour.</summary>
public sealed class Outline : Component
{
    private Color _effectColor = new(0, 0, 0, 0.5f);
    private Vector2 _distance = new(1, -1);
    private bool _enabled = true;

    public Color EffectColor
    {
        get => _effectColor;
        set => Set(ref _effectColor, value);
    }

    /// <summary>Offset in the graphic's local units.</summary>
    public Vector2 Distance
    {
        get => _distance;
        set => Set(ref _distance, value);
    }

    /// <summary>Off hides the outline.</summary>
    public bool Enabled
    {
        get => _enabled;
        set => Set(ref _enabled, value);
    }

    /// <summary>The outline made once as one graphic, for images.</summary>
    internal OutlineBake? Bake { get; set; }

    /// <summary>Counts the changes to how the outline looks, so that a draw can tell it would draw the same again.</summary>
    internal int Version { get; private set; }

    // Bit for bit, so that even a zero's sign counts as a change.
    private void Set<T>(ref T field, T value)
        where T : unmanaged
    {
        if (MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in field)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value))))
            return;
        field = value;
        Version++;
        if (!IsAttached)
            return;
        var comps = Node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g)
                g.MarkChanged();
    }
}
