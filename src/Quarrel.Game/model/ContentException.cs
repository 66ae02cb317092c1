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
using Quarrel.Game.model.owners;

namespace Quarrel.Game.model;

/// <summary>The content set breaks a rule; the message lists every fault with its file and field.</summary>
public sealed class ContentException : Exception
{
    public ContentException()
    {
        Faults = Array.Empty<string>();
    }

    public ContentException(string message)
        : base(message)
    {
        Faults = new[] { message };
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
        Faults = new[] { message };
    }

    public ContentException(IReadOnlyList<string> faults)
        : base("The content has " + faults.Count + " fault(s):" + Environment.NewLine + string.Join(Environment.NewLine, faults))
    {
        Faults = faults;
    }

    public IReadOnlyList<string> Faults { get; }
}
