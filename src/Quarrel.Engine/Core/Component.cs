namespace Quarrel.Engine.Core;

/// <summary>Something attached to a node. Behaviours add the lifecycle; plain components only carry data.</summary>
public abstract class Component
{
    private Node? _node;

    /// <summary>The node this component is attached to.</summary>
    public Node Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    /// <summary>The node's transform.</summary>
    public Transform Transform => Node.Transform;

    /// <summary>The node's name, for logs and lookups.</summary>
    public string Name => _node?.Name ?? GetType().Name;

    /// <summary>True once the component (or its node) was destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the Destroy call until the end of the frame destroys it.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal bool IsAttached => _node is not null;

    /// <summary>What the UI's draw-list walk takes this component for, found once (0: not yet looked at).</summary>
    internal byte UiRole;

    /// <summary>Removes this component at the end of the frame (the whole node for a transform is refused).</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending)
            return;
        if (this is Transform)
        {
            Log.Error($"Cannot destroy the transform of '{Name}'; destroy the node instead", this);
            return;
        }
        IsDestroyPending = true;
        Node.Scene.QueueDestroy(this);
    }

    internal void Attach(Node node) => _node = node;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        _node?.Scene.StructureChanged();
    }

    /// <summary>Called once when the component is attached to its node, before any lifecycle.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the component leaves the scene for good (after OnDestroy for behaviours).</summary>
    protected internal virtual void OnRemoved()
    {
    }

    public override string ToString() => $"{GetType().Name} on '{Name}'";
}
