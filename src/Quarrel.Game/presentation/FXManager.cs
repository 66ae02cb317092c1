using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Audio;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.presentation;

/// <summary>
/// The one service that shows effects and plays sounds, both by template name from the pools. It decides
/// whether a sound is heard (volume floor, battle or mine scope), throttles repeats, runs loops, and thins
/// effects through the effects amount. Its node is the parent of everything it spawns.
/// </summary>
public sealed partial class FXManager : Behaviour, IAwakeMe, IGameSounds, IUpdate
{
    public static FXManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<FXManager?> InstanceSlot = new();

    public List<string> ListOfUselessEfects = [];
    public float minTimeBetweenSameSounds = 0.03f;
    public int maxConcurrentSameSounds = 10;
    public List<string> soundsToBypassThrottling = [];
    public HashSet<string> battleSoundNamesWithoutKeyword = new(StringComparer.Ordinal) { "EnemyHitNormal", "BatSwarmHit" };
    public AudioSource? LoopGoldSound;

    public const string ClickHitTemplate = "ClickHit";
    public const string FiringDustGFXTemplate = "FiringDust";

    private readonly Dictionary<string, float> _lastSoundPlayTime = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _activeSoundCount = new(StringComparer.Ordinal);
    private readonly List<SoundSelfer> _activeLoopingSounds = [];
    // Both at the size of a busy fight's sounds at once: a busier moment than any before grows neither.
    private readonly Dictionary<long, string> _countedPlays = new(64);
    private readonly HashSet<string> _unknownEffectsReported = new(StringComparer.Ordinal);
    private long _nextPlayToken;

    /// <summary>The pools effects and sounds come from; a private pool over this scene when none is given.</summary>
    public IObjectPool? Pool { get; set; }

    /// <summary>Raised for every sound that starts, with its name and scope (a silent or throttled one does not).</summary>
    public event Action<string, SoundScope>? SoundPlayed;

    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning("Destroyed Instance", this);
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.Sounds = this;
        ListOfUselessEfects.AddRange([ClickHitTemplate, "LightningStrike", "SuperNova", FiringDustGFXTemplate]);
        soundsToBypassThrottling.Add("EnemySpawnSound");
        battleSoundNamesWithoutKeyword.Add("MageHit");
        battleSoundNamesWithoutKeyword.Add("EnemyHitCritical");
        // Data names sound templates (a projectile's "BowShot"); the pooler finds those among the host's templates.
        SoundCatalogue.RegisterAll(Node.Scene.Host.Templates);
        EffectCatalogue.RegisterAll(Node.Scene.Host.Templates);
        Pool ??= (IObjectPool?)ObjectPooler.instance ?? new SimpleObjectPool(Node.Scene);
        RegisterTemplates(Pool);
    }

    /// <summary>Puts every sound and effect template of the game into a pool under its own name.</summary>
    public static void RegisterTemplates(IObjectPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        SoundCatalogue.RegisterAll(pool);
        EffectCatalogue.RegisterAll(pool);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (GameOwners.Sounds == this)
            GameOwners.Sounds = null;
    }

    void IGameSounds.PlayGeneralSound(string name, bool battleOnly)
    {
        if (Enum.TryParse(name, out GeneralSounds sound))
            PlayGeneralSound(sound, battleOnly ? SoundScope.Battle : SoundScope.Always);
    }

    private static void ResetStatics()
    {
        instance = null;
        SoundSelfer.ResetShared();
    }

    /// <summary>How many plays of that name count as sounding now.</summary>
    public int ActiveSoundCount(string name) => _activeSoundCount.GetValueOrDefault(name);

    /// <summary>The loops alive now.</summary>
    public IReadOnlyList<SoundSelfer> ActiveLoopingSounds => _activeLoopingSounds;

    /// <summary>Shows an effect at a world position for a duration; null when it is not shown.</summary>
    public Node? SpawnGFX(string templateName, Vector3 Pos, float duration, Vector3 Scale, float Angle, bool ForceShow)
    {
        if (ListOfUselessEfects.Contains(templateName))
            return null;
        if (!ForceShow && !FXDensity.PassesThinning(templateName))
            return null;
        var pool = Pool;
        if (pool is null || !pool.ContainsKey(templateName))
        {
            if (_unknownEffectsReported.Add(templateName))
                Log.Warning($"[FXManager] No effect template named '{templateName}'.", this);
            return null;
        }
        var obj = pool.GiveMeObject(templateName, Node, Pos, out var created);
        if (obj is null)
            return null;
        if (Scale.X > 0)
            obj.Transform.LocalScale = Scale;
        obj.Transform.Rotation = Angle;
        if (created && obj.GetComponent<PSSelfer>() is { } selfer)
        {
            selfer.Pool = pool;
            selfer.TakeInfo(templateName, duration);
        }
        return obj;
    }

    public void PlaySound(string templateName) => PlaySound(templateName, ClassifySound(templateName));

    public void PlaySound(string templateName, SoundScope scope)
    {
        if (!IsSceneSoundAudible(scope) || IsBelowVolumeFloor())
            return;
        var pool = Pool;
        if (pool is null || !pool.ContainsKey(templateName) || ShouldThrottleSound(templateName))
            return;
        var obj = pool.GiveMeObject(templateName, Node, Vector3.Zero, out var created);
        if (obj is null)
            return;
        var selfer = obj.GetComponent<SoundSelfer>();
        if (selfer is not null)
        {
            selfer.Pool = pool;
            if (created)
                selfer.MyNameOnObjectPooler = templateName;
        }
        var clip = obj.GetComponent<AudioSource>()?.Clip;
        var tracked = clip is null ? 5f : clip.Length + 0.1f;
        TrackSoundPlayback(templateName, tracked, selfer);
        SoundPlayed?.Invoke(templateName, scope);
    }

    public void PlayGeneralSound(GeneralSounds sound) => PlaySound(EnumText<GeneralSounds>.Of(sound), SoundScope.Always);

    public void PlayGeneralSound(GeneralSounds sound, SoundScope scope) => PlaySound(EnumText<GeneralSounds>.Of(sound), scope);

    public void PlayUIClickSound() => PlayGeneralSound(GeneralSounds.button_click);

    /// <summary>Starts a loop; null when the volume floor is met or the name is unknown. Scope mutes it instead of refusing it.</summary>
    public SoundSelfer? PlayLoopingSound(string templateName, SoundScope scope, float maxLifetime)
    {
        if (IsBelowVolumeFloor())
            return null;
        var pool = Pool;
        if (pool is null || !pool.ContainsKey(templateName))
            return null;
        var obj = pool.GiveMeObject(templateName, Node, Vector3.Zero, out var created);
        if (obj is null)
            return null;
        var selfer = obj.GetComponent<SoundSelfer>();
        if (selfer is null)
        {
            pool.ReturnObjectToPool(obj, templateName, true);
            return null;
        }
        selfer.Pool = pool;
        if (created)
            selfer.MyNameOnObjectPooler = templateName;
        selfer.LoopScope = scope;
        selfer.MaxLifetime = maxLifetime;
        _activeLoopingSounds.RemoveAll(static s => s.IsDestroyed || s.Node.IsDestroyPending);
        _activeLoopingSounds.Add(selfer);
        return selfer;
    }

    public void StopLoopingSoundsOfScope(SoundScope scope)
    {
        for (var i = _activeLoopingSounds.Count - 1; i >= 0; i--)
        {
            var s = _activeLoopingSounds[i];
            var gone = s.IsDestroyed || s.Node.IsDestroyPending;
            if (!gone && s.LoopScope != scope)
                continue;
            _activeLoopingSounds.RemoveAt(i);
            if (!gone)
                s.StopLoop();
        }
    }

    public bool IsSceneSoundAudible(SoundScope scope) => scope switch
    {
        SoundScope.Always => true,
        SoundScope.Mining => GameOwners.IsViewingMine,
        _ => !GameOwners.IsViewingMine,
    };

    public SoundScope ClassifySound(string templateName) =>
        templateName.Contains("Sound", StringComparison.Ordinal) || battleSoundNamesWithoutKeyword.Contains(templateName)
            ? SoundScope.Battle
            : SoundScope.Always;

    /// <summary>A sound object ended; its play stops counting unless its time-out already did.</summary>
    public void OnSoundFinished(string soundName, long playToken)
    {
        _ = soundName;
        ReleasePlay(playToken);
    }

    public void OnLoopingSoundEnded(SoundSelfer selfer) => _activeLoopingSounds.Remove(selfer);

    public void PlayStopLoopGoldSound(bool isPlay)
    {
        if (LoopGoldSound is not { } source)
            return;
        if (!isPlay)
        {
            source.Stop();
            return;
        }
        source.Play();
        if (source.Clip is { } clip)
            source.Time = Rng.Range(0f, clip.Length);
    }

    private static bool IsBelowVolumeFloor()
    {
        var data = playerData.instance;
        return data.SoundVolume_Effects <= 5f && data.SoundVolume_UI <= 5f;
    }

    private bool ShouldThrottleSound(string name)
    {
        if (soundsToBypassThrottling.Contains(name))
            return false;
        if (_lastSoundPlayTime.TryGetValue(name, out var last) && Time.Now - last < minTimeBetweenSameSounds)
            return true;
        return _activeSoundCount.GetValueOrDefault(name) >= maxConcurrentSameSounds;
    }

    // Each play counts once and is counted down once: by its time-out or by its object's end, whichever comes first.
    private void TrackSoundPlayback(string name, float duration, SoundSelfer? selfer)
    {
        _lastSoundPlayTime[name] = Time.Now;
        _activeSoundCount[name] = _activeSoundCount.GetValueOrDefault(name) + 1;
        var token = ++_nextPlayToken;
        _countedPlays[token] = name;
        if (selfer is not null)
            selfer.PlayToken = token;
        _pendingReleases.Add((token, Time.Now + duration));
    }

    private readonly List<(long Token, float Due)> _pendingReleases = new(64);

    // The frame counts every play down, so a play starts nothing of its own (a routine restarted after each quiet
    // spell was one more object a sound).
    public void Update()
    {
        if (_pendingReleases.Count == 0)
            return;
        float now = Time.Now;
        for (int i = _pendingReleases.Count - 1; i >= 0; i--)
        {
            var (token, due) = _pendingReleases[i];
            if (now < due)
                continue;
            _pendingReleases.RemoveAt(i);
            ReleasePlay(token);
        }
    }

    private void ReleasePlay(long token)
    {
        if (token == 0 || !_countedPlays.Remove(token, out var name))
            return;
        _activeSoundCount[name] = Math.Max(0, _activeSoundCount.GetValueOrDefault(name) - 1);
    }
}
