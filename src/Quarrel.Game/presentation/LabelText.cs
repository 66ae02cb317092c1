using Quarrel.Engine.Core;
using Quarrel.Engine.UI;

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
