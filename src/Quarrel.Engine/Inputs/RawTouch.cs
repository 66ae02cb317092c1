using System.Numerics;

namespace Quarrel.Engine.Inputs;

/// <summary>A finger down as a window backend reports it.</summary>
public readonly record struct RawTouch(int Id, Vector2 Position);
