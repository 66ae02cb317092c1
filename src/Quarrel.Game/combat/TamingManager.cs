/*
 * Holds two lists that must not be confused: ownedTames records what the player has won, one entry
 * per tame, and activeTames holds the bodies in the scene. An enemy's death goes through
 * TryTameOnDeath to SpawnTame, which fills both, while OnRunStarted rebuilds the bodies from the
 * owned entries. A death in battle removes the owned entry at once, but the body stays listed
 * until PruneDead finds it hidden or destroyed. AwakeMe also puts the manager behind the hooks
 * through which runs, battles and owners reach it.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.combat;

/// <summary>
/// Decides whether a dying enemy comes back tamed, keeps the tames the player owns (for this session only), gives
/// each a new body at every run start and forgets them all when the hero falls. It also pools the tames' shots and
/// shimmer sparkles, so a steady battle makes nothing new.
/// </summary>
public sealed class TamingManager : Behaviour, IUpdate, IAwakeMe, IRunListener, IBattleTaming, ITaming
{
    public static TamingManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<TamingManager?> InstanceSlot = new();

    public static readonly Color CaptureColor = new(0.55f, 1, 0.6f, 1);

    public Transform? TamesParent;
    public readonly List<TamedSelfer> activeTames = new();
    public readonly List<EnemyInfo> ownedTames = new();
    public bool nextTameGuaranteed;
    /// <summary>
    /// The chance at the last look; NotifyTameChanceChanged compares with it to notice a rise from
    /// 0.
    /// </summary>
    public float lastKnownTameChance;

    /// <summary>
    /// Waiting shots, one stack per projectile prefab name, so a shot is reused only for its own
    /// kind.
    /// </summary>
    private readonly Dictionary<string, Stack<TamedProjectileSelfer>> _shots = new(StringComparer.Ordinal);
    private readonly Action<TamedProjectileSelfer> _returnShot;
    private readonly List<BurstEffect> _sparkles = new();
    /// <summary>
    /// The slot to reuse next once the sparkle pool is full; it goes from 15 back to 0.
    /// </summary>
    private int _nextSparkle;
    private BurstEffect? _capture;
    private const int SparklePoolSize = 16;

    public TamingManager()
    {
        _returnShot = ReturnShot;
    }

    public void AwakeMe()
    {
        // A second manager destroys itself before touching the hooks, and OnDestroy then sees that
        // it is not the instance and leaves the first one's registration alone.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        TamesParent ??= Transform;
        // Taken at the start so that a chance already above 0 does not count as a rise at the next
        // notice.
        lastKnownTameChance = HeroStats.F(HeroStats.Sheet.ChanceToTameEnemiesOnDeath);
        TameTemplates.RegisterAll(Node.Scene.Host);
        RunParticipants.Taming = this;
        BattleHooks.Taming = this;
        GameOwners.Taming = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            ResetStatics();
    }

    private static void ResetStatics()
    {
        if (instance is { } m)
        {
            // Each hook is cleared only while it still points to this manager, so another one that
            // has taken its place is kept.
            if (RunParticipants.Taming == m)
                RunParticipants.Taming = null;
            if (BattleHooks.Taming == m)
                BattleHooks.Taming = null;
            if (GameOwners.Taming == m)
                GameOwners.Taming = null;
        }
        instance = null;
    }

    /// <summary>The chance's first rise above 0 makes the next eligible death tame for sure.</summary>
    public void NotifyTameChanceChanged()
    {
        float c = HeroStats.F(HeroStats.Sheet.ChanceToTameEnemiesOnDeath);
        // Going from 0 to 0.1 arms the guarantee and 0.1 to 0.2 does not. A fall back to 0
        // followed by a new rise arms it again.
        if (c > 0 && lastKnownTameChance <= 0)
            nextTameGuaranteed = true;
        lastKnownTameChance = c;
    }

    /// <summary>The chance this death tames with n tames out: the stat, 0.8 less for each.</summary>
    public static float TameChance(float chance, int active) => chance * MathF.Pow(DatabaseManager.TameChanceFalloffPerActive, active);

    public void TryTameOnDeath(EnemyInfo info, Vector3 position)
    {
        if (info is not { IsTameable: true } || RunManager.instance is not { runState: RunState.Running })
            return;
        if (string.IsNullOrEmpty(info.tamedPetPrefab))
        {
            Log.Error("EnemyInfo " + info.functionName + " is tameable but has no tamedPetPrefab assigned.");
            return;
        }
        // Finished bodies are dropped before the count, or they would fill places under the limit
        // and lower the chance. A fallen tame that is still visible does count.
        PruneDead();
        int n = activeTames.Count;
        int max = HeroStats.I(HeroStats.Sheet.MaxTames);
        if (max < 1 || n >= max)
            return;
        // Used up only after the limit has been checked, so a death while the places are full does
        // not waste the guarantee.
        if (nextTameGuaranteed)
            nextTameGuaranteed = false;
        else if (!FunctionsNeeded.IsHappened(TameChance(HeroStats.F(HeroStats.Sheet.ChanceToTameEnemiesOnDeath), n)))
            return;
        SpawnTame(info, position);
    }

    public void SpawnTame(EnemyInfo info, Vector3 deathPosition)
    {
        // The enemy is recorded as owned only once its body exists, so a missing template leaves
        // no entry to fail again at each run start.
        if (SpawnTameBody(info) == null)
            return;
        ownedTames.Add(info);
        PlayCapture(deathPosition);
    }

    /// <summary>
    /// Leaves ownedTames alone because OnRunStarted calls it while looping over that list, and
    /// adding there would break the loop. Returns null when the template is missing or carries no
    /// TamedSelfer.
    /// </summary>
    public TamedSelfer? SpawnTameBody(EnemyInfo info)
    {
        if (string.IsNullOrEmpty(info.tamedPetPrefab) || !Node.Scene.Host.Templates.Contains(info.tamedPetPrefab))
        {
            Log.Error("EnemyInfo " + info.functionName + " is tameable but has no tamedPetPrefab assigned.");
            return null;
        }
        Node node = Node.Scene.Instantiate(info.tamedPetPrefab, TamesParent?.Node ?? Node);
        node.Name = "Tamed_" + info.functionName;
        if (node.GetComponent<TamedSelfer>() is not { } tame)
        {
            Log.Error("tamedPetPrefab for " + info.functionName + " has no TamedSelfer component.");
            node.Destroy();
            return null;
        }
        activeTames.Add(tame);
        tame.SummonAsTame(info);
        return tame;
    }

    public void Update()
    {
        if (activeTames.Count > 0)
            PruneDead();
    }

    /// <summary>Drops bodies that are gone, and destroys those whose death has hidden them.</summary>
    public void PruneDead()
    {
        // Backwards, so removing an entry does not skip the next one. A dead body that is still
        // active is left to finish its death.
        for (int i = activeTames.Count - 1; i >= 0; i--)
        {
            TamedSelfer t = activeTames[i];
            if (t.IsDestroyed)
            {
                activeTames.RemoveAt(i);
            }
            else if (!t.IsAlive && !t.Node.ActiveSelf)
            {
                activeTames.RemoveAt(i);
                t.Node.Destroy();
            }
        }
    }

    public int ActiveTameCount
    {
        get
        {
            // Reading the count prunes the list first, so it must not be read inside a foreach
            // over activeTames.
            PruneDead();
            return activeTames.Count;
        }
    }

    public void OnRunStarted()
    {
        // Bodies left from before go first, otherwise each owned tame would stand there twice.
        DespawnAll();
        foreach (EnemyInfo info in ownedTames)
            SpawnTameBody(info);
    }

    public void OnRunEnded()
    {
        // The bodies stay in activeTames to play out their end, and PruneDead or the next
        // DespawnAll takes them away. Clearing the owned list is what keeps them from returning.
        foreach (TamedSelfer t in activeTames)
            if (!t.IsDestroyed)
                t.DieWithPlayer();
        ownedTames.Clear();
    }

    /// <summary>
    /// Removes bodies only; ownedTames is untouched, so the tames can be built again.
    /// </summary>
    public void DespawnAll()
    {
        foreach (TamedSelfer t in activeTames)
            if (!t.IsDestroyed)
                t.Node.Destroy();
        activeTames.Clear();
    }

    public void OnTameDiedInCombat(TamedSelfer tame)
    {
        if (tame?.TameInfo is { } info)
            ownedTames.Remove(info);
    }

    public TamedSelfer? GetEnemyTargetTame(Vector3 fromPosition)
    {
        TamedSelfer? best = null;
        float bestD = float.MaxValue;
        foreach (TamedSelfer t in activeTames)
        {
            if (t.IsDestroyed || !t.IsEnemyTargetable)
                continue;
            // Squared distances order the same way as real ones and save the root. With no
            // targetable tame the result is null.
            float d = Vector2.DistanceSquared(new Vector2(t.Transform.Position.X, t.Transform.Position.Y), new Vector2(fromPosition.X, fromPosition.Y));
            if (d < bestD)
            {
                bestD = d;
                best = t;
            }
        }
        return best;
    }

    IEnemyVictim? IBattleTaming.GetEnemyTargetTame(Vector3 enemyPosition) => GetEnemyTargetTame(enemyPosition);

    public void AddEnemyTargetableTames(List<PetSelfer> list)
    {
        // Appends to the caller's list without emptying it first.
        foreach (TamedSelfer t in activeTames)
            if (!t.IsDestroyed && t.IsEnemyTargetable)
                list.Add(t);
    }

    public bool IsEnemyClaimedByOtherTame(int enemyHashcode, TamedSelfer self)
    {
        foreach (TamedSelfer t in activeTames)
            if (t != self && !t.IsDestroyed && t.CurrentTargetHashcode == enemyHashcode && enemyHashcode != -1)
                return true;
        return false;
    }

    /// <summary>A tame's shot from the pool of its kind, or a new copy of the enemy shot with its enemy behaviour taken off.</summary>
    internal TamedProjectileSelfer? TakeShot(EnemyProjectileInfo info, Node parent)
    {
        if (!_shots.TryGetValue(info.mainPrefab, out Stack<TamedProjectileSelfer>? pool))
            _shots[info.mainPrefab] = pool = new Stack<TamedProjectileSelfer>();
        while (pool.Count > 0)
        {
            // A pooled shot may have been destroyed with its parent; such entries are thrown away
            // until a usable one turns up.
            TamedProjectileSelfer s = pool.Pop();
            if (s.IsDestroyed)
                continue;
            s.Node.SetParent(parent, keepWorld: true);
            s.Node.SetActive(true);
            return s;
        }
        GameHost host = Node.Scene.Host;
        EnemyProjectileTemplates.Ensure(host, info);
        if (!host.Templates.Contains(info.mainPrefab))
            return null;
        Node node = Node.Scene.Instantiate(info.mainPrefab, parent);
        TamedProjectileSelfer shot = TamedSelfer.Strip(node);
        shot.ReturnTo = _returnShot;
        // Remembers which stack the shot belongs to, as ReturnShot is given only the shot.
        _poolKeys[shot] = info.mainPrefab;
        return shot;
    }

    private readonly Dictionary<TamedProjectileSelfer, string> _poolKeys = new();

    private void ReturnShot(TamedProjectileSelfer shot)
    {
        // By index: a foreach over the read-only lists boxed their enumerators at every shot returned.
        IReadOnlyList<Node> children = shot.Node.Children;
        // Trails on the direct children are emptied before the shot is put away, so the next
        // flight does not draw a streak from where this one ended.
        for (int i = 0; i < children.Count; i++)
        {
            IReadOnlyList<Component> components = children[i].Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is TrailRenderer trail)
                    trail.Clear();
        }
        shot.Node.SetActive(false);
        if (_poolKeys.TryGetValue(shot, out string? key) && _shots.TryGetValue(key, out Stack<TamedProjectileSelfer>? pool))
            pool.Push(shot);
    }

    /// <summary>A few motes round a tame; the oldest sparkle of the pool is reused.</summary>
    public void PlayShimmer(Vector2 at, Color color, int order)
    {
        if (!FXDensity.PassesThinning("TameShimmer"))
            return;
        BurstEffect fx;
        // The pool grows by one sparkle per call up to 16, then goes round: slot 0 is reused
        // first, and after slot 15 it is slot 0 again.
        if (_sparkles.Count < SparklePoolSize)
        {
            PoolGrowth.Note();
            Node n = Node.Scene.CreateNode("TameShimmer", Node);
            fx = n.AddComponent<BurstEffect>();
            fx.Style = BurstStyle.Sparkle;
            fx.Size = 34;
            fx.Life = 0.6f;
            fx.SortingLayer = PetTemplates.SortingLayer;
            _sparkles.Add(fx);
        }
        else
        {
            fx = _sparkles[_nextSparkle];
            _nextSparkle = (_nextSparkle + 1) % SparklePoolSize;
            // Switched off here and on again at the end, so that a sparkle still showing is
            // enabled afresh with its new tint, order and place.
            fx.Node.SetActive(false);
        }
        fx.Tint = color;
        fx.SortingOrder = order;
        fx.Seed = _nextSparkle + 1;
        fx.Transform.Position = new Vector3(at.X, at.Y, 0);
        fx.Node.SetActive(true);
    }

    // Where the enemy fell, a green burst and ring: it has been won over.
    private void PlayCapture(Vector3 at)
    {
        int layer = Math.Max(0, SortingLayers.IdOf(PetTemplates.SortingLayer));
        ProceduralShardFX.PlayBurst(this, Node, at, CaptureColor, null, layer, 32000, 16);
        // One ring serves all captures and is made at the first, or again if it was destroyed. A
        // capture soon after another takes the ring from the earlier place.
        if (_capture == null || _capture.IsDestroyed)
        {
            Node n = Node.Scene.CreateNode("TameCapture", Node);
            _capture = n.AddComponent<BurstEffect>();
            _capture.Style = BurstStyle.Ring;
            _capture.Size = 90;
            _capture.Life = 0.5f;
            _capture.Tint = CaptureColor;
            _capture.SortingLayer = PetTemplates.SortingLayer;
            _capture.SortingOrder = 32000;
        }
        _capture.Node.SetActive(false);
        _capture.Transform.Position = new Vector3(at.X, at.Y + 60, 0);
        _capture.Node.SetActive(true);
    }
}
