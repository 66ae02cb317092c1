using System.Numerics;

namespace Quarrel.Engine.Inputs;

/// <summary>One finger this frame, in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
