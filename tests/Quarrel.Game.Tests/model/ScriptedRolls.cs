using Quarrel.Game;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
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
using Quarrel.Game.Tests.boot;
using Quarrel.Game.Tests.combat;
using Quarrel.Game.Tests.content;
using Quarrel.Game.Tests.devtools;
using Quarrel.Game.Tests.presentation;
using Quarrel.Game.Tests.progression;
using Quarrel.Game.Tests.run;
using Quarrel.Game.Tests.run.loot;

namespace Quarrel.Game.Tests.model;

/// <summary>Every float roll returns the same value; counts the rolls drawn.</summary>
internal sealed class ScriptedRolls : GameRandom.IRolls, IDisposable
{
    private readonly float _roll;

    public int FloatRolls { get; private set; }

    public ScriptedRolls(float roll)
    {
        _roll = roll;
        GameRandom.Override = this;
    }

    public float Range(float min, float max)
    {
        FloatRolls++;
        return Math.Clamp(_roll, min, max);
    }

    public int Range(int min, int maxExclusive) => min;

    public float Value => _roll / 100f;

    public void Dispose() => GameRandom.Override = null;
}
