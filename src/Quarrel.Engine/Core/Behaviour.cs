namespace Quarrel.Engine.Core;

/// <summary>
/// A component with a lifecycle: Awake once when first active in the hierarchy, OnEnable/OnDisable on
/// every change of active-and-enabled, Start before its first tick, OnDestroy at the end of the frame
/// it was destroyed in. Routines and delayed calls live in the partial Behaviour.Timing.cs.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live;
    internal long TickSeq;
    internal int RoutineCount;
    internal int InvokeCount;

    /// <summary>Whether the behaviour wants to run; it runs only while its node is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsAttached && !IsDestroyed)
                Node.Scene.Apply(this);
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled => Live;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();
}
