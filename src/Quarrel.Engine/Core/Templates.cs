using System.Diagnostics.CodeAnalysis;

namespace Quarrel.Engine.Core;

/// <summary>Templates registered by name.</summary>
public sealed class Templates
{
    private readonly Dictionary<string, Template> _byName = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the factory under a name and returns its template.</summary>
    public Template Register(string name, Func<Scene, Node> build)
    {
        var t = new Template(name, build);
        _byName[name] = t;
        return t;
    }

    /// <summary>The template of that name; throws when none is registered.</summary>
    public Template Get(string name) =>
        _byName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'");

    public bool TryGet(string name, [NotNullWhen(true)] out Template? template) => _byName.TryGetValue(name, out template);

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>Registered names in ordinal order.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>(_byName.Keys);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }
}
