using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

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
