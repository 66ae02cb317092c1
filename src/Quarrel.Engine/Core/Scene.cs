using System.Numerics;
using Quarrel.Engine.Platform;

namespace Quarrel.Engine.Core;

/// <summary>
/// The one scene of a host: root nodes, creation, instantiation from templates and lookups.
/// The lifecycle bookkeeping lives in Scene.Lifecycle.cs.
/// </summary>
public sealed partial class Scene
{
    internal readonly List<Node> RootList = [];
    private readonly List<Node> _heldNodes = [];
    private readonly Stack<List<Node>> _batchPool = new();
    private int _buildDepth;
    private int _creationCounter;

    /// <summary>
    /// Moves on whenever the hierarchy's shape changes: a node made, moved, reordered, shown, hidden or destroyed, a
    /// component added or removed, a behaviour coming alive or going dead. Walks over the tree that find it where they
    /// left it may keep what they found.
    /// </summary>
    internal int StructureVersion { get; private set; }

    internal void StructureChanged() => StructureVersion++;

    /// <summary>Moves on whenever a rect transform of this scene changes its shape; a rect's cached size holds only at the count it was taken.</summary>
    internal int RectEpoch;

    internal Scene(GameHost host) => Host = host;

    public GameHost Host { get; }

    public IReadOnlyList<Node> Roots => RootList;

    /// <summary>Makes the transform of nodes made by <see cref="CreateUINode"/>; the UI module sets it.</summary>
    public Func<Transform>? UITransformFactory { get; set; }

    /// <summary>A new node with a plain transform, at the parent's origin.</summary>
    public Node CreateNode(string name, Node? parent = null) => Create(name, parent, new Transform());

    /// <summary>A new node whose transform is of type T (for example the UI's rect transform).</summary>
    public Node CreateNode<T>(string name, Node? parent = null)
        where T : Transform, new() => Create(name, parent, new T());

    /// <summary>A new UI node, its transform made by <see cref="UITransformFactory"/>.</summary>
    public Node CreateUINode(string name, Node? parent = null)
    {
        var factory = UITransformFactory
            ?? throw new InvalidOperationException("No UI module installed: UITransformFactory is not set");
        return Create(name, parent, factory());
    }

    /// <summary>
    /// Runs build with the lifecycle held back, then wakes every node it made in creation order
    /// (Awake and OnEnable per node), so the last node created sees all others already there.
    /// </summary>
    public void Load(Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        BeginBuild();
        var ok = false;
        try
        {
            build(this);
            ok = true;
        }
        finally
        {
            EndBuild(null, ok);
        }
    }

    /// <summary>
    /// Builds a copy of a template under parent (local values kept), optionally at a world position.
    /// With active false the copy is made hidden and runs nothing (not even Awake) until it is shown.
    /// </summary>
    public Node Instantiate(Template template, Node? parent = null, Vector3? worldPosition = null, bool active = true)
    {
        ArgumentNullException.ThrowIfNull(template);
        BeginBuild();
        Node? root = null;
        var ok = false;
        try
        {
            root = template.Build(this);
            if (root.Scene != this)
                throw new InvalidOperationException($"Template '{template.Name}' built a node of another scene");
            if (parent is not null)
                root.SetParent(parent, keepWorld: false);
            if (worldPosition is { } p)
                root.Transform.Position = p;
            if (!active)
                root.SetActiveSilently(false);
            ok = true;
        }
        finally
        {
            EndBuild(root, ok);
        }
        return root;
    }

    /// <summary>Instantiates the template registered under name in the host's templates.</summary>
    public Node Instantiate(string templateName, Node? parent = null, Vector3? worldPosition = null, bool active = true) =>
        Instantiate(Host.Templates.Get(templateName), parent, worldPosition, active);

    /// <summary>The first active node of that exact name, depth-first over the roots; destroy-pending nodes are skipped.</summary>
    public Node? Find(string name)
    {
        for (var i = 0; i < RootList.Count; i++)
        {
            var found = FindActive(RootList[i], name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first active node with that tag.</summary>
    public Node? FindWithTag(string tag)
    {
        for (var i = 0; i < RootList.Count; i++)
        {
            var found = FindActiveTag(RootList[i], tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every component of type T in the scene, depth-first over the roots.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < RootList.Count; i++)
            RootList[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of type T on an active node.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        for (var i = 0; i < RootList.Count; i++)
        {
            var c = RootList[i].GetComponentInChildren<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    private static Node? FindActive(Node n, string name)
    {
        if (!n.ActiveSelf || n.Held || n.IsDestroyed || n.DestroyRequested)
            return null;
        if (string.Equals(n.Name, name, StringComparison.Ordinal))
            return n;
        var children = n.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i], name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static Node? FindActiveTag(Node n, string tag)
    {
        if (!n.ActiveSelf || n.Held || n.IsDestroyed || n.DestroyRequested)
            return null;
        if (string.Equals(n.Tag, tag, StringComparison.Ordinal))
            return n;
        var children = n.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActiveTag(children[i], tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    private Node Create(string name, Node? parent, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parent is not null && (parent.Scene != this || parent.IsDestroyed))
            throw new ArgumentException("Parent is destroyed or of another scene", nameof(parent));
        var node = new Node(this, name, transform) { CreationIndex = ++_creationCounter };
        if (_buildDepth > 0)
        {
            node.Held = true;
            _heldNodes.Add(node);
        }
        if (parent is null)
            RootList.Add(node);
        else
            node.SetParent(parent, keepWorld: false);
        StructureVersion++;
        transform.OnAttached();
        return node;
    }

    private void BeginBuild() => _buildDepth++;

    private void EndBuild(Node? root, bool ok)
    {
        if (--_buildDepth > 0)
            return;
        var batch = _batchPool.Count > 0 ? _batchPool.Pop() : [];
        batch.AddRange(_heldNodes);
        _heldNodes.Clear();
        try
        {
            for (var i = 0; i < batch.Count; i++)
                batch[i].Held = false;
            StructureVersion++;
            if (!ok)
            {
                // A failed build leaves no half-made copies behind; nothing in it has woken yet.
                for (var i = 0; i < batch.Count; i++)
                {
                    batch[i].SetActiveSilently(false);
                    batch[i].Destroy();
                }
                return;
            }
            if (root is not null)
                ApplySubtree(root);
            for (var i = 0; i < batch.Count; i++)
                ApplyOwn(batch[i]);
        }
        finally
        {
            batch.Clear();
            _batchPool.Push(batch);
        }
    }
}
