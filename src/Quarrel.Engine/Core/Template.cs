namespace Quarrel.Engine.Core;

/// <summary>A named factory of node trees; a copy is one more instantiation.</summary>
public sealed class Template
{
    public Template(string name, Func<Scene, Node> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds the tree in a scene and returns its root.</summary>
    public Func<Scene, Node> Build { get; }

    public override string ToString() => Name;
}
