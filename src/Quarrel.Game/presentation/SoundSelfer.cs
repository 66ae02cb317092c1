using Quarrel.Engine;
using Quarrel.Engine.Audio;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

/// <summary>On every sound object: picks the clip and pitch, starts it, and ends the object (a one-shot, or a loop's life and fades).</summary>
public sealed class SoundSelfer : Behaviour
{
    private static Dictionary<string, int> numberOfTimesPlayed => NumberOfTimesPlayedSlot.Value;
    private static readonly PerGame<Dictionary<string, int>> NumberOfTimesPlayedSlot = new(() => new(StringComparer.Ordinal));
    private static Dictionary<string, float> lastTimePlayed => LastTimePlayedSlot.Value;
    private static readonly PerGame<Dictionary<string, float>> LastTimePlayedSlot = new(() => new(StringComparer.Ordinal));

    public string MyNameOnObjectPooler = "";
    public float Duration;
    public bool isint;
    public AudioSource? myAS;
    public float Delay;
    public bool isLooping;
    public float FadeInDuration = 0.5f;
    public float FadeOutDuration = 0.8f;
    public SoundScope LoopScope = SoundScope.Battle;
    public float MaxLifetime;
    public float baseVolume = 1f;
    public bool isStoppingLoop;
    public bool isIncreasePitchIfPlayedManyTimes;
    public bool isRandomizePitch = true;
    public float minPitch = 0.9f;
    public float maxPitch = 1.1f;
    public List<AudioClip> RandomSelectAudioResources = [];

    /// <summary>The play this object counts for in the service's voice count; 0 when it counts for none.</summary>
    public long PlayToken { get; set; }

    /// <summary>
    /// How many times the object has started to play. A loop that ended goes back to its pool and may be handed out
    /// again; whoever kept the earlier play stops it through <see cref="StopLoop(int)"/>, which leaves a later play alone.
    /// </summary>
    public int Plays { get; private set; }

    /// <summary>The pool that takes the object back at its end; the effect service sets it.</summary>
    public IObjectPool? Pool { get; set; }

    internal static void ResetShared()
    {
        numberOfTimesPlayed.Clear();
        lastTimePlayed.Clear();
    }

    protected override void OnEnable()
    {
        _inPool = false;
        Plays++;
        var now = Time.Now;
        if (isIncreasePitchIfPlayedManyTimes && !numberOfTimesPlayed.ContainsKey(MyNameOnObjectPooler))
        {
            numberOfTimesPlayed[MyNameOnObjectPooler] = 1;
            lastTimePlayed[MyNameOnObjectPooler] = now;
        }
        if (!isint)
        {
            isint = true;
            myAS ??= Node.GetComponent<AudioSource>();
            Duration = (myAS?.Clip?.Length ?? 0f) + 0.1f;
            if (myAS is not null)
            {
                myAS.PlayOnEnable = false;
                baseVolume = myAS.Volume;
            }
        }
        if (myAS is null)
        {
            ScheduleEnd();
            return;
        }
        if (RandomSelectAudioResources.Count > 0)
            myAS.Clip = RandomSelectAudioResources[Rng.Range(0, RandomSelectAudioResources.Count)];
        if (isRandomizePitch)
            myAS.Pitch = isIncreasePitchIfPlayedManyTimes ? EscalatedPitch(now) : Rng.Range(minPitch, maxPitch);
        myAS.Stop();
        if (isLooping)
        {
            isStoppingLoop = false;
            myAS.Loop = true;
            myAS.Volume = 0;
            Start(myAS);
            CancelInvoke(_destroyMe);
            BeginLoopLife();
            return;
        }
        Start(myAS);
        ScheduleEnd();
    }

    // Rapid repeats climb by 0.03 a play; the count restarts after 4 s of quiet.
    private float EscalatedPitch(float now)
    {
        var key = MyNameOnObjectPooler;
        var count = numberOfTimesPlayed.GetValueOrDefault(key);
        var pitch = Math.Clamp((minPitch + maxPitch) / 2f + count * 0.015f, 0.5f, 2f);
        count++;
        if (now - lastTimePlayed.GetValueOrDefault(key, now) > 4f)
            count = 0;
        lastTimePlayed[key] = now;
        count++;
        numberOfTimesPlayed[key] = count;
        return pitch;
    }

    private void Start(AudioSource source)
    {
        if (Delay > 0)
            source.PlayDelayed(Delay);
        else
            source.Play();
    }

    private void ScheduleEnd()
    {
        CancelInvoke(_destroyMe);
        Invoke(_destroyMe, Duration + Delay);
    }

    // Made with the copy: every play schedules its end, and a spare's first play then allocates nothing.
    private readonly Action _destroyMe;

    public SoundSelfer() => _destroyMe = DestroyMe;

    // Back in its pool: a late end call must not queue it twice.
    private bool _inPool;

    // A loop's life by hand, one step a frame, ticked by its SoundLoopLife: a delay, the fade-in, the life until its
    // maximum, then the fade-out and back to the pool. Each play started two routines before, and a fire area starts
    // a loop every few seconds. Each step comes where the routine's did: the first at once, the next ones a frame apart.
    private enum LoopStage : byte
    {
        None,
        Delay,
        FadeIn,
        Life,
        FadeOut,
    }

    private LoopStage _loopStage;
    private double _loopDue;
    private float _loopLived;
    private float _loopT;
    private float _fadeOutFrom;
    private long _loopSteppedFrame = -1;

    private void BeginLoopLife()
    {
        if (Node.GetComponent<SoundLoopLife>() is null)
            Node.AddComponent<SoundLoopLife>();
        _loopSteppedFrame = Time.Frame;
        _loopLived = 0;
        _loopT = 0;
        if (Delay > 0)
        {
            _loopStage = LoopStage.Delay;
            _loopDue = Time.Clock.NowPrecise + Delay;
            return;
        }
        _loopStage = LoopStage.FadeIn;
        StepFadeIn();
    }

    /// <summary>The loop's step of this frame; at most one a frame, none in the frame its stage began.</summary>
    internal void TickLoop()
    {
        if (_loopStage == LoopStage.None || _loopSteppedFrame >= Time.Frame)
            return;
        _loopSteppedFrame = Time.Frame;
        switch (_loopStage)
        {
            case LoopStage.Delay:
                // Float frame times summed in doubles can land a hair under a due time.
                if (Time.Clock.NowPrecise + 1e-6 < _loopDue)
                    return;
                _loopStage = LoopStage.FadeIn;
                StepFadeIn();
                break;
            case LoopStage.FadeIn:
                StepFadeIn();
                break;
            case LoopStage.Life:
                StepLife();
                break;
            default:
                StepFadeOut();
                break;
        }
    }

    private void StepFadeIn()
    {
        var fade = MathF.Max(FadeInDuration, 0.01f);
        if (_loopT < fade)
        {
            _loopT += Time.UnscaledDelta;
            _loopLived += Time.Clock.FrameDelta;
            myAS!.Volume = baseVolume * Math.Clamp(_loopT / fade, 0f, 1f);
            ApplyLoopSceneMute();
            return;
        }
        myAS!.Volume = baseVolume;
        _loopStage = LoopStage.Life;
        StepLife();
    }

    private void StepLife()
    {
        if (MaxLifetime <= 0 || _loopLived < MaxLifetime)
        {
            _loopLived += Time.Clock.FrameDelta;
            ApplyLoopSceneMute();
            return;
        }
        isStoppingLoop = true;
        BeginFadeOut();
    }

    private void ApplyLoopSceneMute()
    {
        if (FXManager.instance is { } fx && myAS is not null)
            myAS.Mute = !fx.IsSceneSoundAudible(LoopScope);
    }

    private void BeginFadeOut()
    {
        _loopStage = LoopStage.FadeOut;
        _fadeOutFrom = myAS!.Volume;
        _loopT = 0;
        StepFadeOut();
    }

    private void StepFadeOut()
    {
        var source = myAS!;
        var fade = MathF.Max(FadeOutDuration, 0.01f);
        _loopT += Time.UnscaledDelta;
        source.Volume = _fadeOutFrom * (1 - Math.Clamp(_loopT / fade, 0f, 1f));
        if (_loopT < fade)
            return;
        _loopStage = LoopStage.None;
        source.Stop();
        source.Mute = false;
        source.Volume = baseVolume;
        DestroyMe();
    }

    /// <summary>Ends the loop's play of that number (see <see cref="Plays"/>); a later play of the same object goes on.</summary>
    public void StopLoop(int play)
    {
        if (play == Plays)
            StopLoop();
    }

    /// <summary>Ends a loop with its fade-out; a stopped or hidden loop ends at once.</summary>
    public void StopLoop()
    {
        if (!isLooping || isStoppingLoop)
            return;
        isStoppingLoop = true;
        if (!Node.ActiveInHierarchy)
        {
            DestroyMe();
            return;
        }
        _loopSteppedFrame = Time.Frame;
        BeginFadeOut();
    }

    public void DestroyMe()
    {
        if (IsDestroyed || Node.IsDestroyPending || _inPool)
            return;
        var fx = FXManager.instance;
        if (fx is not null && MyNameOnObjectPooler.Length > 0)
            fx.OnSoundFinished(MyNameOnObjectPooler, PlayToken);
        PlayToken = 0;
        if (isLooping && fx is not null)
            fx.OnLoopingSoundEnded(this);
        // A finished sound goes back to its pool hidden, for the next play; nothing can reach it meanwhile, so it is as
        // good as gone. A loop's holder knows its play by number, so a loop handed out again is not the old one to it.
        if (Pool is { } pool)
        {
            _inPool = true;
            pool.ReturnObjectToPool(Node, MyNameOnObjectPooler, false);
        }
        else
            Node.Destroy();
    }
}

/// <summary>Ticks the life of the loop sound on its object (see <see cref="SoundSelfer"/>); one-shots have none.</summary>
public sealed class SoundLoopLife : Behaviour, IUpdate
{
    private SoundSelfer? _sound;

    public void Update() => (_sound ??= Node.GetComponent<SoundSelfer>())?.TickLoop();
}
