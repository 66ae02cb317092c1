using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Engine.UI;

/// <summary>Scales a screen-overlay root canvas so a layout made for the reference resolution fits any screen.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 matches the width, 1 the height, between blends them in log space.</summary>
    public float Match { get; set; } = 0.5f;

    /// <summary>The scale factor for a screen: 2^lerp(log2(w / rw), log2(h / rh), match).</summary>
    public float FactorFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return 1;
        var lw = MathF.Log2(screenWidth / ReferenceResolution.X);
        var lh = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2, lw + (lh - lw) * Mathx.Clamp01(Match));
    }
}
