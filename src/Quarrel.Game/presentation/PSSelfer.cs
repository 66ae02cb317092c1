using Quarrel.Engine.Core;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>On every effect object: hides it back into its pool after its duration.</summary>
public sealed class PSSelfer : Behaviour
{
    public string MyName = "";
    public float Duration;
    public bool isint;

    /// <summary>The pool the object goes back to; the effect service sets it.</summary>
    public IObjectPool? Pool { get; set; }

    /// <summary>First spawn: keeps the key and duration and schedules the return.</summary>
    public void TakeInfo(string key, float duration)
    {
        isint = true;
        _destroyMe ??= DestroyMe;
        CancelInvoke(_destroyMe);
        MyName = key;
        Duration = duration;
        Invoke(_destroyMe, Duration);
    }

    protected override void OnEnable()
    {
        if (!isint)
            return;
        // A reuse keeps the duration of its first spawn.
        _destroyMe ??= DestroyMe;
        CancelInvoke(_destroyMe);
        Invoke(_destroyMe, Duration);
    }

    // Made once: every show schedules its end.
    private Action? _destroyMe;

    /// <summary>Calls off the scheduled return: whoever showed the object decides when it goes back.</summary>
    public void CancelEnd()
    {
        if (_destroyMe != null)
            CancelInvoke(_destroyMe);
    }

    public void DestroyMe()
    {
        if (Pool is { } pool)
            pool.ReturnObjectToPool(Node, MyName, false);
        else
            Node.SetActive(false);
    }
}
