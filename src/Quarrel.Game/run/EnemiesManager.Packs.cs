using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run;

public sealed partial class EnemiesManager
{
    /// <summary>Lays one pack at x: its enemies spread over the pack's width, close ones split into the band's halves.</summary>
    public int CreateASinglePack(float packCenterPosition, int NumberOfEnemiesInPack, bool isEarlyPack, int packId, bool isPortalPack)
    {
        // A pack's arrival is a moment nobody feels: the pools that ran short since the last one make their spares.
        PoolTopUps.Run();
        bool negativeId = packId < 0;
        if (negativeId)
            packId = _nextPackId++;
        if (!_packAliveMembers.ContainsKey(packId))
            _packAliveMembers[packId] = NewMemberSet();

        List<EnemyInfo> infos = _packInfos;
        FillEnemiesInPack(infos, NumberOfEnemiesInPack, isEarlyPack);
        int n = infos.Count;
        float x = packCenterPosition;
        float width = PackWidthScale * MathF.Pow(Math.Max(1, n), 0.75f);
        float minY = (float)MinMaxYPos.MinimumValue;
        float maxY = (float)MinMaxYPos.MaximumValue;
        float midY = (minY + maxY) / 2f;

        // The placement's scratch is kept for the next pack: a pack arrives every few seconds all fight long.
        EnsurePackScratch(n);
        float[] xs = _packXs;
        float[] ys = _packYs;
        for (int i = 0; i < n; i++)
        {
            xs[i] = GameRandom.Range(x, x + width);
            ys[i] = GameRandom.Range(minY, maxY);
        }

        // Enemies standing close in x go to different halves of the band so they do not overlap.
        List<int>[] links = _packLinks;
        for (int i = 0; i < n; i++)
            links[i].Clear();
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                if (MathF.Abs(xs[i] - xs[j]) < MinXDistanceForSameY)
                {
                    links[i].Add(j);
                    links[j].Add(i);
                }
        for (int i = 0; i < n; i++)
            links[i].Sort();
        int[] colour = _packColour;
        Fills.Set(colour.AsSpan(0, n), -1);
        Queue<int> queue = _packQueue;
        queue.Clear();
        for (int i = 0; i < n; i++)
        {
            if (colour[i] >= 0 || links[i].Count == 0)
                continue;
            colour[i] = 0;
            queue.Enqueue(i);
            while (queue.Count > 0)
            {
                int k = queue.Dequeue();
                foreach (int m in links[k])
                {
                    if (colour[m] >= 0)
                        continue;
                    colour[m] = 1 - colour[k];
                    queue.Enqueue(m);
                }
            }
        }
        for (int i = 0; i < n; i++)
        {
            if (colour[i] == 0)
                ys[i] = GameRandom.Range(minY, midY);
            else if (colour[i] == 1)
                ys[i] = GameRandom.Range(midY, maxY);
        }
        for (int i = 0; i < n - 1; i++)
            for (int j = i + 1; j < n; j++)
                if (MathF.Abs(xs[i] - xs[j]) < MinXDistanceForSameY)
                {
                    if (xs[i] > xs[j])
                        xs[i] += SmallXOffsetWhenClose;
                    else
                        xs[j] += SmallXOffsetWhenClose;
                }

        HashSet<int> members = _packAliveMembers[packId];
        // A kept set meeting a larger pack than it ever held grows once, like a pool's new copy, not member by member.
        if (members.EnsureCapacity(0) < n)
        {
            PoolGrowth.Note("PackMembers");
            members.EnsureCapacity(n);
        }
        (int golden, bool champion) = DecideGolden(packId, infos, !isEarlyPack && !isPortalPack && !negativeId);
        for (int i = 0; i < n; i++)
        {
            int id = CreateAnEnemy(infos[i], new Vector3(xs[i], ys[i], 0), i == golden, i == golden && champion);
            if (id == 0)
                continue;
            if (isPortalPack && AliveEnemies_Selfers.TryGetValue(id, out EnemySelfer? selfer))
                selfer.isPortalSummoned = true;
            _enemyToPackId[id] = packId;
            members.Add(id);
        }
        ReserveHitMarks();
        // A pack that got nobody (no count, or no data for its enemies) would hold the cycle for ever.
        if (members.Count == 0)
            MarkPackCleared(packId);
        return packId;
    }

    private readonly Dictionary<string, int> _marksNeeded = new(StringComparer.Ordinal);

    // A landed swing leaves its mark on the victim for the mark's time, so the enemies standing can have as many
    // marks out as they swing in that time. Made as the pack arrives, the fight's frames find them ready.
    private void ReserveHitMarks()
    {
        if (ObjectPooler.instance is not { } pooler)
            return;
        Dictionary<string, int> marks = _marksNeeded;
        marks.Clear();
        foreach (EnemySelfer enemy in AliveEnemies_Selfers.Values)
        {
            if (enemy.myInfo is not { } info || string.IsNullOrEmpty(info.HitTargetGFXName))
                continue;
            float period = enemy.SwingPeriod;
            if (!(period > 0) || float.IsInfinity(period))
                continue;
            int each = (int)MathF.Ceiling(info.HitTargetGFXDuration / period);
            marks[info.HitTargetGFXName] = marks.GetValueOrDefault(info.HitTargetGFXName) + each;
        }
        foreach ((string name, int count) in marks)
        {
            if (EnemyHitEffects.Ensure(name))
                pooler.Reserve(name, count);
        }
    }

    private readonly List<EnemyInfo> _packInfos = new();
    private float[] _packXs = [];
    private float[] _packYs = [];
    private List<int>[] _packLinks = [];
    private int[] _packColour = [];
    private readonly Queue<int> _packQueue = new();

    // Cleared runs give their packs' member sets back for the next run's packs.
    private readonly Stack<HashSet<int>> _spareMemberSets = new(64);

    private HashSet<int> NewMemberSet()
    {
        if (!_spareMemberSets.TryPop(out HashSet<int>? set))
        {
            // More packs standing at once than ever: a pool's new copy.
            PoolGrowth.Note("PackMembers");
            return new HashSet<int>(16);
        }
        set.Clear();
        return set;
    }

    private void EnsurePackScratch(int n)
    {
        if (_packXs.Length >= n)
            return;
        // A larger pack than ever: its scratch grows once, as a pool's new copy does.
        PoolGrowth.Note("PackScratch");
        int size = Math.Max(n, _packXs.Length * 2);
        _packXs = new float[size];
        _packYs = new float[size];
        _packColour = new int[size];
        int had = _packLinks.Length;
        Array.Resize(ref _packLinks, size);
        // An enemy can stand close to every other one of its pack: room for all, so a crowded pack grows no list.
        for (int i = 0; i < had; i++)
            _packLinks[i].EnsureCapacity(size);
        for (int i = had; i < size; i++)
            _packLinks[i] = new List<int>(size);
    }

    /// <summary>The enemy kinds of one pack: the level's guaranteed enemies, the rest drawn by weight, shuffled.</summary>
    public List<EnemyInfo> GetEnemiesInPack(int howManyEnemy, bool isEarlyPack)
    {
        var result = new List<EnemyInfo>(Math.Max(0, howManyEnemy));
        FillEnemiesInPack(result, howManyEnemy, isEarlyPack);
        return result;
    }

    private static void FillEnemiesInPack(List<EnemyInfo> result, int howManyEnemy, bool isEarlyPack)
    {
        result.Clear();
        if (isEarlyPack)
        {
            if (FirstOfType(EnemyType.Claw) is { } claw)
                for (int i = 0; i < howManyEnemy; i++)
                    result.Add(claw);
            return;
        }
        int level = BattleLevel;
        foreach ((EnemyType type, (int fromLevel, int count)) in DatabaseManager.GuaranteedEnemyCounts)
        {
            if (level < fromLevel || count < 1 || result.Count >= howManyEnemy)
                continue;
            EnemyInfo? info = FirstOfType(type);
            for (int i = 0; i < count && result.Count < howManyEnemy; i++)
                if (info != null)
                    result.Add(info);
        }
        int tries = howManyEnemy * 2;
        while (result.Count < howManyEnemy && tries-- > 0)
        {
            if (FirstOfType(GetRandomEnemyType()) is { } info)
                result.Add(info);
        }
        result.Shuffle();
    }

    /// <summary>Draws a regular enemy type by the spawn-chance stats; Claw takes what the others leave of 100.</summary>
    public static EnemyType GetRandomEnemyType()
    {
        PlayerStatsData? stats = playerData.instance.stats;
        int level = BattleLevel;
        float Weight(EnemyType type, StatsFloat? stat) =>
            stat != null && DatabaseManager.GuaranteedEnemyCounts.TryGetValue(type, out var g) && level >= g.FromLevel
                ? stat.Total.RealValue
                : 0f;
        float warrior = Weight(EnemyType.Warrior, stats?.WarriorChanceToSpawn);
        float archer = Weight(EnemyType.Archer, stats?.ArcherChanceToSpawn);
        float mage = Weight(EnemyType.Mage, stats?.MageChanceToSpawn);
        float bat = Weight(EnemyType.Bat, stats?.BatChanceToSpawn);
        float claw = MathF.Max(0, 100 - (warrior + archer + mage + bat));
        float total = claw + warrior + archer + mage + bat;
        if (total <= 0)
            return EnemyType.Claw;
        // [0, total): a roll of exactly the total must not reach a type whose weight is 0.
        float r = GameRandom.Value * total;
        if (r >= total)
            r = MathF.BitDecrement(total);
        // In this order, walked without a table: one made per draw was garbage at every spawn.
        EnemyType last = EnemyType.Claw;
        if (Lands(EnemyType.Claw, claw, ref r, ref last) || Lands(EnemyType.Warrior, warrior, ref r, ref last)
            || Lands(EnemyType.Archer, archer, ref r, ref last) || Lands(EnemyType.Mage, mage, ref r, ref last)
            || Lands(EnemyType.Bat, bat, ref r, ref last))
            return last;
        return last;
    }

    // True when the roll falls in this type's share (left in last); else the roll moves past it.
    private static bool Lands(EnemyType type, float weight, ref float r, ref EnemyType last)
    {
        if (weight <= 0)
            return false;
        last = type;
        if (r < weight)
            return true;
        r -= weight;
        return false;
    }

    /// <summary>The first enemy data of a type in load order; a type without data falls back to Claw.</summary>
    public static EnemyInfo? FirstOfType(EnemyType type)
    {
        foreach (EnemyInfo info in DatabaseManager.EnemyList)
            if (info.enemyType == type)
                return info;
        if (type == EnemyType.Claw)
        {
            WarnOnce(type, "[EnemiesManager] No enemy data of type Claw; the pack leaves that enemy out.");
            return null;
        }
        WarnOnce(type, "[EnemiesManager] No enemy data of type " + type + "; a Claw stands in.");
        return FirstOfType(EnemyType.Claw);
    }

    private static HashSet<EnemyType> _warnedTypes => WarnedTypesSlot.Value;
    private static readonly PerGame<HashSet<EnemyType>> WarnedTypesSlot = new(() => new());

    private static void WarnOnce(EnemyType type, string message)
    {
        if (_warnedTypes.Add(type))
            Log.Warning(message);
    }

    /// <summary>Takes an enemy from its pool at Pos (never behind the hero or within 120 in front of him) and registers it.</summary>
    public int CreateAnEnemy(EnemyInfo enemyInfo, Vector3 Pos, bool isGolden, bool isGoldenChampion)
    {
        if (HeroX() is { } heroX && Pos.X - heroX <= MinDistanceAheadOfHero)
            Pos.X = heroX + MinDistanceAheadOfHero;
        Node? obj = TakeFromPool(enemyInfo, Pos);
        if (obj?.GetComponent<EnemySelfer>() is not { } selfer)
        {
            Log.Error("[EnemiesManager] The template of \"" + enemyInfo.functionName + "\" has no enemy on it.", this);
            return 0;
        }
        selfer.myInfo = enemyInfo;
        selfer.PoolKey = enemyInfo.functionName;
        selfer.TakeInfo();
        selfer.SkinID = 0;
        selfer.SetGolden(isGolden, isGoldenChampion);
        selfer.SetDepthOrder(Pos.Y);
        int id = obj.Id;
        // A pooled enemy keeps its node and so its name; only a new one is named.
        if (!IsNamedFor(obj.Name, id))
            obj.Name = EnemyNamePrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!AliveEnemies_Selfers.ContainsKey(id))
        {
            AliveEnemies_Selfers.Add(id, selfer);
            AliveEnemies_Transform.Add(id, obj.Transform);
        }
        AliveEnemiesChanged?.Invoke();
        return id;
    }

    private const string EnemyNamePrefix = "Enemy__";

    private static bool IsNamedFor(string name, int id) =>
        name.StartsWith(EnemyNamePrefix, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(EnemyNamePrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int named)
        && named == id;

    // No enemy stands behind the hero; without a hero there is nothing to keep clear.
    private static float? HeroX()
    {
        if (GameOwners.HeroBody is { } body)
            return body.Position.X;
        if (RunParticipants.Hero?.PlayerTransform is { } t)
            return t.Position.X;
        return null;
    }

    private Node? TakeFromPool(EnemyInfo info, Vector3 position)
    {
        if (ObjectPooler.instance is { } pooler && pooler.ObjectsPools.ContainsKey(info.functionName))
            return pooler.GiveMeObject(info.functionName, Node, position, out _);
        // Without the shared pools (tools, tests) the spawner keeps its own, keyed the same way.
        if (!_ownPools.TryGetValue(info.functionName, out Queue<Node>? queue))
            _ownPools[info.functionName] = queue = new Queue<Node>();
        while (queue.Count > 0 && queue.Peek().IsDestroyed)
            queue.Dequeue();
        Node obj = queue.Count > 0 ? queue.Dequeue() : EnemyTemplates.Instantiate(Node.Scene, info, Node);
        obj.Transform.Position = position;
        obj.SetActive(true);
        obj.SetParent(Node, keepWorld: true);
        return obj;
    }

    private readonly Dictionary<string, Queue<Node>> _ownPools = new(StringComparer.Ordinal);

    /// <summary>Hides an enemy for reuse, or destroys it.</summary>
    public void ReturnToPool(Node obj, string key, bool isDestroy)
    {
        if (ObjectPooler.instance is { } pooler && pooler.ObjectsPools.ContainsKey(key))
        {
            pooler.ReturnObjectToPool(obj, key, isDestroy);
            return;
        }
        if (isDestroy)
        {
            obj.Destroy();
            return;
        }
        obj.SetActive(false);
        if (!_ownPools.TryGetValue(key, out Queue<Node>? queue))
            _ownPools[key] = queue = new Queue<Node>();
        queue.Enqueue(obj);
    }

    /// <summary>An enemy starts dying: it leaves the registry and its pack; an emptied pack counts as cleared.</summary>
    public void EnemyDied(int TheHashCode, bool isForceRemove)
    {
        int id = TheHashCode;
        bool wasGolden = !isForceRemove && AliveEnemies_Selfers.TryGetValue(id, out EnemySelfer? dying) && dying.isGolden;
        AliveEnemies_Selfers.Remove(id);
        AliveEnemies_Transform.Remove(id);
        if (_enemyToPackId.Remove(id, out int packId) && _packAliveMembers.TryGetValue(packId, out HashSet<int>? members))
        {
            members.Remove(id);
            if (wasGolden)
                MarkGoldenKilled(packId);
            if (members.Count == 0)
                MarkPackCleared(packId);
        }
        if (RunManager.instance is { runState: RunState.Running })
            RunProgressChanged?.Invoke();
        AliveEnemiesChanged?.Invoke();
        if (!isForceRemove)
            RunParticipants.Kills?.NotifyMonsterKilled(id);
        if (!isForceRemove && !IsArcherSpawned)
            RefillEarlyArea();
    }

    // Until the hero exists the early area stays populated with single Claws.
    private void RefillEarlyArea()
    {
        if (FirstOfType(EnemyType.Claw) is not { } claw)
            return;
        float y = GameRandom.Range((float)MinMaxYPos.MinimumValue, (float)MinMaxYPos.MaximumValue);
        float x;
        if (GameRandom.Value < 0.25f)
        {
            x = earlyPackPosition;
            int fewest = int.MaxValue;
            for (int i = 0; i < earlyPackCount; i++)
            {
                float slot = earlyPackPosition + i * disntanceBetweenEarlyPacks;
                int near = 0;
                foreach (Transform t in AliveEnemies_Transform.Values)
                    if (MathF.Abs(t.Position.X - slot) < disntanceBetweenEarlyPacks / 2)
                        near++;
                if (near < fewest)
                {
                    fewest = near;
                    x = slot;
                }
            }
        }
        else
        {
            x = GameRandom.Range(earlyPackPosition, earlyPackPosition + disntanceBetweenEarlyPacks * (earlyPackCount - 1));
        }
        CreateAnEnemy(claw, new Vector3(x, y, 0), false, false);
    }
}
