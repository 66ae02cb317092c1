using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.combat;

/// <summary>The toxin cloud's little skull, painted once for the process (games on parallel threads share it).</summary>
internal static class ToxinArt
{
    private static readonly Lazy<Sprite> _skull = new(PaintSkull, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Sprite Skull => _skull.Value;

    // Drawn pale so the particle colour tints it, with dark sockets.
    private static Sprite PaintSkull()
    {
        var c = new PixelCanvas(32, 32);
        var bone = new Color(1, 1, 1, 1);
        c.FillCircle(new Vector2(16, 18), 11, bone);
        c.FillRoundedRect(new Rect(10, 4, 12, 10), 3, bone);
        var hole = new Color(0.08f, 0.14f, 0.06f, 1);
        c.FillCircle(new Vector2(11.5f, 17), 3.4f, hole);
        c.FillCircle(new Vector2(20.5f, 17), 3.4f, hole);
        SceneArt.FillTriangle(c, new Vector2(14.5f, 10), new Vector2(17.5f, 10), new Vector2(16, 13.5f), hole);
        for (int i = 0; i < 3; i++)
            c.FillRoundedRect(new Rect(11.5f + (i * 3.6f), 3.5f, 1.4f, 5), 0.5f, hole);
        return SceneArt.Make(c, "ToxinSkull", new Vector2(0.5f, 0.5f));
    }
}
