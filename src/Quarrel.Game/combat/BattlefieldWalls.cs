using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.combat;

/// <summary>
/// The walls that end the hero's arrows that miss: one just past the right edge of the view and the ground under
/// the battlefield. They follow the camera.
/// </summary>
public sealed class BattlefieldWalls : Behaviour, ILateUpdate
{
    public float RightMargin = 260f;
    // Below the enemies' band and the view, so only arrows that missed everything reach it.
    public float GroundY = -560f;

    private Transform? _right;
    private Transform? _ground;

    protected override void Awake()
    {
        int wall = Layers.NameToLayer("Wall");
        _right = Wall("RightWall", wall, new Vector2(120, 4000));
        _ground = Wall("GroundWall", wall, new Vector2(6000, 120));
        LateUpdate();
    }

    private Transform Wall(string name, int layer, Vector2 size)
    {
        var n = Node.Scene.CreateNode(name, Node);
        if (layer >= 0)
            n.Layer = layer;
        n.Tag = "Wall";
        n.AddComponent<BoxCollider2D>().Size = size;
        return n.Transform;
    }

    public void LateUpdate()
    {
        if (Camera.Main is not { } cam || _right == null || _ground == null)
            return;
        var c = cam.Transform.Position;
        float halfW = cam.OrthographicSize * cam.Aspect;
        _right.Position = new Vector3(c.X + halfW + RightMargin + 60, c.Y, 0);
        float ground = MathF.Min(GroundY, (HeroTargets.Field?.BandY.Min ?? GroundY) - 120);
        _ground.Position = new Vector3(c.X, ground - 60, 0);
    }
}
