namespace Quarrel.Engine.Animation;

/// <summary>A named event at a moment of a clip.</summary>
public readonly record struct AnimEventKey(float Time, AnimEvent Event);
