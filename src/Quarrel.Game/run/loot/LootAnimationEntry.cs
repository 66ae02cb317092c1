using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;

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
