/*
 * Buffers drawing calls as a list of small commands, to be issued later in the order they were
 * made. Recording methods append a Cmd through Add, with a run of vertices sharing one; data that
 * does not fit its four ints goes into a side array and the command keeps the index. Replay walks
 * the list, makes the matching Raylib or rlgl calls and sets the counts back to zero. Graphics
 * state therefore changes at replay and not while recording, so recorded shaders, targets and
 * textures must still be loaded by then.
 */
using System.Diagnostics;
using System.Numerics;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>
/// A frame's rlgl calls, kept in order and handed to rlgl in one go: the frame is worked out on the main thread
/// first and reaches the driver only when <see cref="Replay"/> runs, which may be after the frame before has been
/// shown. Kept arrays grow to the busiest frame and are reused; recording allocates nothing after that.
/// </summary>
internal sealed unsafe class GlRecorder
{
    /// <summary>
    /// A new entry needs both a recording method and a case in Replay: the switch there has no
    /// default, so an operation without a case would be passed over silently.
    /// </summary>
    private enum Op : byte
    {
        BeginDrawing,
        BeginTextureMode,
        EndTextureMode,
        ClearBackground,
        Viewport,
        Projection,
        ModelView,
        ScissorOn,
        Scissor,
        ScissorOff,
        ClearColor,
        ClearBuffers,
        DrawBatch,
        CheckLimit,
        SetTexture,
        Begin,
        End,
        Vertices,
        BlendMode,
        EndBlendMode,
        ShaderMode,
        EndShaderMode,
        Uniform,
        UniformV,
        UniformTexture,
        ColorBlendOff,
        ColorBlendOn,
        BackfaceOff,
    }

    /// <summary>
    /// What A to D hold depends on Op: plain arguments, an index into a side array, or packed
    /// values. The recording method and its case in Replay must agree on the layout, since nothing
    /// else describes it.
    /// </summary>
    private struct Cmd
    {
        public Op Op;
        public int A;
        public int B;
        public int C;
        public int D;
    }

    /// <summary>
    /// Position, texture coordinates and colour of one vertex, with the colour packed into a single
    /// uint, red in the lowest byte.
    /// </summary>
    private struct Vert
    {
        public uint Rgba;
        public float U;
        public float V;
        public float X;
        public float Y;
    }

    private Cmd[] _cmds = new Cmd[256];
    private int _cmdCount;
    private Vert[] _verts = new Vert[4096];
    private int _vertCount;
    /// <summary>
    /// The side arrays are only appended to between replays, so an index stored in a command stays
    /// good until Replay resets the counts.
    /// </summary>
    private Matrix4x4[] _matrices = new Matrix4x4[8];
    private int _matrixCount;
    private RL.RenderTexture2D[] _targets = new RL.RenderTexture2D[4];
    private int _targetCount;
    private RL.Shader[] _shaders = new RL.Shader[8];
    private int _shaderCount;
    private byte[] _bytes = new byte[1024];
    private int _byteCount;

    /// <summary>Whether anything waits to be handed to rlgl.</summary>
    public bool Pending => _cmdCount > 0;

    /// <summary>Of the last replays since <see cref="TakeCounts"/>: the time inside rlgl's batch draws, and the draws rlgl began because a batch was full.</summary>
    public long GlTicks { get; private set; }

    /// <summary>
    /// Adds up over several replays, like GlTicks, until TakeCounts clears both; read them before
    /// calling it.
    /// </summary>
    public int ForcedDraws { get; private set; }

    public void TakeCounts()
    {
        GlTicks = 0;
        ForcedDraws = 0;
    }

    public void BeginDrawing() => Add(Op.BeginDrawing);

    /// <summary>
    /// Keeps a copy of the target struct, not of its pixels. The command gets the index from before
    /// the increment, which is the slot just filled.
    /// </summary>
    public void BeginTextureMode(RL.RenderTexture2D target)
    {
        Grow(ref _targets, _targetCount + 1);
        _targets[_targetCount] = target;
        Add(Op.BeginTextureMode, _targetCount++);
    }

    public void EndTextureMode() => Add(Op.EndTextureMode);

    public void ClearBackground(RL.Color c) => Add(Op.ClearBackground, c.R, c.G, c.B, c.A);

    public void Viewport(int x, int y, int w, int h) => Add(Op.Viewport, x, y, w, h);

    public void SetMatrixProjection(in Matrix4x4 m) => Add(Op.Projection, Matrix(m));

    public void SetMatrixModelView(in Matrix4x4 m) => Add(Op.ModelView, Matrix(m));

    public void EnableScissorTest() => Add(Op.ScissorOn);

    public void Scissor(int x, int y, int w, int h) => Add(Op.Scissor, x, y, w, h);

    public void DisableScissorTest() => Add(Op.ScissorOff);

    public void ClearColor(byte r, byte g, byte b, byte a) => Add(Op.ClearColor, r, g, b, a);

    public void ClearScreenBuffers() => Add(Op.ClearBuffers);

    public void DrawRenderBatchActive() => Add(Op.DrawBatch);

    /// <summary>Keeps the next <paramref name="vertices"/> inside one batch, as rlgl's own check does when replayed.</summary>
    public void CheckRenderBatchLimit(int vertices) => Add(Op.CheckLimit, vertices);

    /// <summary>
    /// The cast to int keeps the bits, and Replay casts back, so ids above int.MaxValue survive.
    /// </summary>
    public void SetTexture(uint id) => Add(Op.SetTexture, (int)id);

    public void Begin(RL.DrawMode mode) => Add(Op.Begin, (int)mode);

    public void End() => Add(Op.End);

    /// <summary>
    /// Consecutive vertices share one command, with A as the index of the first and B as their
    /// number. Begin, four vertices and End thus make three commands, the middle one with B = 4.
    /// Any other call in between starts a new run, which keeps the order intact.
    /// </summary>
    public void Vertex(byte r, byte g, byte b, byte a, float u, float v, float x, float y)
    {
        if (_cmdCount == 0 || _cmds[_cmdCount - 1].Op != Op.Vertices)
            Add(Op.Vertices, _vertCount, 0);
        if (_vertCount == _verts.Length)
            Array.Resize(ref _verts, _verts.Length * 2);
        // Red goes in the low byte and alpha in the high one: (255, 128, 0, 255) becomes
        // 0xFF0080FF. Replay unpacks in the same order.
        _verts[_vertCount++] = new Vert { Rgba = (uint)(r | g << 8 | b << 16 | a << 24), U = u, V = v, X = x, Y = y };
        // The last command is sure to be this run's, because the check at the top added one if it
        // was not.
        _cmds[_cmdCount - 1].B++;
    }

    public void BeginBlendMode(RL.BlendMode mode) => Add(Op.BlendMode, (int)mode);

    public void EndBlendMode() => Add(Op.EndBlendMode);

    public void BeginShaderMode(RL.Shader shader)
    {
        Grow(ref _shaders, _shaderCount + 1);
        _shaders[_shaderCount] = shader;
        Add(Op.ShaderMode, _shaderCount++);
    }

    public void EndShaderMode() => Add(Op.EndShaderMode);

    /// <summary>A uniform's value, copied now: <paramref name="size"/> bytes of one value, <paramref name="count"/> values.</summary>
    public void SetShaderValue(RL.Shader shader, int location, void* value, RL.ShaderUniformDataType type, int size, int count = 1)
    {
        // The total is in bytes, so size must be that of one whole value (12 for a vector of three
        // floats), not of one component.
        var total = size * count;
        Grow(ref _bytes, _byteCount + total);
        // Copying at once lets the caller reuse or release the memory behind value before the
        // replay.
        new ReadOnlySpan<byte>(value, total).CopyTo(_bytes.AsSpan(_byteCount));
        Grow(ref _shaders, _shaderCount + 1);
        _shaders[_shaderCount] = shader;
        // C carries two numbers: the type in the low 8 bits and the byte offset above them. Type 3
        // at offset 16 gives 4099, from which Replay gets 4099 >> 8 = 16 and 4099 & 0xFF = 3. This
        // holds while the offset stays below 2^23, as C is signed.
        Add(count == 1 ? Op.Uniform : Op.UniformV, _shaderCount++, location, (int)type | _byteCount << 8, count);
        _byteCount += total;
    }

    /// <summary>
    /// Only the texture's id is kept; Replay rebuilds the struct with its other fields at zero.
    /// </summary>
    public void SetShaderValueTexture(RL.Shader shader, int location, RL.Texture2D texture)
    {
        Grow(ref _shaders, _shaderCount + 1);
        _shaders[_shaderCount] = shader;
        Add(Op.UniformTexture, _shaderCount++, location, (int)texture.Id);
    }

    public void DisableColorBlend() => Add(Op.ColorBlendOff);

    public void EnableColorBlend() => Add(Op.ColorBlendOn);

    public void DisableBackfaceCulling() => Add(Op.BackfaceOff);

    /// <summary>Hands everything recorded to rlgl, in order, and starts afresh.</summary>
    public void Replay()
    {
        var cmds = _cmds;
        for (var i = 0; i < _cmdCount; i++)
        {
            ref readonly var c = ref cmds[i];
            switch (c.Op)
            {
                case Op.BeginDrawing:
                    RL.Raylib.BeginDrawing();
                    break;
                case Op.BeginTextureMode:
                    RL.Raylib.BeginTextureMode(_targets[c.A]);
                    break;
                case Op.EndTextureMode:
                    RL.Raylib.EndTextureMode();
                    break;
                case Op.ClearBackground:
                    RL.Raylib.ClearBackground(new RL.Color((byte)c.A, (byte)c.B, (byte)c.C, (byte)c.D));
                    break;
                case Op.Viewport:
                    RL.Rlgl.Viewport(c.A, c.B, c.C, c.D);
                    break;
                case Op.Projection:
                    RL.Rlgl.SetMatrixProjection(_matrices[c.A]);
                    break;
                case Op.ModelView:
                    RL.Rlgl.SetMatrixModelView(_matrices[c.A]);
                    break;
                case Op.ScissorOn:
                    RL.Rlgl.EnableScissorTest();
                    break;
                case Op.Scissor:
                    RL.Rlgl.Scissor(c.A, c.B, c.C, c.D);
                    break;
                case Op.ScissorOff:
                    RL.Rlgl.DisableScissorTest();
                    break;
                case Op.ClearColor:
                    RL.Rlgl.ClearColor((byte)c.A, (byte)c.B, (byte)c.C, (byte)c.D);
                    break;
                case Op.ClearBuffers:
                    RL.Rlgl.ClearScreenBuffers();
                    break;
                case Op.DrawBatch:
                    // Measured in Stopwatch ticks, so convert with Stopwatch.Frequency. Draws that
                    // rlgl starts by itself in the limit check are counted in ForcedDraws but not
                    // timed here.
                    var start = Stopwatch.GetTimestamp();
                    RL.Rlgl.DrawRenderBatchActive();
                    GlTicks += Stopwatch.GetTimestamp() - start;
                    break;
                case Op.CheckLimit:
                    // True means the batch was too full for the coming vertices and rlgl has drawn
                    // it to make room.
                    if (RL.Rlgl.CheckRenderBatchLimit(c.A))
                        ForcedDraws++;
                    break;
                case Op.SetTexture:
                    RL.Rlgl.SetTexture((uint)c.A);
                    break;
                case Op.Begin:
                    RL.Rlgl.Begin((RL.DrawMode)c.A);
                    break;
                case Op.End:
                    RL.Rlgl.End();
                    break;
                case Op.Vertices:
                    for (var v = c.A; v < c.A + c.B; v++)
                    {
                        ref readonly var p = ref _verts[v];
                        RaylibVertexCalls.Vertex((byte)p.Rgba, (byte)(p.Rgba >> 8), (byte)(p.Rgba >> 16), (byte)(p.Rgba >> 24), p.U, p.V, p.X, p.Y);
                    }
                    break;
                case Op.BlendMode:
                    RL.Raylib.BeginBlendMode((RL.BlendMode)c.A);
                    break;
                case Op.EndBlendMode:
                    RL.Raylib.EndBlendMode();
                    break;
                case Op.ShaderMode:
                    RL.Raylib.BeginShaderMode(_shaders[c.A]);
                    break;
                case Op.EndShaderMode:
                    RL.Raylib.EndShaderMode();
                    break;
                case Op.Uniform:
                    // The array is pinned for the length of the call, so the garbage collector
                    // cannot move it while native code reads the value.
                    fixed (byte* value = &_bytes[c.C >> 8])
                        RL.Raylib.SetShaderValue(_shaders[c.A], c.B, value, (RL.ShaderUniformDataType)(c.C & 0xFF));
                    break;
                case Op.UniformV:
                    fixed (byte* value = &_bytes[c.C >> 8])
                        RL.Raylib.SetShaderValueV(_shaders[c.A], c.B, value, (RL.ShaderUniformDataType)(c.C & 0xFF), c.D);
                    break;
                case Op.UniformTexture:
                    RL.Raylib.SetShaderValueTexture(_shaders[c.A], c.B, new RL.Texture2D { Id = (uint)c.C });
                    break;
                case Op.ColorBlendOff:
                    RL.Rlgl.DisableColorBlend();
                    break;
                case Op.ColorBlendOn:
                    RL.Rlgl.EnableColorBlend();
                    break;
                case Op.BackfaceOff:
                    RL.Rlgl.DisableBackfaceCulling();
                    break;
            }
        }
        // The counts go back together, since the commands index the other arrays. The arrays keep
        // their size and old contents, which the next recording overwrites.
        _cmdCount = 0;
        _vertCount = 0;
        _matrixCount = 0;
        _targetCount = 0;
        _shaderCount = 0;
        _byteCount = 0;
    }

    /// <summary>
    /// Stores a copy and returns its index, so the caller may change its matrix afterwards.
    /// </summary>
    private int Matrix(in Matrix4x4 m)
    {
        Grow(ref _matrices, _matrixCount + 1);
        _matrices[_matrixCount] = m;
        return _matrixCount++;
    }

    private void Add(Op op, int a = 0, int b = 0, int c = 0, int d = 0)
    {
        if (_cmdCount == _cmds.Length)
            Array.Resize(ref _cmds, _cmds.Length * 2);
        _cmds[_cmdCount++] = new Cmd { Op = op, A = a, B = b, C = c, D = d };
    }

    /// <summary>
    /// Makes room for size elements, at least doubling so that repeated appends seldom copy: a need
    /// of 1100 turns 1024 into 2048, a need of 3000 gives exactly 3000. Resizing replaces the
    /// array, which is why commands hold indexes and not references.
    /// </summary>
    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }
}
