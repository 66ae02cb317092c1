using Quarrel.Engine;

namespace Quarrel.Game.presentation;

/// <summary>The colours of the shell's dark panels, shared by the menu bar, the tooltip and the settings.</summary>
public static class ShellStyle
{
    public static readonly Color Gain = Color.FromBytes(0x5B, 0xF5, 0x9E);
    public static readonly Color Heading = Color.FromBytes(0xFF, 0xD6, 0x80);
    public static readonly Color Secondary = Color.FromBytes(0xC8, 0xC8, 0xC8);
    public static readonly Color Unaffordable = Color.FromBytes(0xFF, 0x7A, 0x7A);

    // Opaque, so what a panel hides is left undrawn; a hair of see-through made the battlefield under it draw too.
    public static readonly Color PanelFill = new(0.075f, 0.085f, 0.12f, 1f);
    public static readonly Color PanelEdge = new(1f, 0.84f, 0.5f, 0.28f);
    public static readonly Color RowFill = new(0.13f, 0.145f, 0.2f, 1f);
    public static readonly Color ControlFill = new(0.18f, 0.2f, 0.27f, 1f);
    public static readonly Color Accent = new(0.36f, 0.96f, 0.62f, 1f);
    public static readonly Color Danger = new(0.62f, 0.2f, 0.22f, 1f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);
}
