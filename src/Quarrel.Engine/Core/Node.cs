namespace Quarrel.Engine.Core;

/// <summary>
/// A scene object: a name, a transform, components, children and an active state.
/// Lookups live in Node.Lookup.cs.
/// </summary>
public sealed partial class Node
{
    private static int _nextId;

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    internal readonly List<Node> ChildList = [];
    internal bool Held;
    internal int CreationIndex;

    internal Node(Scene scene, string name, Transform transform)
    {
        Id = Interlocked.Increment(ref _nextId);
        Scene = scene;
        Name = name;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
    }

    /// <summary>Unique in the process and stable for the node's whole life, pooled reuse included.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer index.</summary>
    public int Layer { get; set; }

    public Scene Scene { get; }

    public Transform Transform { get; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => ChildList;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as the list itself: the engine's walks index it every frame without an interface call per step.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>True once the end of a frame destroyed the node.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from Destroy until the end of the frame (or when an ancestor is pending).</summary>
    public bool IsDestroyPending
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
                if (n.DestroyRequested)
                    return true;
            return false;
        }
    }

    internal bool DestroyRequested { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents; false while a template is still being built.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
                if (!n._activeSelf || n.Held || n.IsDestroyed)
                    return false;
            return true;
        }
    }

    /// <summary>Shows or hides the node; lifecycle runs for the whole subtree, parents first.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        Scene.StructureChanged();
        Scene.ApplySubtree(this);
    }

    /// <summary>Position among its siblings (or among the scene roots).</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var list = Siblings;
            var from = list.IndexOf(this);
            var to = Math.Clamp(value, 0, list.Count - 1);
            if (from == to)
                return;
            list.RemoveAt(from);
            list.Insert(to, this);
            Scene.StructureChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = Siblings.Count - 1;

    private List<Node> Siblings => Parent?.ChildList ?? Scene.RootList;

    /// <summary>
    /// Moves the node under another parent (null: a scene root). With keepWorld the world placement
    /// stays; otherwise the local values stay.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == Parent || IsDestroyed)
            return;
        if (parent is not null)
        {
            if (parent.Scene != Scene)
                throw new ArgumentException("Parent belongs to another scene", nameof(parent));
            if (parent.IsDestroyed)
                throw new ArgumentException($"Parent '{parent.Name}' is destroyed", nameof(parent));
            for (var p = parent; p is not null; p = p.Parent)
                if (p == this)
                    throw new ArgumentException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'", nameof(parent));
        }
        var wasActive = ActiveInHierarchy;
        var position = keepWorld ? Transform.Position : default;
        var rotation = keepWorld ? Transform.Rotation : 0;
        var scale = keepWorld ? Transform.LossyScale : default;

        Siblings.Remove(this);
        Parent = parent;
        Siblings.Add(this);
        Scene.StructureChanged();
        Transform.OnParentChanged();

        if (keepWorld)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                SafeDiv(scale.X, parentScale.X), SafeDiv(scale.Y, parentScale.Y), SafeDiv(scale.Z, parentScale.Z));
        }
        if (wasActive != ActiveInHierarchy)
            Scene.ApplySubtree(this);
    }

    /// <summary>Adds a new component of type T; its lifecycle starts at once when the node is active.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built by the caller.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
            throw new ArgumentException("A node has exactly one transform", nameof(component));
        if (component.IsAttached)
            throw new ArgumentException($"{component} is already attached", nameof(component));
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed node '{Name}'");
        component.Attach(this);
        _components.Add(component);
        Scene.StructureChanged();
        component.OnAttached();
        if (component is Behaviour b)
            Scene.Apply(b);
        return component;
    }

    /// <summary>The first component of type T, added when missing.</summary>
    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyRequested)
            return;
        DestroyRequested = true;
        Scene.QueueDestroy(this);
    }

    internal void RemoveComponentNow(Component c)
    {
        _components.Remove(c);
        Scene.StructureChanged();
    }

    internal void SetActiveSilently(bool active)
    {
        _activeSelf = active;
        Scene.StructureChanged();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        DestroyRequested = false;
        Scene.StructureChanged();
    }

    internal void DetachFromParent()
    {
        Siblings.Remove(this);
        Parent = null;
        Scene.StructureChanged();
    }

    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    public override string ToString() => $"Node '{Name}' #{Id}";
}
