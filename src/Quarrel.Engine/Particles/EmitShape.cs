namespace Quarrel.Engine.Particles;

/// <summary>Where particles are born and which way they start.</summary>
public enum EmitShape
{
    /// <summary>At the emitter, in a random direction.</summary>
    Point,
    /// <summary>Inside a disc of <c>Radius</c>, moving outward.</summary>
    Circle,
    /// <summary>Inside a ball of <c>Radius</c> seen from the front, moving along its 3D direction.</summary>
    Sphere,
    /// <summary>Inside a box of <c>ShapeScale</c>, moving along <c>ShapeDirection</c>.</summary>
    Box,
}
