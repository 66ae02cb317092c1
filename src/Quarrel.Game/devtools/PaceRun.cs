/*
 * Boots a game into a temporary directory of its own and advances it one fixed frame at a time. In
 * each turn of PlayUntil the player acts, the host steps and Watch then reads the static game
 * state. Watch finds events by comparing that state with the level and death total kept from
 * earlier frames, so it has to run after each step. Milestones keep the first time they were seen,
 * while dry stretches are opened by TrackDryStretch and measured by CloseDryStretch. Dispose ends
 * the game and removes its directory.
 */
using Quarrel.Engine.Platform;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.devtools;

/// <summary>
/// One pace run: a new game played by the scripted player for a stretch of game time, watched from outside. The
/// watcher (not the player) reads the record to write down when each milestone fell, the deaths at each level, the
/// stretches with nothing affordable and the wallet over time.
/// </summary>
internal sealed class PaceRun : IDisposable
{
    public static readonly int[] Levels = [5, 10, 20, 25, 30, 50];

    public static readonly EnemyType[] Guardians =
        [EnemyType.Guardian_Claw, EnemyType.Guardian_Archer, EnemyType.Guardian_Warrior, EnemyType.Guardian_Mage, EnemyType.Guardian_Bat];

    /// <summary>
    /// The order is the index into each sample's wallet: element 0 is gold. Moving an entry moves
    /// its column for every reader of the samples.
    /// </summary>
    public static readonly Currencies[] Tracked =
    [
        Currencies.Gold, Currencies.ClawCurrency, Currencies.ArcherCurrency, Currencies.WarriorCurrency, Currencies.MageCurrency,
        Currencies.BatCurrency, Currencies.PortalCurrency, Currencies.MiningRock, Currencies.MiningCopper, Currencies.MiningSilver,
        Currencies.MiningGold, Currencies.GuardianCurrency,
    ];

    /// <summary>Seconds of game time between two samples of the level and the wallet.</summary>
    public const float SampleEverySeconds = 30;

    private readonly string _dir;
    private readonly GameHost _host;
    private int _lastDeaths;
    /// <summary>
    /// The highest level seen so far, not the current one; falling back to a lower level leaves it
    /// unchanged.
    /// </summary>
    private int _lastLevel;
    /// <summary>
    /// Starts at 0, so the first watched frame already takes a sample.
    /// </summary>
    private float _nextSample;
    /// <summary>
    /// Game time at which the open dry stretch began; negative means none is open.
    /// </summary>
    private float _dryStart = -1;

    public PaceRun(int seed, bool taps = true)
    {
        Seed = seed;
        Taps = taps;
        // The fresh GUID keeps runs from sharing a save directory.
        _dir = Path.Combine(Path.GetTempPath(), "quarrel-pace-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _host = BenchmarkMeter.BootGame(seed, _dir, RenderMode.None);
        Player = new PacePlayer(_host, taps);
    }

    /// <summary>
    /// Optional progress output, written on each new highest level. It stays the caller's to close:
    /// Dispose does not touch it.
    /// </summary>
    public TextWriter? Trace { get; set; }

    public int Seed { get; }

    public bool Taps { get; }

    public PacePlayer Player { get; }

    public GameHost Host => _host;

    public float Now => (float)_host.Clock.NowPrecise;

    /// <summary>Milestone name → seconds of game time when it first held.</summary>
    public Dictionary<string, float> Milestones { get; } = new(StringComparer.Ordinal);

    /// <summary>Level → deaths there in all.</summary>
    public SortedDictionary<int, int> DeathsAtLevel { get; } = new();

    /// <summary>Level → the most deaths there in a row (between two clears).</summary>
    public SortedDictionary<int, int> DeathsInARow { get; } = new();

    /// <summary>
    /// Deaths since the highest level last rose. Replaying lower levels does not set it back to 0.
    /// </summary>
    public int CurrentStreak { get; private set; }

    /// <summary>The longest stretch with nothing affordable that began within the first hour, and one that began later.</summary>
    public float LongestDryFirstHour { get; private set; }

    public float LongestDryLater { get; private set; }

    /// <summary>
    /// Game time at which that longest stretch began, not when it ended; 0 as long as none was
    /// recorded.
    /// </summary>
    public float LongestDryFirstHourAt { get; private set; }

    public float LongestDryLaterAt { get; private set; }

    public List<PaceSample> Samples { get; } = new();

    public int Level => playerData.instance.MonstersLevel;

    /// <summary>Plays until the game time or the predicate holds.</summary>
    public void PlayUntil(float seconds, Func<PaceRun, bool>? stop = null)
    {
        // The limit is an absolute game time, not a duration: PlayUntil(600) followed by
        // PlayUntil(900) plays about 300 seconds more. Both conditions are tested before a frame,
        // so a predicate that already holds plays none.
        while (Now < seconds && !(stop?.Invoke(this) ?? false))
        {
            Player.BeforeFrame();
            _host.Step(GameBoot.FrameDelta);
            Watch();
        }
        // A stretch still open here would otherwise go unrecorded. A later call opens a new one,
        // so a wait that spans two calls is measured as two.
        CloseDryStretch();
    }

    private void Watch()
    {
        float now = Now;
        playerData p = playerData.instance;
        // TryAdd makes this and the checks below safe to repeat each frame, since the first time
        // stays. The time the player noted under "tree" is preferred; this frame's time is used
        // only if that key is absent.
        if (Player.Purchases > 0)
            Milestones.TryAdd("first node", Player.FirstPurchase.GetValueOrDefault("tree", now));
        if (CharacterManager.IsArcherSpawned)
            Milestones.TryAdd("archer", now);
        int level = p.MonstersLevel;
        if (level > _lastLevel)
        {
            // A jump can pass several thresholds at once: going from 4 to 11 records levels 5 and
            // 10 with the same time.
            foreach (int l in Levels)
            {
                if (level >= l)
                    Milestones.TryAdd("level " + l, now);
            }
            _lastLevel = level;
            // Reset before the deaths are counted, so a death seen in the same frame as the new
            // level starts the new streak.
            CurrentStreak = 0;
            Trace?.WriteLine($"{now,8:F0} level {level} deaths {p.TotalDeaths_FullGame} gold {PlayerManager.GetCurrency(Currencies.Gold):F0} dmg {p.stats!.GetTotalDamage():F1} hp {p.stats!.GetTotalHealth():F0} bought {Player.Purchases}");
        }
        if (p.TotalDeaths_FullGame > _lastDeaths)
        {
            // The difference covers several deaths between two looks: with 3 known and a total of
            // 5, 2 are added to the level and to the streak.
            int died = p.TotalDeaths_FullGame - _lastDeaths;
            _lastDeaths = p.TotalDeaths_FullGame;
            DeathsAtLevel[level] = DeathsAtLevel.GetValueOrDefault(level) + died;
            CurrentStreak += died;
            DeathsInARow[level] = Math.Max(DeathsInARow.GetValueOrDefault(level), CurrentStreak);
        }
        if (p.UnlockedSystems is { } unlocked)
        {
            foreach (var system in MainMenuSystems)
            {
                // An entry may exist and still be false, so its presence alone is not an unlock.
                if (unlocked.TryGetValue(system, out bool on) && on)
                    Milestones.TryAdd("unlock " + SystemName(system), now);
            }
        }
        foreach (var g in Guardians)
        {
            if (DatabaseManager.IsGuardianDefeatedFlag(g))
                Milestones.TryAdd("guardian " + GuardianName(g), now);
        }
        if (p.IsKingDefeated)
            Milestones.TryAdd("king", now);
        TrackDryStretch(now);
        if (now >= _nextSample)
        {
            // Counted from this sample rather than from the time it was due: one taken at 30.4
            // makes the next due at 60.4, and a late frame causes no burst of samples.
            _nextSample = now + SampleEverySeconds;
            // A new array each time, because the sample holds on to it.
            var wallet = new double[Tracked.Length];
            for (int i = 0; i < Tracked.Length; i++)
                wallet[i] = PlayerManager.GetCurrency(Tracked[i]);
            Samples.Add(new PaceSample(now, level, p.TotalDeaths_FullGame, wallet));
        }
    }

    private static readonly UnlockableSystems[] MainMenuSystems =
    [
        UnlockableSystems.Tree, UnlockableSystems.Jobs, UnlockableSystems.Crafting, UnlockableSystems.Mining,
        UnlockableSystems.Shaping, UnlockableSystems.Mastery, UnlockableSystems.Star,
    ];

    public static IReadOnlyList<UnlockableSystems> Systems => MainMenuSystems;

    public static string SystemName(UnlockableSystems s) => s.ToString().ToLowerInvariant();

    /// <summary>
    /// Gives "claw" for Guardian_Claw. The text is part of the milestone key ("guardian claw"), so
    /// a change here changes what readers must look up.
    /// </summary>
    public static string GuardianName(EnemyType g) => g.ToString().Replace("Guardian_", "", StringComparison.Ordinal).ToLowerInvariant();

    // The shop rounds say whether anything was affordable; the first node does not count as a dry wait before it.
    private void TrackDryStretch(float now)
    {
        if (Player.SawAffordable)
        {
            CloseDryStretch();
            return;
        }
        // Set only when no stretch is open, so later dry frames do not move the start forward.
        if (_dryStart < 0)
            _dryStart = now;
    }

    private void CloseDryStretch()
    {
        if (_dryStart < 0)
            return;
        float length = Now - _dryStart;
        // The start alone decides the bucket: a stretch from 3500 to 3900 counts with all its 400
        // seconds in the first hour. Of equal lengths the earlier one stays.
        if (_dryStart < 3600)
        {
            if (length > LongestDryFirstHour)
            {
                LongestDryFirstHour = length;
                LongestDryFirstHourAt = _dryStart;
            }
        }
        else if (length > LongestDryLater)
        {
            LongestDryLater = length;
            LongestDryLaterAt = _dryStart;
        }
        // Marks the stretch closed, which makes another call before the next dry frame do nothing.
        _dryStart = -1;
    }

    /// <summary>
    /// Puts the run state, living enemies and active drops on one line for diagnosis. A missing
    /// manager or camera appends nothing, leaving its label without a value.
    /// </summary>
    public string RunStateText()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(run.RunManager.instance?.runState).Append(" hero ").Append(Engine.Rendering.Camera.Main?.Transform.Position);
        if (run.EnemiesManager.instance is { } e)
        {
            foreach (var en in e.AliveEnemies_Selfers.Values)
                sb.Append(" | ").Append(en.enemyType).Append(' ').Append(en.GetPosition(false)).Append(" hp ").Append(en.myStats.CurrentHealth).Append(" dead ").Append(en.isDead);
        }
        foreach (var d in run.loot.LootDropSelfer.activeDrops)
            sb.Append(" || drop ").Append(d.lootType).Append(' ').Append(d.Transform.Position).Append(" portal ").Append(d.isPortalDrop).Append(" collected ").Append(d.isCollected).Append(" idle ").Append(d.isIdleAnimationStarted).Append(" active ").Append(d.Node.ActiveInHierarchy);
        sb.Append(" pending ").Append(run.RunManager.instance?.IsPortalPrizePending).Append(" farming back ").Append(run.RunManager.IsFarmingBack);
        return sb.ToString();
    }

    public void Dispose()
    {
        // The game goes first, so its directory is not deleted while it still runs. An IOException
        // leaves the directory behind without failing the run; other exceptions reach the caller.
        _host.Dispose();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The level, the deaths so far and the wallet (in the order of <see cref="PaceRun.Tracked"/>) at a moment.</summary>
internal sealed record PaceSample(float Seconds, int Level, int Deaths, double[] Wallet);
