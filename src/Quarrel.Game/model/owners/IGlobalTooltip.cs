using System.Numerics;

namespace Quarrel.Game.model.owners;

/// <summary>The one shared tooltip. The UI manager registers it in <see cref="GameOwners"/> when it starts.</summary>
public interface IGlobalTooltip
{
    /// <summary>Shows the text with the tooltip's bottom centre just above the point.</summary>
    void ShowTooltipAbove(string description, Vector2 at, float additionalHeight);

    void HideTooltip();
}
