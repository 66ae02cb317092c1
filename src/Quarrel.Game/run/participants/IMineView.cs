namespace Quarrel.Game.run.participants;

/// <summary>Whether the mine's view is shown instead of the battlefield.</summary>
public interface IMineView
{
    bool isViewingMine { get; }
}
