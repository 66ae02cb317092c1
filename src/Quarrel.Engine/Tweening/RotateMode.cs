namespace Quarrel.Engine.Tweening;

/// <summary>How a rotation tween reads its target angle.</summary>
public enum RotateMode
{
    /// <summary>Turn the short way round to the target angle (never more than 180 degrees).</summary>
    Shortest,

    /// <summary>Go from the start angle to the exact target value, past 360 if need be.</summary>
    FullAngle,

    /// <summary>Turn by the given amount from wherever the rotation is when the tween starts.</summary>
    By,
}
