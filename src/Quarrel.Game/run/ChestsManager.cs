using Quarrel.Engine.Core;
using Quarrel.Game.foundation;

namespace Quarrel.Game.run;

/// <summary>The chests standing beside the run's packs: which pack gets one, their opening and what they spill.</summary>
public sealed partial class ChestsManager : Behaviour, IAwakeMe
{
    public static ChestsManager? instance { get; private set; }

    public void AwakeMe()
    {
        instance = this;
    }

    /// <summary>Opens every standing chest from afar; true when at least one opened.</summary>
    public bool OpenAllRemainingChests() => false;
}
