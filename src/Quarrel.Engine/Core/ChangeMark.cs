namespace Quarrel.Engine.Core;

/// <summary>
/// Raised by whatever changes something a group of draws was made from (a place up the tree, a colour, a text), and
/// lowered only by the one that draws the group afresh: while it stays down, the group would draw as it did.
/// </summary>
internal sealed class ChangeMark
{
    public bool Raised;
}
