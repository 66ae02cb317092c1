using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Animation;

/// <summary>
/// Plays and draws a skeleton: owns its posed <see cref="Skeleton"/> and its <see cref="AnimationState"/>,
/// advanced in the animation phase while its node is active, shown or hidden (pause with a time scale of 0). Handlers attached to the events stay attached
/// when the data is swapped. Attachments name sprites registered in the host's assets.
/// </summary>
public sealed partial class SkeletonAnimator : Renderer
{
    private static readonly SkeletonData NoData = new("none");
    private AnimationWorld? _world;
    private Skeleton? _skeleton;
    private Color _color = Color.White;

    public SkeletonAnimator()
    {
        State = new AnimationState(NoData);
    }

    public SkeletonData? Data { get; private set; }
    public bool HasData => _skeleton is not null;
    public Skeleton Skeleton => _skeleton ?? throw new InvalidOperationException($"{this} has no skeleton data");
    public AnimationState State { get; }

    /// <summary>Skin set whenever data is set, when the data has it.</summary>
    public string? InitialSkin { get; set; }

    /// <summary>Tint of every attachment; kept across data swaps.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            if (_skeleton is not null)
                _skeleton.Color = value;
        }
    }

    /// <summary>Speed of every track (the skeleton's time scale).</summary>
    public float TimeScale { get => State.TimeScale; set => State.TimeScale = value; }

    public event Action<TrackEntry, AnimEvent>? Event
    {
        add => State.Event += value;
        remove => State.Event -= value;
    }

    public event Action<TrackEntry>? Complete
    {
        add => State.Complete += value;
        remove => State.Complete -= value;
    }

    /// <summary>An entry began (named apart from the behaviour's own start).</summary>
    public event Action<TrackEntry>? AnimationStarted
    {
        add => State.Started += value;
        remove => State.Started -= value;
    }

    /// <summary>Replaces the skeleton data: a new setup pose, tracks cleared, handlers kept.</summary>
    public void SetData(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        State.SetData(data);
        var skeleton = new Skeleton(data) { Color = _color };
        if (InitialSkin is { } skin && data.Skins.ContainsKey(skin))
            skeleton.SetSkin(skin);
        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();
        _skeleton = skeleton;
        ForgetSprites();
        // Room for every sprite the data names: an attachment first shown late in a fight finds its place made.
        int named = 0;
        foreach (var s in data.Skins.Values)
            named += s.Count;
        _sprites.EnsureCapacity(named);
    }

    public bool HasAnimation(string name) => Data?.FindAnimation(name) is not null;

    /// <summary>Seconds of the named animation, 0 when absent.</summary>
    public float DurationOf(string name) => Data?.FindAnimation(name)?.Duration ?? 0;

    /// <summary>Plays on track 0; without restart an entry of the same name already playing goes on.</summary>
    public TrackEntry? Play(string name, bool loop = false, bool restart = true)
    {
        if (!HasAnimation(name))
            return null;
        if (!restart && State.GetCurrent(0) is { } cur && cur.Animation.Name == name && !cur.IsComplete)
            return cur;
        return State.SetAnimation(0, name, loop);
    }

    internal void Advance(float dt)
    {
        if (_skeleton is null || !Node.ActiveInHierarchy)
            return;
        State.Advance(dt, _skeleton);
    }

    // Registered for its whole life: hiding the renderer must not stop the animation or its events.
    protected internal override void OnAttached()
    {
        _world = AnimationWorld.Of(Node);
        if (_world is null)
            return;
        _world.Register(this);
        State.HandlerError = e => _world.Host.ReportException(e, "Skeleton animation callback", this);
    }

    protected internal override void OnRemoved()
    {
        _world?.Unregister(this);
        _world = null;
    }
}
