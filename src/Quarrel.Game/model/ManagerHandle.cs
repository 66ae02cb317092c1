using System.Reflection;
using System.Runtime.ExceptionServices;
using Quarrel.Engine.Core;

namespace Quarrel.Game;

/// <summary>
/// A manager found on its scene object by its class name. The boot reaches managers this way so that one built
/// later starts in its place in the order without the boot naming its type.
/// </summary>
public sealed class ManagerHandle
{
    private ManagerHandle(Component component) => Component = component;

    public Component Component { get; }

    public string ClassName => Component.GetType().Name;

    /// <summary>The component of that class on the active scene object of that name, or none.</summary>
    public static ManagerHandle? Find(Scene scene, string nodeName, string className)
    {
        Node? node = scene.Find(nodeName);
        if (node == null)
            return null;
        foreach (Component c in node.Components)
        {
            if (c.GetType().Name == className && !c.IsDestroyed)
                return new ManagerHandle(c);
        }
        return null;
    }

    /// <summary>The game's class of that name, or none while nobody has written it.</summary>
    public static Type? GameType(string className) => typeof(ManagerHandle).Assembly.GetType("Quarrel.Game." + className);

    /// <summary>Runs a public parameterless method; false when the class has none. A failure inside it propagates as itself.</summary>
    public bool Call(string method) => Invoke(Component, Component.GetType(), method, BindingFlags.Instance);

    /// <summary>A static parameterless method of a game class; false when the class or method does not exist.</summary>
    public static bool CallStatic(string className, string method) =>
        GameType(className) is { } t && Invoke(null, t, method, BindingFlags.Static);

    /// <summary>Reads a public field or property, instance or static; null when there is none.</summary>
    public object? Read(string member)
    {
        Type t = Component.GetType();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;
        if (t.GetProperty(member, flags) is { } p)
            return p.GetValue(p.GetMethod!.IsStatic ? null : Component);
        if (t.GetField(member, flags) is { } f)
            return f.GetValue(f.IsStatic ? null : Component);
        return null;
    }

    private static bool Invoke(object? target, Type type, string method, BindingFlags kind)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Public | kind, Type.EmptyTypes);
        if (m == null)
            return false;
        try
        {
            m.Invoke(target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
        }
        return true;
    }

    public override string ToString() => ClassName + " on '" + Component.Name + "'";
}
