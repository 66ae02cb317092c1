namespace Quarrel.Game.presentation;

/// <summary>The looks a code-drawn effect can take.</summary>
public enum BurstStyle
{
    /// <summary>Puffs rolling out and up from the ground.</summary>
    Dust,

    /// <summary>A flash and a ring spreading out.</summary>
    Ring,

    /// <summary>Motes that rise and twinkle.</summary>
    Sparkle,

    /// <summary>A swirling portal mouth.</summary>
    Rift,

    /// <summary>A hot flash, a shock ring and flying embers.</summary>
    Explosion,
}
