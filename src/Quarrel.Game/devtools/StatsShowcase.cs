using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.presentation;

namespace Quarrel.Game.devtools;

/// <summary>"--scene stats": the booted game playing on, with the stats panel opened by its own button a moment in.</summary>
internal sealed class StatsShowcase : Behaviour, IUpdate
{
    public const string SceneName = "stats";

    /// <summary>Game seconds of play before the panel opens.</summary>
    public const float OpenAfter = 1f;

    private bool _opened;

    public void Update()
    {
        if (_opened || Time.Now < OpenAfter || StatsViewManager.instance is not { } view)
            return;
        _opened = true;
        view.ClickedOnShowHideStatsView();
    }
}
