using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;

namespace Quarrel.Game.foundation;

/// <summary>
/// String-keyed pools of hidden copies: a request hands out the copy returned longest ago and makes a new one
/// from the pool's template only when the queue is empty. Copies are made hidden, so each show is one activation.
/// </summary>
public sealed class ObjectPooler : Behaviour, IObjectPool, IAwakeMe
{
    public static ObjectPooler? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<ObjectPooler?> InstanceSlot = new();

    /// <summary>Key to template; the scene may set entries before <see cref="AwakeMe"/>, which adds the rest.</summary>
    public Dictionary<string, Template> ObjectsToBePooled { get; } = new(StringComparer.Ordinal);

    /// <summary>Key to the queue of hidden copies.</summary>
    public Dictionary<string, Queue<Node>> ObjectsPools { get; } = new(StringComparer.Ordinal);

    // Keys whose template the data names and some system registers later (sounds, effects).
    private readonly Dictionary<string, string> _dataNamed = new(StringComparer.Ordinal);

    /// <summary>The scene's sound objects; each is the template of a pool named after it.</summary>
    public List<Template> SoundObjectsWithSS { get; } = new();

    /// <summary>Registers one pool per key from the projectile and enemy data, the sound objects and the scene's own entries.</summary>
    public void AwakeMe()
    {
        if (instance != null && instance != this)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;

        IFoundationSource? data = FoundationSource.Current;
        foreach (IPooledProjectile projectile in data?.ProjectileList ?? [])
        {
            string f = projectile.functionName;
            Add(f + "main", projectile.mainPrefab, always: true);
            Add(f + "death", projectile.deathPrefab);
            Add(f + "_FireSound", projectile.FireSoundPrefab);
            Add(f + "_HitSound", projectile.HitSoundPrefab);
            Add(f + "chainEffect", projectile.skill_chainEffectPrefab);
            Add(f + "mainSkill", projectile.skill_mainPrefab);
            Add(f + "deathSkill", projectile.skill_deathPrefab);
            Add(f + "FireSoundSkill", projectile.skill_FireSoundPrefab);
            Add(f + "HitSoundSkill", projectile.skill_HitSoundPrefab);
        }

        foreach (IPooledEnemy enemy in data?.EnemyList ?? [])
        {
            Add(enemy.functionName, enemy.prefab, always: true);
            if (enemy.projectileInfo is { } shot)
                AddEnemyProjectile(shot, late: false);
        }

        foreach (Template sound in SoundObjectsWithSS)
            ObjectsToBePooled.TryAdd(sound.Name, sound);

        foreach (string key in ObjectsToBePooled.Keys)
            ObjectsPools.TryAdd(key, new Queue<Node>());
        _topUp = TopUp;
        PoolTopUps.Add(_topUp);
    }

    protected override void OnDestroy()
    {
        if (_topUp != null)
            PoolTopUps.Remove(_topUp);
        if (instance == this)
            instance = null;
    }

    /// <summary>The pools of an enemy projectile met after start-up (the guardians' own shots).</summary>
    public void RegisterEnemyProjectilePools(IPooledShot? projInfo)
    {
        if (projInfo == null || string.IsNullOrEmpty(projInfo.mainPrefab))
            return;
        AddEnemyProjectile(projInfo, late: true);
    }

    /// <summary>Registers one pool after start-up; a registered key stays as it is.</summary>
    public void AddLatePool(string key, Template template)
    {
        if (ObjectsToBePooled.TryAdd(key, template))
            ObjectsPools.TryAdd(key, new Queue<Node>());
    }

    /// <summary>
    /// A key the pool can build: a key the data names a template for counts only while that template exists, so a
    /// sound with no template is dropped by its player instead of failing when its first copy is made.
    /// </summary>
    public bool ContainsKey(string key) =>
        ObjectsToBePooled.ContainsKey(key) && (!_dataNamed.TryGetValue(key, out string? name) || Node.Scene.Host.Templates.Contains(name));

    /// <summary>Sets the template of a key, replacing an earlier one; its queue is kept.</summary>
    public void RegisterTemplate(string key, Template template)
    {
        ObjectsToBePooled[key] = template;
        _dataNamed.Remove(key);
        ObjectsPools.TryAdd(key, new Queue<Node>());
    }

    Node IObjectPool.GiveMeObject(string key, Node? parent, Vector3 globalPosition, out bool isInstantiated) =>
        GiveMeObject(key, parent, globalPosition, out isInstantiated) ?? throw new KeyNotFoundException("No pool named '" + key + "'");

    void IObjectPool.ReturnObjectToPool(Node obj, string key, bool isDestroy) => ReturnObjectToPool(obj, key, isDestroy);

    /// <summary>A copy from the pool, shown, under the parent, then moved to the position (local when asked).</summary>
    public Node? GiveMeObject(string WhichPool, Node? Parent, Vector3 Position, bool isLocalPosition)
    {
        Node? copy = TakeCopy(WhichPool, Parent, out _);
        if (copy == null)
            return null;
        copy.SetActive(true);
        copy.SetParent(Parent, keepWorld: true);
        if (isLocalPosition)
            copy.Transform.LocalPosition = Position;
        else
            copy.Transform.Position = Position;
        return copy;
    }

    /// <summary>A copy placed at the world position while still hidden, then shown under the parent: it never shows at its old place.</summary>
    public Node? GiveMeObject(string WhichPool, Node? Parent, Vector3 GlobalPosition, out bool IsInstatiated)
    {
        Node? copy = TakeCopy(WhichPool, Parent, out IsInstatiated);
        if (copy == null)
            return null;
        copy.Transform.Position = GlobalPosition;
        copy.SetActive(true);
        copy.SetParent(Parent, keepWorld: true);
        return copy;
    }

    /// <summary>Hides the copy and queues it again, or destroys it for good (finished sounds, rarely used objects).</summary>
    public void ReturnObjectToPool(Node TheObject, string WhichPool, bool IsDestroy_UsedForObjectsThatAreRarelyUsed)
    {
        if (IsDestroy_UsedForObjectsThatAreRarelyUsed)
        {
            TheObject.Destroy();
            return;
        }
        if (!ObjectsPools.TryGetValue(WhichPool, out Queue<Node>? queue))
        {
            Log.Error("[ObjectPooler] Return to unknown pool '" + WhichPool + "'; the object is destroyed.", TheObject);
            TheObject.Destroy();
            return;
        }
        TheObject.SetActive(false);
        queue.Enqueue(TheObject);
    }

    private Node? TakeCopy(string key, Node? parent, out bool instantiated)
    {
        instantiated = false;
        if (!ObjectsPools.TryGetValue(key, out Queue<Node>? queue) || !ObjectsToBePooled.TryGetValue(key, out Template? template))
        {
            Log.Error("[ObjectPooler] No pool named '" + key + "'.", this);
            return null;
        }
        // Copies destroyed by their holders never come back; skip any that were queued before their end.
        while (queue.Count > 0 && queue.Peek().IsDestroyed)
            queue.Dequeue();
        if (queue.Count > 0)
            return queue.Dequeue();
        // A spare made at a quiet moment stands in for the copy that would be made now, and where it would be made:
        // at the end of the parent's children, its first show still to come.
        if (_spares.TryGetValue(key, out Stack<Node>? spares))
        {
            while (spares.Count > 0)
            {
                Node spare = spares.Pop();
                if (spare.IsDestroyed || spare.IsDestroyPending)
                    continue;
                spare.SetParent(parent, keepWorld: false);
                instantiated = true;
                // Still a new mark for the pool: the copy's first show brings its own first costs (its skeleton's
                // first pose, the renderers' lists reaching a new length), counted with the growth as before.
                PoolGrowth.Note(key);
                return spare;
            }
        }
        _short[key] = _short.GetValueOrDefault(key) + 1;
        instantiated = true;
        return Make(key, template, parent);
    }

    private Node Make(string key, Template template, Node? parent)
    {
        // Room for every copy of the key to come back: the queue grows here, as the pool does, not at a later return.
        int made = _copiesMade.GetValueOrDefault(key) + 1;
        _copiesMade[key] = made;
        ObjectsPools[key].EnsureCapacity(made);
        PoolGrowth.Note(key);
        return Node.Scene.Instantiate(template, parent, active: false);
    }

    // Each pool that ran short since the last top-up makes as many hidden spares as it lacked: a step of half the
    // pool instead made copies nobody took, and an arrow's copy is large. The spares are kept apart from the returned
    // copies, which are handed out first as before, so a spare only ever stands in for a copy made on the spot.
    private void TopUp()
    {
        if (_short.Count == 0)
            return;
        foreach ((string key, int lacked) in _short)
        {
            if (ObjectsToBePooled.TryGetValue(key, out Template? template))
                MakeSpares(key, template, lacked);
        }
        _short.Clear();
    }

    /// <summary>
    /// Makes hidden spares until the pool has made at least that many copies, for a caller that knows how many its
    /// content can have out at once; called at a moment nobody plays through (a pack's arrival, a level's start).
    /// </summary>
    public void Reserve(string key, int copies)
    {
        if (!ObjectsPools.ContainsKey(key) || !ObjectsToBePooled.TryGetValue(key, out Template? template))
            return;
        int missing = copies - _copiesMade.GetValueOrDefault(key);
        if (missing > 0)
            MakeSpares(key, template, missing);
    }

    private void MakeSpares(string key, Template template, int count)
    {
        _spareHolder ??= Node.Scene.CreateNode("Spare copies", Node);
        if (!_spares.TryGetValue(key, out Stack<Node>? spares))
            _spares[key] = spares = new Stack<Node>(count);
        spares.EnsureCapacity(spares.Count + count);
        for (int i = 0; i < count; i++)
            spares.Push(Make(key, template, _spareHolder));
    }

    private Action? _topUp;
    private Node? _spareHolder;
    private readonly Dictionary<string, Stack<Node>> _spares = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _short = new(StringComparer.Ordinal);

    private readonly HashSet<string> _enemyShotsAdded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _copiesMade = new(StringComparer.Ordinal);

    private void AddEnemyProjectile(IPooledShot shot, bool late)
    {
        // The pooler names the asset: several enemies may share it, and its pools are registered once.
        string p = string.IsNullOrEmpty(shot.functionName) ? shot.mainPrefab : shot.functionName;
        shot.functionName = p;
        // Asked at every enemy shot: a name seen before is answered without making its key again.
        if (_enemyShotsAdded.Contains(p))
            return;
        if (ObjectsToBePooled.ContainsKey(p + "main"))
        {
            _enemyShotsAdded.Add(p);
            return;
        }
        _enemyShotsAdded.Add(p);
        Add(p + "main", shot.mainPrefab, always: true);
        Add(p + "death", shot.deathPrefab);
        Add(p + "_FireSound", shot.FireSoundPrefab);
        Add(p + "_HitSound", shot.HitSoundPrefab);
        if (late)
        {
            foreach (string key in ObjectsToBePooled.Keys)
                ObjectsPools.TryAdd(key, new Queue<Node>());
        }
    }

    private void Add(string key, string templateName, bool always = false)
    {
        if (!always && string.IsNullOrEmpty(templateName))
            return;
        if (ObjectsToBePooled.TryAdd(key, Resolve(templateName)) && !always)
            _dataNamed[key] = templateName;
    }

    // Data names templates that their systems register when they build; the name is looked up on first use.
    private static Template Resolve(string name) =>
        new(name, scene => scene.Host.Templates.Get(name).Build(scene));
}
