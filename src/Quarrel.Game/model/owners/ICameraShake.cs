using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

namespace Quarrel.Game.model.owners;

/// <summary>The parallax camera's shake. Registers itself in <see cref="GameOwners"/> when it starts.</summary>
public interface ICameraShake
{
    void PlayCameraShake();
}
