namespace Quarrel.Engine.Animation;

/// <summary>Payload of an animation event.</summary>
public readonly record struct AnimEvent(string Name, int Int = 0, float Float = 0, string? Text = null);
