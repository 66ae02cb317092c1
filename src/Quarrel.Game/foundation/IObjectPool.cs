using System.Numerics;
using Quarrel.Engine.Core;

namespace Quarrel.Game.foundation;

/// <summary>String-keyed pools of objects made from templates, as the effect service uses them.</summary>
public interface IObjectPool
{
    /// <summary>Whether a template is registered under the key.</summary>
    bool ContainsKey(string key);

    /// <summary>Registers a template under a key (a later registration of the same key replaces it).</summary>
    void RegisterTemplate(string key, Template template);

    /// <summary>
    /// Takes an object of the key (making one more from its template when the pool is empty; null for an unknown key), places it at a
    /// world position under the parent, and activates it. <paramref name="isInstantiated"/> tells whether it was made now.
    /// </summary>
    Node? GiveMeObject(string key, Node? parent, Vector3 globalPosition, out bool isInstantiated);

    /// <summary>Hides the object and queues it for reuse, or destroys it.</summary>
    void ReturnObjectToPool(Node obj, string key, bool isDestroy);
}
