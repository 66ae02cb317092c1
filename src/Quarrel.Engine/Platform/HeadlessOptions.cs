namespace Quarrel.Engine.Platform;

/// <summary>Options of a host without a window: screen size, dpi, seed, folders, content, render mode.</summary>
public sealed class HeadlessOptions : HostOptions
{
}
