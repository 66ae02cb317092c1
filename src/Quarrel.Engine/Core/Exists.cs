using System.Diagnostics.CodeAnalysis;

namespace Quarrel.Engine.Core;

/// <summary>"Does it still exist" tests that treat destroyed objects as gone.</summary>
public static class Exists
{
    /// <summary>True when the component is set and not destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] Component? c) => c is not null && !c.IsDestroyed;

    /// <summary>True when the node is set and not destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] Node? n) => n is not null && !n.IsDestroyed;
}
