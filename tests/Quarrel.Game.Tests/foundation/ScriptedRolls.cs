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

namespace Quarrel.Game.Tests.foundation;

/// <summary>Hands out the float rolls it was given and records every range asked for.</summary>
internal sealed class ScriptedRolls(params float[] rolls) : GameRandom.IRolls, IDisposable
{
    private readonly Queue<float> _rolls = new(rolls);

    public List<(float Min, float Max)> FloatRanges { get; } = [];

    public float Value => _rolls.Dequeue();

    public static ScriptedRolls Install(params float[] rolls)
    {
        var source = new ScriptedRolls(rolls);
        GameRandom.Override = source;
        return source;
    }

    public float Range(float min, float max)
    {
        FloatRanges.Add((min, max));
        return _rolls.Dequeue();
    }

    public int Range(int min, int maxExclusive) => (int)_rolls.Dequeue();

    public void Dispose() => GameRandom.Override = null;
}
