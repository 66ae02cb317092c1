using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.presentation;

/// <summary>
/// Damage shown as floating numbers: the hits on one enemy merge into one counter per hit kind, a budget from
/// the floating-number setting caps how many counters show, and the damage-number switch turns all of it off.
/// </summary>
public sealed partial class FloatingNumbersManager : Behaviour, IUpdate, IFloatingTexts, IAwakeMe
{
    public static FloatingNumbersManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<FloatingNumbersManager?> InstanceSlot = new();

    public const string NormalDamageFloater = "NormalDamageFloater";
    public const int MaxFloaterBudget = 40;
    public const float PromotionMargin = 1.35f;
    public const float MinVisibleSeconds = 0.25f;
    public const int MaxSlotChangesPerFrame = 2;
    public const float CritScoreWeight = 1.5f;
    public const float StackScoreWeightPerHit = 0.06f;
    public const int CritKeyMask = 0x5F3759DF;
    public const float streakResetTime = 1.5f;

    public float GroupTimeout = 0.3f;
    public float GroupTimeout_TightBudget = 0.6f;

    // At the size of a busy fight's numbers at once: a busier moment than any before grows none of these tables.
    public readonly Dictionary<int, TextSelfFloating> AllTextSelfFloating = new(256);
    public readonly Dictionary<int, DamageGroup> ActiveDamageGroups = new(128);
    public int globalHitStreak;
    public float lastGlobalHitTime = -999;
    public int visibleFloaterCount;

    /// <summary>The container of every floater; floaters sit at world positions under it.</summary>
    public Node? AllFloatingNumbersParent;

    private readonly Queue<TextSelfFloating> _pool = new(256);

    /// <summary>The counters' texts, made once each.</summary>
    public DamageTexts Texts { get; } = new();
    private readonly List<int> _expired = new(128);
    private readonly Stack<DamageGroup> _spareGroups = new(128);
    private const int SpareGroupsAtStart = 64;
    // A fight with every skill cast twice a second shows some two dozen numbers and texts at once.
    private const int FloatersAtStart = 24;

    public void AwakeMe()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.FloatingTexts = this;
        AllFloatingNumbersParent ??= Node.Scene.CreateNode("AllFloatingNumbersParent", Node);
        // A fight's first hits on each enemy open groups: made now, a first fight's frames make none.
        while (_spareGroups.Count < SpareGroupsAtStart)
            _spareGroups.Push(new DamageGroup());
        // And the floaters a busy fight shows at once, as hidden spares: a first fight's frames make none of them.
        _spares.EnsureCapacity(FloatersAtStart);
        while (_spares.Count < FloatersAtStart)
            _spares.Push(MakeFloater(AllFloatingNumbersParent, hidden: true));
        _topUp = TopUp;
        PoolTopUps.Add(_topUp);
    }

    protected override void OnDestroy()
    {
        if (_topUp != null)
            PoolTopUps.Remove(_topUp);
        if (instance != this)
            return;
        instance = null;
        if (GameOwners.FloatingTexts == this)
            GameOwners.FloatingTexts = null;
    }

    private static bool IsShown => playerData.instance.isDamageFloatingShown;

    /// <summary>-1 is unlimited, 0 none, else 1..40: the square of the setting's fraction of the maximum.</summary>
    public static int GetFloaterBudget()
    {
        float a = Math.Clamp(playerData.instance.FloatingNumbersAmount, 0f, 100f);
        if (a >= 100)
            return -1;
        if (a <= 0)
            return 0;
        double f = a / 100.0;
        return Math.Max(1, (int)Math.Round(f * f * MaxFloaterBudget, MidpointRounding.ToEven));
    }

    public float GetGroupTimeout(int budget)
    {
        if (budget < 0)
            return GroupTimeout;
        return GroupTimeout_TightBudget + (GroupTimeout - GroupTimeout_TightBudget) * Mathx.Clamp01(budget / (float)MaxFloaterBudget);
    }

    public bool HasFreeSlot(int budget, bool important) => budget < 0 || important || visibleFloaterCount < budget;

    public static int GetGroupKey(int enemyHash, bool isCrit) => isCrit ? enemyHash ^ CritKeyMask : enemyHash;

    public float CalculateIntensity(int hitCount) =>
        Math.Clamp(1 + 0.13f * (hitCount - 1) + MathF.Min(0.018f * globalHitStreak, 0.45f), 0.8f, 3f);

    public void GenerateDamageNumber(double damage, Vector3 position, int enemyHash, bool isCrit, bool isImportant)
    {
        if (!IsShown)
            return;
        int budget = GetFloaterBudget();
        if (budget == 0 && !isImportant)
            return;
        float now = Time.Now;
        globalHitStreak = now - lastGlobalHitTime <= streakResetTime ? globalHitStreak + 1 : 1;
        lastGlobalHitTime = now;
        int key = GetGroupKey(enemyHash, isCrit);
        if (ActiveDamageGroups.TryGetValue(key, out DamageGroup? group))
        {
            bool alive = group.Floater == null
                ? !group.WasBound
                : group.Floater.Node.ActiveInHierarchy && group.Floater.isAccumulating;
            if (alive)
            {
                group.LastHitTime = now;
                group.LastPosition = position;
                group.HitCount++;
                group.TotalDamage += damage;
                if (isCrit)
                    group.HasCrit = true;
                if (group.Floater != null)
                    group.Floater.UpdateAccumulator(group.TotalDamage, group.HitCount, CalculateIntensity(group.HitCount), isCrit);
                else if (HasFreeSlot(budget, group.IsImportant))
                    BindFloater(group, now);
                return;
            }
            ReleaseFloater(group);
            ActiveDamageGroups.Remove(key);
            RecycleGroup(group);
        }
        // Groups come and go with every burst of hits: an ended one is reused, every field set as a new one has it.
        group = _spareGroups.Count > 0 ? _spareGroups.Pop() : NewGroup();
        group.HitCount = 1;
        group.TotalDamage = damage;
        group.LastHitTime = now;
        group.LastPosition = position;
        group.Floater = null;
        group.HasCrit = isCrit;
        group.IsImportant = isImportant;
        group.WasBound = false;
        group.BoundTime = 0;
        ActiveDamageGroups[key] = group;
        if (HasFreeSlot(budget, isImportant))
            BindFloater(group, now);
    }

    public void OnEnemyDied(int enemyHash)
    {
        FinalizeGroup(enemyHash);
        FinalizeGroup(enemyHash ^ CritKeyMask);
    }

    public void BindFloater(DamageGroup group, float now)
    {
        TextSelfFloating floater = TakeFloater(group.LastPosition);
        group.Floater = floater;
        group.WasBound = true;
        group.BoundTime = now;
        if (!group.IsImportant)
            visibleFloaterCount++;
        float intensity = group.HitCount <= 1 ? 1 : CalculateIntensity(group.HitCount);
        floater.StartAccumulator(group.TotalDamage, intensity, group.HasCrit);
    }

    public void ReleaseFloater(DamageGroup group)
    {
        if (group.Floater == null)
            return;
        group.Floater = null;
        if (!group.IsImportant)
            visibleFloaterCount = Math.Max(0, visibleFloaterCount - 1);
    }

    public void FinalizeGroup(int key)
    {
        if (!ActiveDamageGroups.Remove(key, out DamageGroup? group))
            return;
        EndGroup(group);
        RecycleGroup(group);
    }

    // More enemies hit at once than the spares made at the start: the groups reach a new mark.
    private static DamageGroup NewGroup()
    {
        PoolGrowth.Note();
        return new DamageGroup();
    }

    private void RecycleGroup(DamageGroup group)
    {
        group.Floater = null;
        _spareGroups.Push(group);
    }

    private void EndGroup(DamageGroup group)
    {
        if (group.Floater != null)
        {
            if (group.Floater.Node.ActiveInHierarchy && group.Floater.isAccumulating)
                group.Floater.FinalizeAccumulator(group.HitCount);
            ReleaseFloater(group);
            return;
        }
        int budget = GetFloaterBudget();
        if (group.WasBound || budget == 0 || (budget > 0 && visibleFloaterCount >= budget && !group.IsImportant))
            return;
        // A group that waited for a slot still shows its final total when it ends.
        BindFloater(group, Time.Now);
        group.Floater?.FinalizeAccumulator(group.HitCount);
        ReleaseFloater(group);
    }

    public void Update()
    {
        float now = Time.Now;
        int budget = GetFloaterBudget();
        float timeout = GetGroupTimeout(budget);
        _expired.Clear();
        foreach (KeyValuePair<int, DamageGroup> pair in ActiveDamageGroups)
            if (now - pair.Value.LastHitTime > timeout)
                _expired.Add(pair.Key);
        foreach (int key in _expired)
            FinalizeGroup(key);
        if (budget > 0)
            RebalanceFloaters(budget, now);
        if (now - lastGlobalHitTime > streakResetTime)
            globalHitStreak = 0;
    }

    public void RebalanceFloaters(int budget, float now)
    {
        for (int round = 0; round < MaxSlotChangesPerFrame; round++)
        {
            DamageGroup? candidate = null;
            DamageGroup? weakest = null;
            int weakestKey = 0;
            foreach (KeyValuePair<int, DamageGroup> pair in ActiveDamageGroups)
            {
                DamageGroup g = pair.Value;
                if (g.IsImportant)
                    continue;
                if (g.Floater == null && !g.WasBound && (candidate == null || g.Score > candidate.Score))
                    candidate = g;
                if (g.Floater != null && now - g.BoundTime >= MinVisibleSeconds && (weakest == null || g.Score < weakest.Score))
                {
                    weakest = g;
                    weakestKey = pair.Key;
                }
            }
            if (candidate == null)
                return;
            if (visibleFloaterCount >= budget)
            {
                if (weakest == null || !(candidate.Score > PromotionMargin * weakest.Score))
                    return;
                FinalizeGroup(weakestKey);
            }
            BindFloater(candidate, now);
        }
    }

    public void GenerateFloatUpText(string ThingToShow, Vector3 Pos, string WhichFloater)
    {
        _ = WhichFloater;
        if (!IsShown)
            return;
        TakeFloater(Pos).TakeInfo_FloatUp(ThingToShow, 90, 1.4f, 0.9f, 0.8f);
    }

    /// <summary>A flying number whose text is written by the caller into a span: the label copies it, no string is made.</summary>
    public void GenerateFloatingNumber(ReadOnlySpan<char> text, Vector3 position, int increment, int seed)
    {
        if (!IsShown)
            return;
        TakeFloater(position).TakeInfo(text, increment, seed);
    }

    /// <summary>A rising text written by the caller into a span, risen as the string form rises it.</summary>
    public void GenerateFloatUpText(ReadOnlySpan<char> text, Vector3 position)
    {
        if (!IsShown)
            return;
        TakeFloater(position).TakeInfo_FloatUp(text, 90, 1.4f, 0.9f, 0.8f);
    }

    public void GenerateFloatingNumber(string ThingToShow, Vector3 Pos, string WhichFloater, int increment, int seed)
    {
        _ = WhichFloater;
        if (!IsShown)
            return;
        TakeFloater(Pos).TakeInfo(ThingToShow, increment, seed);
    }

    void IFloatingTexts.GenerateFloatingNumber(string thingToShow, Vector3 position, string whichFloater, int increment, int seed) =>
        GenerateFloatingNumber(thingToShow, position, whichFloater, increment, seed);

    void IFloatingTexts.GenerateFloatUpText(string thingToShow, Vector3 position, string whichFloater) =>
        GenerateFloatUpText(thingToShow, position, whichFloater);

    void IFloatingTexts.GenerateFloatUpText(ReadOnlySpan<char> thingToShow, Vector3 position, string whichFloater) =>
        GenerateFloatUpText(thingToShow, position);

    /// <summary>Floaters now on screen (bound counters and plain texts).</summary>
    public int ActiveFloaterCount
    {
        get
        {
            int n = 0;
            foreach (TextSelfFloating f in AllTextSelfFloating.Values)
                if (f.Node.ActiveSelf)
                    n++;
            return n;
        }
    }

    public IEnumerable<TextSelfFloating> ActiveFloaters()
    {
        foreach (TextSelfFloating f in AllTextSelfFloating.Values)
            if (f.Node.ActiveSelf)
                yield return f;
    }

    private TextSelfFloating TakeFloater(Vector3 position)
    {
        Node parent = AllFloatingNumbersParent ?? Node;
        TextSelfFloating? floater = null;
        while (_pool.Count > 0 && floater == null)
        {
            TextSelfFloating f = _pool.Dequeue();
            if (!f.IsDestroyed && !f.Node.IsDestroyed)
                floater = f;
        }
        // A spare made at a quiet moment stands in for the floater that would be made now; its first show is still to come.
        while (floater == null && _spares.Count > 0)
        {
            TextSelfFloating f = _spares.Pop();
            if (f.IsDestroyed || f.Node.IsDestroyed)
                continue;
            floater = f;
            // Still the pool's new mark: the first show brings the label's own first costs.
            PoolGrowth.Note();
        }
        if (floater == null)
        {
            // More numbers on screen at once than ever before: the pool reaches a new mark.
            _lacked++;
            floater = MakeFloater(parent, hidden: false);
        }
        floater.Node.Transform.Position = position;
        floater.Node.SetActive(true);
        return floater;
    }

    private readonly Stack<TextSelfFloating> _spares = new();
    private int _lacked;
    private Action? _topUp;

    // The floaters the pool lacked since the last top-up, made again as hidden spares while nobody plays: a level
    // being prepared or a pack arriving.
    private void TopUp()
    {
        if (_lacked == 0)
            return;
        Node parent = AllFloatingNumbersParent ?? Node;
        _spares.EnsureCapacity(_spares.Count + _lacked);
        for (int i = 0; i < _lacked; i++)
            _spares.Push(MakeFloater(parent, hidden: true));
        _lacked = 0;
    }

    private TextSelfFloating MakeFloater(Node parent, bool hidden)
    {
        PoolGrowth.Note();
        Node node = Node.Scene.CreateNode(NormalDamageFloater, parent);
        if (hidden)
            node.SetActive(false);
        var label = node.AddComponent<WorldLabel>();
        label.SortingLayer = "Default";
        label.SortingOrder = 4000;
        label.Size = new Vector2(600, 200);
        label.Pivot = new Vector2(0.5f, 0.5f);
        label.ShadowColor = new Color(0, 0, 0, 0.45f);
        label.ShadowOffset = new Vector2(2, -3);
        var floater = node.AddComponent<TextSelfFloating>();
        floater.Label = label;
        // As long and as styled as a counter's text can be: one that reads a bigger number later grows nothing then.
        floater.ReserveLabel();
        floater.Manager = this;
        floater.MyObjectPoolKey = NormalDamageFloater;
        AllTextSelfFloating[node.Id] = floater;
        return floater;
    }

    internal void ReturnFloater(TextSelfFloating floater)
    {
        floater.Node.SetActive(false);
        _pool.Enqueue(floater);
    }
}
