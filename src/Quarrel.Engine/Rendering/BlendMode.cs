namespace Quarrel.Engine.Rendering;

/// <summary>How a draw combines with what is already on the target.</summary>
public enum BlendMode
{
    Alpha,
    Additive,
    Multiply,
}
