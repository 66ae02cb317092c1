/*
 * Makes the order of lifecycle calls testable: recorders given the same Journal list interleave
 * their entries in the order the calls arrive.
 */
using Quarrel.Engine.Core;

namespace Quarrel.Engine.Tests.Core;

/// <summary>Writes every lifecycle call to a shared journal as "Label.Call".</summary>
internal sealed class Recorder : Behaviour, IUpdate, ILateUpdate, IFixedUpdate
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "?";

    /// <summary>
    /// Fixed steps stay out of the journal unless this is set.
    /// </summary>
    public bool RecordFixed { get; set; }

    public Action? OnUpdate { get; set; }

    protected override void Awake() => Journal.Add(Label + ".Awake");

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void Start() => Journal.Add(Label + ".Start");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    public void Update()
    {
        Journal.Add(Label + ".Update");
        // Runs after the entry is written, so anything the hook journals comes after this Update.
        OnUpdate?.Invoke();
    }

    public void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    public void FixedUpdate()
    {
        if (RecordFixed)
            Journal.Add(Label + ".FixedUpdate");
    }
}
