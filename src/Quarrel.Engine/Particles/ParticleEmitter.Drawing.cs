/*
 * Turns the live particles into quads and reports the world box that encloses them. Bounds and
 * Draw both read the simulation's particles; local-space positions go through the node's matrix,
 * world-space ones are used as stored. Draw refills a vertex buffer kept between frames and
 * submits it whenever a batch is full. EnsureBuffers grows that buffer together with an index
 * buffer whose contents depend only on quad order.
 */
using System.Numerics;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Particles;

public sealed partial class ParticleEmitter
{
    // 16-bit indices: at most this many quads per draw.
    private const int QuadsPerDraw = 16383;

    private Vertex[] _vertices = [];
    private ushort[] _indices = [];

    /// <summary>Drawn on every particle; none draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    public override Rect Bounds
    {
        get
        {
            var live = Simulation.Particles;
            if (live.Length == 0)
                return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            bool local = Space == SimulationSpace.Local;
            var m = Transform.LocalToWorld;
            float scale = local ? ParticleSimulation.UniformScale(m) : 1;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (ref readonly var p in live)
            {
                var c = local ? Vector2.Transform(p.Position, m) : p.Position;
                // 0.71 is just over half the diagonal of a unit square (0.7071), so the box holds
                // the quad at any rotation: size 2 at scale 1 gives r = 1.42.
                float r = p.Size * scale * 0.71f;
                min = Vector2.Min(min, c - new Vector2(r));
                max = Vector2.Max(max, c + new Vector2(r));
            }
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        var live = Simulation.Particles;
        if (live.Length == 0)
            return;
        // A batch size, not a limit on what is drawn: 20000 particles go out as 16383 and then
        // 3617.
        int quads = Math.Min(live.Length, QuadsPerDraw);
        EnsureBuffers(quads);
        bool local = Space == SimulationSpace.Local;
        var m = Transform.LocalToWorld;
        // World-space particles took on the emitter's scale and rotation at birth, in Spawn;
        // applying them here again would count them twice.
        float scale = local ? ParticleSimulation.UniformScale(m) : 1;
        float turn = local ? ParticleSimulation.RotationOf(m) : 0;
        var uv = Sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        var texture = Sprite?.Texture ?? Material?.MainTexture;
        int q = 0;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var c = local ? Vector2.Transform(p.Position, m) : p.Position;
            float half = p.Size * scale * 0.5f;
            var (sin, cos) = MathF.SinCos((p.Rotation + turn) * (MathF.PI / 180f));
            var ax = new Vector2(cos, sin) * half;
            var ay = new Vector2(-sin, cos) * half;
            int v = q * 4;
            _vertices[v] = new Vertex(c - ax - ay, new Vector2(uv.XMin, uv.YMin), p.Color);
            _vertices[v + 1] = new Vertex(c + ax - ay, new Vector2(uv.XMax, uv.YMin), p.Color);
            _vertices[v + 2] = new Vertex(c + ax + ay, new Vector2(uv.XMax, uv.YMax), p.Color);
            _vertices[v + 3] = new Vertex(c - ax + ay, new Vector2(uv.XMin, uv.YMax), p.Color);
            if (++q == quads)
            {
                context.DrawTriangles(_vertices.AsSpan(0, q * 4), _indices.AsSpan(0, q * 6), texture);
                q = 0;
            }
        }
        if (q > 0)
            context.DrawTriangles(_vertices.AsSpan(0, q * 4), _indices.AsSpan(0, q * 6), texture);
    }

    private void EnsureBuffers(int quads)
    {
        // Checking the vertices is enough, because both arrays are always replaced together with
        // the same quad capacity.
        if (_vertices.Length >= quads * 4)
            return;
        // Straight to the emitter's own cap, so a system filling up draws without allocating again on the way.
        int cap = Math.Min(QuadsPerDraw, Math.Max(quads, Math.Max(Math.Max(16, MaxParticles), _vertices.Length / 2)));
        _vertices = new Vertex[cap * 4];
        _indices = new ushort[cap * 6];
        // Each quad is two triangles, corners 0-1-2 and 0-2-3. The highest index is 16382 * 4 + 3
        // = 65531, which still fits a ushort.
        for (int i = 0; i < cap; i++)
        {
            int v = i * 4, k = i * 6;
            _indices[k] = (ushort)v;
            _indices[k + 1] = (ushort)(v + 1);
            _indices[k + 2] = (ushort)(v + 2);
            _indices[k + 3] = (ushort)v;
            _indices[k + 4] = (ushort)(v + 2);
            _indices[k + 5] = (ushort)(v + 3);
        }
    }
}
