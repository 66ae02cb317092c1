using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run;

/// <summary>
/// The battlefield's enemy spawner and the registry of living enemies. Lays a level out as packs and a run portal,
/// spawns the packs one at a time as the previous one is cleared, lets the portal summon packs on a countdown, and
/// remembers cleared packs so a death resumes the level with only the uncleared ones.
/// </summary>
public sealed partial class EnemiesManager : Behaviour, IRunEnemies, IAwakeMe
{
    public static EnemiesManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<EnemiesManager?> InstanceSlot = new();

    /// <summary>Living enemies by id, in creation order (the first portal found is the first created).</summary>
    // The tables of the living and of the packs are made at the size of a crowded level: a level more crowded than
    // any before grows none of them in its frame.
    public readonly Dictionary<int, EnemySelfer> AliveEnemies_Selfers = new(128);
    public readonly Dictionary<int, Transform> AliveEnemies_Transform = new(128);

    public int EnemyLayer;
    public MinMax MinMaxYPos = new(BattlefieldLayout.EnemyMinY, BattlefieldLayout.EnemyMaxY);
    public float FirstPackPosition = 1400;
    public float NoSpawnArcherPackPosition = 1800;
    public float GuardianPackPosition = 1500;
    public float RunPortalYPosition = BattlefieldLayout.PortalY;
    public Routine? SpawnLevelCo;
    public float SpawnPackEvery_Distance = 2400;
    public const float MinPortalSummonTime = 1.0f;
    public float portalPackOffset = 200;
    public int earlyPackCount = 4;
    public int numberOfEnemiesInEarlyPack = 1;
    public float earlyPackPosition = -800;
    public float disntanceBetweenEarlyPacks = 400;
    public float RunPortalXPosition;

    public const float PackWidthScale = 92;
    public const float MinXDistanceForSameY = 50;
    public const float SmallXOffsetWhenClose = 25;
    public const float LevelOneSpacing = 650;
    public const float PortalPackSizeSpacing = 80;
    public const float MinDistanceAheadOfHero = 120;

    private bool _portalReached;
    private int _nextPackId;
    private readonly Dictionary<int, HashSet<int>> _packAliveMembers = new(64);
    private readonly Dictionary<int, int> _enemyToPackId = new(128);
    // Room for a long level's packs and the portal's summons from the start, so a level does not grow it as it goes.
    private readonly HashSet<int> _clearedPackIds = new(512);
    private int _clearedPackRoom = 512;
    private readonly List<PackRecord> _runPackInfos = new(PacksAhead.Count);
    private bool _isResumingAfterDeath;
    private bool _diedAtPortal;
    private int _guardianPackId = -1;

    /// <summary>The guardians, when they exist; without them no level has a guardian pack.</summary>
    public static IGuardianPacks? Guardians { get => GuardiansSlot.Value; set => GuardiansSlot.Value = value; }
    private static readonly PerGame<IGuardianPacks?> GuardiansSlot = new();

    /// <summary>Raised when an enemy joins or leaves the registry (the hero's nearest-enemy refresh).</summary>
    public event Action? AliveEnemiesChanged;

    /// <summary>Raised after a death is counted, while the run is Running (the run's progress bar).</summary>
    public event Action? RunProgressChanged;

    /// <summary>The level's layout in spawn order.</summary>
    public IReadOnlyList<PackRecord> RunPackInfos => _runPackInfos;

    /// <summary>Where the current spawn routine laid its packs (after a resume: the closed-up uncleared ones).</summary>
    public IReadOnlyList<PackRecord> LastLayout => _lastLayout;
    private readonly List<PackRecord> _lastLayout = new(PacksAhead.Count);

    public IReadOnlyCollection<int> ClearedPackIds => _clearedPackIds;

    public bool PortalReached => _portalReached;

    /// <summary>The countdown of the running portal phase, seconds (0 before it begins).</summary>
    public float CurrentSummonDuration { get; private set; }

    /// <summary>How many packs the portal has summoned in this level.</summary>
    public int PortalSummonCount { get; private set; }

    public void AwakeMe()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        RunParticipants.Enemies = this;
        Layers.Define("Enemy");
        EnemyLayer = Layers.Mask("Enemy");
        EnemyTemplates.RegisterAll(Node.Scene.Host);
        GiveStatBases();
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        instance = null;
        if (RunParticipants.Enemies == this)
            RunParticipants.Enemies = null;
    }

    private static void ResetStatics()
    {
        instance = null;
        Guardians = null;
        _warnedTypes.Clear();
    }

    // The portal countdown and the enemy multipliers start from a base unless the save already holds one.
    private static void GiveStatBases()
    {
        if (playerData.instance.stats is not { } stats)
            return;
        if (stats.PortalSummonTime.Flat.RealValue <= 0)
            stats.ChangeAStat("PortalSummonTime", StatsProperties.Flat, DatabaseManager.BasePortalSummonTime, true);
        if (stats.PortalHealthMultiplier.Flat.RealValue <= 0)
            stats.ChangeAStat("PortalHealthMultiplier", StatsProperties.Flat, 1, true);
        if (stats.EnemyHealthMultiplier.Flat.RealValue <= 0)
            stats.ChangeAStat("EnemyHealthMultiplier", StatsProperties.Flat, 1, true);
        if (stats.EnemyDamageMultiplier.Flat.RealValue <= 0)
            stats.ChangeAStat("EnemyDamageMultiplier", StatsProperties.Flat, 1, true);
    }

    /// <summary>The level being fought, read afresh at each use.</summary>
    public static int BattleLevel => RunManager.BattleLevel;

    public static bool IsArcherSpawned => (playerData.instance.stats?.IsArcherSpawned.Total.RealValue ?? 0) >= 10;

    private static bool IsFarmingBack => RunManager.IsFarmingBack;

    public void StartRun()
    {
        _portalReached = false;
        _isResumingAfterDeath = false;
        _diedAtPortal = false;
        _nextPackId = 0;
        foreach (HashSet<int> members in _packAliveMembers.Values)
            _spareMemberSets.Push(members);
        _packAliveMembers.Clear();
        _enemyToPackId.Clear();
        _clearedPackIds.Clear();
        _runPackInfos.Clear();
        ClearPackGoldenRecords();
        _guardianPackId = -1;
        PortalSummonCount = 0;
        CurrentSummonDuration = 0;
        ChestsManager.instance?.OnNewRunStarted();
        BattleHooks.Orbs?.OnNewRunStarted();
        SpawnManager();
        // The next level's new kinds are painted while this one is fought.
        EnemyArt.Shared.PaintAhead(BattleLevel + 1);
    }

    public void StartRunAfterDeath(bool diedAtPortal)
    {
        _isResumingAfterDeath = true;
        _diedAtPortal = diedAtPortal;
        foreach (HashSet<int> members in _packAliveMembers.Values)
            members.Clear();
        _enemyToPackId.Clear();
        SpawnManager();
    }

    public void SpawnManager()
    {
        StopSpawning();
        LevelCycle cycle = _spareCycles.Count > 0 ? _spareCycles.Pop() : new LevelCycle(this);
        cycle.Start();
        SpawnLevelCo = StartRoutine(cycle);
        if (SpawnLevelCo is null)
            cycle.Dispose();
    }

    public void EndRun()
    {
        foreach (EnemySelfer enemy in AliveEnemies_Selfers.Values)
        {
            if (!enemy.isMoving)
                continue;
            enemy.ChangeAnimation(Animations.Idle, true);
            enemy.isMoving = false;
        }
        StopSpawning();
    }

    public void RunPortalDied()
    {
        EndRun();
        ChestsManager.instance?.OpenAllRemainingChests();
        BattleHooks.Orbs?.DespawnAllOrbs();
    }

    private readonly List<EnemySelfer> _despawning = new(128);

    private void StopSpawning()
    {
        if (SpawnLevelCo != null)
        {
            StopRoutine(SpawnLevelCo);
            // Nobody else holds the cycle's handle: its bookkeeping serves the next routine started.
            SpawnLevelCo.Release();
        }
        SpawnLevelCo = null;
    }

    /// <summary>
    /// Takes every enemy off the field without any death processing. Each goes back to its pool hidden, as if
    /// destroyed (a hero's death clears the field many times a session, and rebuilding the enemies cost their whole
    /// skeletons); the next spawn starts it as new.
    /// </summary>
    public void DeSpawnAllEnemies()
    {
        _despawning.Clear();
        _despawning.AddRange(AliveEnemies_Selfers.Values);
        foreach (EnemySelfer enemy in _despawning)
        {
            enemy.StopAllRoutines();
            enemy.Despawn();
        }
        _despawning.Clear();
        AliveEnemies_Selfers.Clear();
        AliveEnemies_Transform.Clear();
        ChestsManager.instance?.DespawnAllChests();
        BattleHooks.Orbs?.DespawnAllOrbs();
        AliveEnemiesChanged?.Invoke();
    }

    // The level's cycle: the packs laid out, each spawned once the one before is cleared, then the portal's phase. It is
    // kept and started again at every run start (a long play restarts it at every death of the hero).
    private sealed class LevelCycle(EnemiesManager owner) : KeptRoutine
    {
        private int _step;
        private int _packSize;
        private int _run;
        private int _next;

        public void Start()
        {
            _step = 0;
            _next = 0;
            Begin();
        }

        protected override bool Step()
        {
            EnemiesManager o = owner;
            switch (_step)
            {
                case 0:
                    _packSize = DatabaseManager.NumberOfEnemiesInPack(BattleLevel, false);
                    if (o.LayOutCycle(_packSize))
                    {
                        _step = 3;
                        Current = Wait.For(o.PortalPhase_Co(_packSize, resumed: true));
                        return true;
                    }
                    // The cycle walks its own copy of the layout, kept for the next level's (one cycle runs at a time;
                    // one stopped from inside its own step goes no further than its next wait, and leaves the awaited
                    // pack to the new one).
                    _run = ++o._cycleRun;
                    o._cycle.Clear();
                    o._cycle.AddRange(o._lastLayout);
                    _next = 0;
                    _step = 1;
                    goto case 1;
                case 1:
                    if (_next < o._cycle.Count)
                    {
                        PackRecord record = o._cycle[_next++];
                        o.SpawnCyclePack(record);
                        if (_run != o._cycleRun)
                            return false;
                        o._awaitedPackId = record.PackId;
                        Current = Wait.Until(o._awaitedPackCleared ??= o.AwaitedPackCleared);
                        return true;
                    }
                    if (!o._portalReached)
                    {
                        _step = 2;
                        Current = Wait.Until(o._onlyThePortalIsLeft ??= o.OnlyThePortalIsLeft);
                        return true;
                    }
                    _step = 3;
                    Current = Wait.For(o.PortalPhase_Co(_packSize, resumed: false));
                    return true;
                case 2:
                    o._portalReached = true;
                    ChestsManager.instance?.OpenAllRemainingChests();
                    _step = 3;
                    Current = Wait.For(o.PortalPhase_Co(_packSize, resumed: false));
                    return true;
                default:
                    return false;
            }
        }

        protected override void Return() => owner._spareCycles.Push(this);
    }

    // Room for as many as a busy fight runs at once, so giving one back never grows the stack in its frame.

    private readonly Stack<LevelCycle> _spareCycles = new(KeptRoutine.SparesAtOnce);

    // Lays this run's packs out (a resumed run keeps the packs not yet cleared); true when the run resumes at the portal.
    private bool LayOutCycle(int packSize)
    {
        float start = IsArcherSpawned ? FirstPackPosition : NoSpawnArcherPackPosition;
        float spacing = BattleLevel == 1 ? LevelOneSpacing : SpawnPackEvery_Distance;
        _lastLayout.Clear();

        if (_isResumingAfterDeath)
        {
            float x = start;
            foreach (PackRecord record in _runPackInfos)
            {
                if (_clearedPackIds.Contains(record.PackId))
                    continue;
                if (record.PackId == _guardianPackId)
                {
                    _lastLayout.Add(record with { X = GuardianPackPosition });
                    x = GuardianPackPosition + spacing;
                }
                else
                {
                    _lastLayout.Add(record with { X = x });
                    x += spacing;
                }
            }
            RunPortalXPosition = _lastLayout.Count > 0 ? _lastLayout[^1].X + PortalPackSizeSpacing * packSize : start;
            CreateRunPortal();
            _isResumingAfterDeath = false;
            if (_diedAtPortal)
            {
                _diedAtPortal = false;
                _portalReached = true;
                _lastLayout.Clear();
                return true;
            }
        }
        else
        {
            _runPackInfos.Clear();
            float x;
            if (Guardians != null && !IsFarmingBack && DatabaseManager.GuardianTypeForLevel(BattleLevel) is not null)
            {
                _guardianPackId = _nextPackId++;
                _runPackInfos.Add(new PackRecord(_guardianPackId, GuardianPackPosition, 1));
                x = GuardianPackPosition + spacing;
            }
            else
            {
                x = start;
            }
            int packCount = DatabaseManager.NumberOfPacksInLevel(BattleLevel);
            for (int i = 0; i < packCount; i++)
            {
                _runPackInfos.Add(new PackRecord(_nextPackId++, x, packSize));
                x += spacing;
            }
            RunPortalXPosition = x - spacing + PortalPackSizeSpacing * packSize;
            CreateRunPortal();
            if (!IsArcherSpawned && earlyPackCount >= 1)
            {
                for (int i = 0; i < earlyPackCount; i++)
                {
                    // The last early pack stands a little beyond the others whatever their count.
                    float ex = i == earlyPackCount - 1
                        ? earlyPackPosition + 5 * disntanceBetweenEarlyPacks + 20
                        : earlyPackPosition + i * disntanceBetweenEarlyPacks;
                    CreateASinglePack(ex, numberOfEnemiesInEarlyPack, true, -1, false);
                }
            }
            _lastLayout.AddRange(_runPackInfos);
        }

        return false;
    }

    private void SpawnCyclePack(PackRecord record)
    {
        if (record.PackId == _guardianPackId)
            CreateGuardianPack(record.X, record.PackId);
        else
        {
            CreateASinglePack(record.X, record.EnemyCount, false, record.PackId, false);
            ChestsManager.instance?.OnRunPackSpawned(record.PackId, record.X, record.PackId == FirstRegularPackId(), record.PackId == LastRegularPackId());
            BattleHooks.Orbs?.OnRunPackSpawned(record.PackId, record.X, record.PackId == FirstRegularPackId());
        }
    }

    // The level's cycle waits on each pack in turn (one cycle runs at a time): its checks are made once, not per pack.
    private int _awaitedPackId;
    private int _cycleRun;
    private readonly List<PackRecord> _cycle = new(PacksAhead.Count);
    private Func<bool>? _awaitedPackCleared;
    private Func<bool>? _onlyThePortalIsLeft;

    private bool AwaitedPackCleared() => _clearedPackIds.Contains(_awaitedPackId);

    private bool OnlyThePortalIsLeft()
    {
        foreach (EnemySelfer enemy in AliveEnemies_Selfers.Values)
            if (enemy.enemyType != EnemyType.RunPortal)
                return false;
        return true;
    }

    private IEnumerator<Wait> PortalPhase_Co(int packSize, bool resumed)
    {
        PortalPhase phase = _sparePortalPhases.Count > 0 ? _sparePortalPhases.Pop() : new PortalPhase(this);
        return phase.Start(packSize, resumed);
    }

    private readonly Stack<PortalPhase> _sparePortalPhases = new(KeptRoutine.SparesAtOnce);

    // The portal's summons, one pack per countdown until the level ends; kept for the next level's portal, as the
    // cycle is. Its steps and waits are the ones an iterator had, in the same order.
    private sealed class PortalPhase(EnemiesManager owner) : KeptRoutine
    {
        private int _packSize, _step;
        private bool _resumed, _first;
        private float _duration, _elapsed;
        private EnemySelfer? _countdownPortal;

        public PortalPhase Start(int packSize, bool resumed)
        {
            _packSize = packSize;
            _resumed = resumed;
            _first = true;
            _step = 0;
            _countdownPortal = null;
            Begin();
            return this;
        }

        protected override bool Step()
        {
            EnemiesManager o = owner;
            while (true)
            {
                switch (_step)
                {
                    case 0:
                        EnemySelfer? summoner = o.FirstRunPortal();
                        if (summoner != null)
                        {
                            summoner.PlaySummonAnimation();
                            _step = 1;
                            Current = Wait.Seconds(0.15f);
                            return true;
                        }
                        goto case 1;
                    case 1:
                        EnemySelfer? portal = o.FirstRunPortal();
                        int size = _resumed && _first ? _packSize : DatabaseManager.NumberOfEnemiesInPack(BattleLevel, true);
                        _first = false;
                        float portalX = portal != null ? portal.Transform.Position.X : o.RunPortalXPosition;
                        float x = portalX - o.portalPackOffset - PackWidthScale * MathF.Pow(Math.Max(1, _packSize), 0.75f);
                        o.CreateASinglePack(x, size, false, -1, true);
                        o.PortalSummonCount++;
                        _duration = PortalCountdown(BattleLevel);
                        o.CurrentSummonDuration = _duration;
                        _elapsed = 0;
                        _countdownPortal = o.FirstRunPortal();
                        _step = 2;
                        goto case 2;
                    case 2:
                        if (_elapsed < _duration)
                        {
                            _elapsed += Time.Delta;
                            _countdownPortal?.UpdateSummonBar(_elapsed, _duration);
                            Current = Wait.Frame;
                            return true;
                        }
                        _step = 0;
                        continue;
                    default:
                        return false;
                }
            }
        }

        protected override void Clear() => _countdownPortal = null;

        protected override void Return() => owner._sparePortalPhases.Push(this);
    }

    /// <summary>Seconds between two portal summons on a level.</summary>
    public static float PortalCountdown(int battleLevel)
    {
        float stat = playerData.instance.stats?.PortalSummonTime.Total.RealValue ?? DatabaseManager.BasePortalSummonTime;
        float duration = MathF.Max(MinPortalSummonTime, stat);
        if (battleLevel <= 5)
            duration = MathF.Max(MinPortalSummonTime, duration - 5);
        return duration;
    }

    private void CreateRunPortal()
    {
        if (!DatabaseManager.EnemyDict.TryGetValue("RunPortal", out EnemyInfo? info))
        {
            Log.Warning("[EnemiesManager] No enemy data named \"RunPortal\"; the level has no portal.");
            return;
        }
        CreateAnEnemy(info, new Vector3(RunPortalXPosition, RunPortalYPosition, 0), false, false);
    }

    public EnemySelfer? FirstRunPortal()
    {
        foreach (EnemySelfer enemy in AliveEnemies_Selfers.Values)
            if (enemy.enemyType == EnemyType.RunPortal)
                return enemy;
        return null;
    }

    private void MarkPackCleared(int packId)
    {
        // A level's packs fill the set; a level with more of them than any before (a portal summoning on and on)
        // grows it, as a pool grows at a new high.
        if (_clearedPackIds.Count == _clearedPackRoom && !_clearedPackIds.Contains(packId))
        {
            _clearedPackRoom = _clearedPackIds.EnsureCapacity(_clearedPackRoom * 2);
            PoolGrowth.Note("ClearedPacks");
        }
        _clearedPackIds.Add(packId);
        // A cleared pack has nobody left, and its id is never laid again: its member set serves the next pack at once
        // (the portal's packs keep coming all level long, each wanting one).
        if (_packAliveMembers.Remove(packId, out HashSet<int>? members))
        {
            members.Clear();
            _spareMemberSets.Push(members);
        }
    }
}
