using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.presentation;

/// <summary>Lets a localised text object write into the label on the same object.</summary>
public sealed class LabelText : Component, ILocalizableText
{
    public string Text
    {
        get => Node.GetComponent<Label>()?.Text ?? "";
        set
        {
            if (Node.GetComponent<Label>() is { } label)
                label.Text = value;
        }
    }
}
