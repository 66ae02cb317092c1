using Quarrel.Engine;

namespace Quarrel.Game.model.owners;

/// <summary>The hero's health bar: its fill and text, and the fill image's colour for the heal flash.</summary>
public interface IHealthBarView
{
    /// <summary>Animates the fill to current / max and rewrites the bar's text.</summary>
    void ManageBarAnimated(double currentValue, double maxValue);

    /// <summary>The fill image's colour; null when the bar has no image.</summary>
    Color? BarColor { get; set; }
}
