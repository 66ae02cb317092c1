namespace Quarrel.Engine.Tweening;

/// <summary>How a shake picks the direction of each kick.</summary>
public enum ShakeMode
{
    /// <summary>Each kick turns about 180 degrees from the previous one, give or take the randomness.</summary>
    Alternating,

    /// <summary>Each kick takes a uniformly random direction.</summary>
    FullyRandom,
}
