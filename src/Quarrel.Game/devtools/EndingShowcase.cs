using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Timing;
using Quarrel.Game.boot;
using Quarrel.Game.model;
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

    public static void Build(GameHost host, bool isMobile)
    {
        QuarrelGame.Build(host, new GameConfig { IsMobile = isMobile });
        host.Scene.CreateNode("EndingShowcase").AddComponent<EndingShowcase>();
    }

    public void Update()
    {
        if (_started || Time.Now < StartAfter || FinishManager.instance is not { } finish)
            return;
        _started = true;
        finish.PlayEnding_Function();
    }
}
