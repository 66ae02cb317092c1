using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;

namespace Quarrel.Game.presentation.art;

/// <summary>Spins and bobs a coin lying ahead on the path; coins left behind move ahead again.</summary>
internal sealed class CoinBob : Behaviour, IUpdate
{
    public Transform? Camera { get; set; }

    public float BaseY { get; set; }

    /// <summary>Spacing of the coin row; a coin behind the screen jumps ahead by this many coins.</summary>
    public float Spacing { get; set; } = 360;

    public int RowLength { get; set; } = 8;

    public float Seed { get; set; }

    public void Update()
    {
        var t = Time.Now + Seed;
        var p = Transform.Position;
        var x = p.X;
        if (Camera is not null && x < Camera.Position.X - 1100)
            x += Spacing * RowLength;
        Transform.Position = new Vector3(x, BaseY + 10 * MathF.Sin(t * 3f), p.Z);
        var spin = MathF.Cos(t * 2.4f);
        Transform.LocalScale = new Vector3(MathF.Max(0.12f, MathF.Abs(spin)), 1, 1);
    }
}
