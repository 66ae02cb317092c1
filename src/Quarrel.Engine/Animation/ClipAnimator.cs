using Quarrel.Engine.Core;

namespace Quarrel.Engine.Animation;

/// <summary>Plays simple clips on an object without a skeleton, advanced in the animation phase while enabled.</summary>
public sealed class ClipAnimator : Behaviour
{
    private AnimationWorld? _world;

    public ClipPlayer Player { get; } = new();

    public ClipAnimator Add(ClipAnimation clip)
    {
        Player.Add(clip);
        return this;
    }

    /// <summary>Plays the named clip from its start; false when there is no such clip.</summary>
    public bool Play(string name) => Player.Play(name);

    /// <summary>Plays the named clip unless it is the one already playing, which goes on.</summary>
    public bool PlayIfNotPlaying(string name) => Player.PlayIfNotPlaying(name);

    /// <summary>Stops and shows the initial pose (the first clip at its start).</summary>
    public void ResetToInitialPose() => Player.Reset();

    /// <summary>Length of the named clip, or <paramref name="fallback"/> when there is none.</summary>
    public float LengthOf(string name, float fallback = 0) => Player.LengthOf(name) ?? fallback;

    public event Action<ClipAnimation, string>? Event
    {
        add => Player.Event += value;
        remove => Player.Event -= value;
    }

    public event Action<ClipAnimation>? Finished
    {
        add => Player.Finished += value;
        remove => Player.Finished -= value;
    }

    protected override void OnEnable() => (_world ??= AnimationWorld.Of(Node))?.Register(this);

    protected override void OnDisable() => _world?.Unregister(this);
}
