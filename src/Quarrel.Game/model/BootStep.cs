using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// One entry of the boot order: the manager's name (as the boot's logs and order list say it), whether the game
/// may lack it, and its start-up call when the scene holds it (none while it is still to be written).
/// </summary>
public sealed record BootStep(string Name, bool Optional, Action? Start)
{
    // A lambda rather than the interface method as a delegate, which made the runtime resolve the method the slow way
    // for each manager's class (about 3 ms of the boot's main thread in all).
    public static BootStep Of(string name, bool optional, IAwakeMe? manager) =>
        new(name, optional, manager == null ? null : () => manager.AwakeMe());
}
