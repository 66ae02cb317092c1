/*
 * Keeps hidden scene nodes for reuse, in one first-in first-out queue for each string key, beside
 * the template registered under that key. GiveMeObject takes the oldest node that still exists or
 * makes one from the template, and ReturnObjectToPool hides a node and puts it at the back of the
 * queue. A key must be registered before either can use its queue.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>First-in first-out pools over one scene; the effect service uses it when no other pool is given.</summary>
public sealed class SimpleObjectPool : IObjectPool
{
    private readonly Scene _scene;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<Node>> _queues = new(StringComparer.Ordinal);

    public SimpleObjectPool(Scene scene) => _scene = scene;

    public bool ContainsKey(string key) => _templates.ContainsKey(key);

    public void RegisterTemplate(string key, Template template)
    {
        // Registering a key again swaps the template but keeps the queue, so nodes already waiting
        // are still handed out first.
        _templates[key] = template;
        if (!_queues.ContainsKey(key))
            _queues[key] = new Queue<Node>();
    }

    /// <summary>How many hidden objects wait in the key's pool.</summary>
    public int Waiting(string key) => _queues.TryGetValue(key, out var q) ? q.Count : 0;

    public Node? GiveMeObject(string key, Node? parent, Vector3 globalPosition, out bool isInstantiated)
    {
        isInstantiated = false;
        if (!_queues.TryGetValue(key, out var queue) || !_templates.ContainsKey(key))
        {
            Log.Warning($"No pool named '{key}'.");
            return null;
        }
        Node? node = null;
        // Nodes destroyed while they waited are dropped here, so the loop can empty the queue and
        // still leave node null.
        while (queue.Count > 0 && node is null)
        {
            var next = queue.Dequeue();
            if (!next.IsDestroyed && !next.IsDestroyPending)
                node = next;
        }
        isInstantiated = node is null;
        if (node is null)
        {
            // Made inactive, so that it wakes only once its parent and position are set, just as a
            // reused node does.
            node = _scene.Instantiate(_templates[key], parent, globalPosition, active: false);
        }
        else
        {
            node.SetParent(parent, keepWorld: true);
            node.Transform.Position = globalPosition;
        }
        node.SetActive(true);
        return node;
    }

    public void ReturnObjectToPool(Node obj, string key, bool isDestroy)
    {
        if (obj.IsDestroyed)
            return;
        if (isDestroy)
        {
            obj.Destroy();
            return;
        }
        obj.SetActive(false);
        if (_queues.TryGetValue(key, out var queue))
            queue.Enqueue(obj);
        else
            Log.Warning($"No pool named '{key}' to return {obj.Name} to.");
    }
}
