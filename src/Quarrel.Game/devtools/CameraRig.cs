using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Game.devtools;

/// <summary>Keeps the camera ahead of the walker, so the figure stays on the left third of the screen.</summary>
internal sealed class CameraRig : Behaviour, ILateUpdate
{
    public Transform? Target { get; set; }

    public float Lead { get; set; } = 420;

    public void LateUpdate()
    {
        if (Target is null)
            return;
        var p = Transform.Position;
        Transform.Position = new Vector3(Target.Position.X + Lead, p.Y, p.Z);
    }
}
