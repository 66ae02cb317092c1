using System.Numerics;

namespace Quarrel.Engine.Rendering;

/// <summary>
/// One view of a frame: where it draws (a target or the screen), the viewport in target pixels
/// (bottom-left origin), the world-to-clip matrix, and the colour to clear with, if any.
/// </summary>
public readonly record struct ViewDesc(ITarget? Target, RectInt Viewport, Matrix4x4 WorldToClip, Color? Clear, string Name);
