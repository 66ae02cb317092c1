namespace Quarrel.Engine.Core;

public sealed partial class Node
{
    /// <summary>The first component on this node that is (or implements) T.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        var list = _components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Appends every component on this node that is (or implements) T.</summary>
    public void GetComponents<T>(List<T> into)
        where T : class
    {
        var list = _components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed)
                into.Add(t);
    }

    /// <summary>The first T on this node or below, depth-first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        for (var i = 0; i < ChildList.Count; i++)
        {
            var child = ChildList[i];
            if (!includeInactive && !child._activeSelf)
                continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every T on this node and below, depth-first in child order.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        CollectInChildren(into, includeInactive);
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive)
        where T : class
    {
        GetComponents(into);
        for (var i = 0; i < ChildList.Count; i++)
        {
            var child = ChildList[i];
            if (includeInactive || child._activeSelf)
                child.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>The first T on this node or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            if (!includeInactive && !n.ActiveInHierarchy)
                continue;
            var c = n.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>A direct child of exactly that name.</summary>
    public Node? FindChild(string name)
    {
        for (var i = 0; i < ChildList.Count; i++)
            if (string.Equals(ChildList[i].Name, name, StringComparison.Ordinal))
                return ChildList[i];
        return null;
    }

    /// <summary>The first descendant of that name, depth-first in child order, inactive ones included, never this node.</summary>
    public Node? FindDescendant(string name)
    {
        for (var i = 0; i < ChildList.Count; i++)
        {
            var child = ChildList[i];
            if (string.Equals(child.Name, name, StringComparison.Ordinal))
                return child;
            var deep = child.FindDescendant(name);
            if (deep is not null)
                return deep;
        }
        return null;
    }

    /// <summary>Follows a '/'-separated path of child names ("GFX/Center").</summary>
    public Node? FindPath(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.FindChild(part);
            if (node is null)
                return null;
        }
        return node;
    }

    /// <summary>True when this node is other or lies below it.</summary>
    public bool IsChildOf(Node other)
    {
        for (var n = this; n is not null; n = n.Parent)
            if (n == other)
                return true;
        return false;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);
}
