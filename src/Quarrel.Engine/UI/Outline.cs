using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>Draws the graphic on its node four more times behind itself, offset by ±<see cref="Distance"/>, in one colour.</summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset in the graphic's local units.</summary>
    public Vector2 Distance { get; set; } = new(1, -1);

    /// <summary>Off hides the outline.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The outline made once as one graphic, for images.</summary>
    internal OutlineBake? Bake { get; set; }
}
