using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.run;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene ending": the booted game playing on, and a moment later the ending as the king's fall will start it,
/// so that the panel, its typing and its buttons can be looked at and clicked before the king can be beaten.
/// </summary>
internal sealed class EndingShowcase : Behaviour, IUpdate
{
    public const string SceneName = "ending";

    /// <summary>Game seconds of play before the ending starts.</summary>
    public const float StartAfter = 1f;

    private bool _started;

    public void Update()
    {
        if (_started || Time.Now < StartAfter || FinishManager.instance is not { } finish)
            return;
        _started = true;
        finish.PlayEnding_Function();
    }
}
