/*
 * Answers uniform lookups for one shader, asking Raylib only the first time a name is requested.
 */
using Quarrel.Engine.Rendering;
using RL = Raylib_cs;

namespace Quarrel.Engine.Backends.Raylib;

/// <summary>A compiled shader with its uniform locations looked up once per name.</summary>
internal sealed class RaylibShaderProgram(string name, RL.Shader shader) : IShaderProgram
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public RL.Shader Shader { get; } = shader;

    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var loc))
        {
            // Raylib returns -1 for an unknown uniform; that is cached too, so misses are not
            // repeated.
            loc = RL.Raylib.GetShaderLocation(Shader, uniform);
            _locations[uniform] = loc;
        }
        return loc;
    }
}
