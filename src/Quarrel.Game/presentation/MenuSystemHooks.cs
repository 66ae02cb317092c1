namespace Quarrel.Game.presentation;

/// <summary>
/// What a system hands the menu bar with its panel. Every part is optional: a system without a dot check keeps
/// its dot as it is, one without an open ceremony just shows its panel.
/// </summary>
public sealed class MenuSystemHooks
{
    /// <summary>True when something in the system can be bought right now (the notification dot).</summary>
    public Func<bool>? HasSomethingToBuy { get; init; }

    /// <summary>The system's own open ceremony, run each time its panel is opened.</summary>
    public Action? OnOpened { get; init; }

    /// <summary>Told when its panel is hidden because another system opened.</summary>
    public Action? OnHidden { get; init; }
}
