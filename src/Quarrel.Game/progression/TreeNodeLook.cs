using Quarrel.Engine;

namespace Quarrel.Game.progression;

/// <summary>The default colours of a tree node's ring, icon and links.</summary>
public static class TreeNodeLook
{
    public static readonly Color DefaultHighlighterColor = new(1, 1, 1, 0);
    public static readonly Color PurchasableHighlighterColor = new(0, 1, 0, 1);
    public static readonly Color InsufficientCurrencyHighlighterColor = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color UnlockedIconColor = new(1, 1, 1, 1);
    public static readonly Color LockedIconColor = new(0.5f, 0.5f, 0.5f, 1);
    public static readonly Color UnlockedLinkColor = new(1, 0.86f, 0.45f, 1);
    public static readonly Color LockedLinkColor = new(0.42f, 0.45f, 0.55f, 0.85f);

    /// <summary>The disc of a node not yet bought, and of a bought one.</summary>
    public static readonly Color ShapeColor = new(0.30f, 0.34f, 0.46f, 1);
    public static readonly Color LeveledShapeColor = new(0.93f, 0.66f, 0.22f, 1);
    public static readonly Color MaxedShapeColor = new(1f, 0.80f, 0.30f, 1);
}
