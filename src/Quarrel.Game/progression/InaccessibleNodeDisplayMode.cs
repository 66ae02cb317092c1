namespace Quarrel.Game.progression;

/// <summary>Whether the tree view hides the nodes that cannot be reached yet.</summary>
public enum InaccessibleNodeDisplayMode
{
    Hide = 0,
    Show = 1,
}
