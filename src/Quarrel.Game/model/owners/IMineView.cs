namespace Quarrel.Game.model.owners;

/// <summary>Whether the mine's view is shown instead of the battlefield.</summary>
public interface IMineView
{
    bool isViewingMine { get; }
}
