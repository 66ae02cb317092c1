namespace Quarrel.Engine.Physics;

/// <summary>Kind of a world-space collision shape.</summary>
public enum ShapeKind
{
    Circle,
    Box,
}
