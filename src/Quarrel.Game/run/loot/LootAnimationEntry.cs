using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;

namespace Quarrel.Game.run.loot;

/// <summary>How one loot type looks on the ground and where its icon flies when collected.</summary>
public sealed class LootAnimationEntry
{
    public LootType lootType;

    /// <summary>The counter the icon flies to; asked at collection time so a rebuilt bar is found.</summary>
    public Func<RectTransform?>? targetUI;

    /// <summary>The flying icon's sprite.</summary>
    public Sprite? spriteTemplate;

    /// <summary>Builds the world drop (a child "icon" with a sprite renderer).</summary>
    public Template? worldDropTemplate;
}
