using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.presentation.art;

/// <summary>The square icons and sliced rounded panels the menus paint for themselves.</summary>
internal static class MenuSprites
{
    /// <summary>A square icon of the given side, painted once, centred, 100 pixels a unit.</summary>
    public static Sprite Square(string name, int size, Action<PixelCanvas> draw)
    {
        var c = new PixelCanvas(size, size);
        draw(c);
        return Sprite.Create(c.ToTexture(name), new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100, name);
    }

    /// <summary>A white rounded square sliced so its corners keep their radius at any size.</summary>
    public static Sprite Rounded(string name, int size, float radius)
    {
        var c = new PixelCanvas(size, size);
        c.FillRoundedRect(new Rect(1, 1, size - 2, size - 2), radius, Color.White);
        float border = radius + 2;
        return Sprite.Create(c.ToTexture(name), new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100, name,
            new Vector4(border, border, border, border));
    }
}
