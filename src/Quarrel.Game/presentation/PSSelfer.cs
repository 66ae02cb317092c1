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
        CancelInvoke(_destroyMe);
        Invoke(_destroyMe, Duration);
    }

    // Made with the copy: every show schedules its end, and a spare's first show then allocates nothing.
    private readonly Action _destroyMe;

    public PSSelfer() => _destroyMe = DestroyMe;

    /// <summary>Calls off the scheduled return: whoever showed the object decides when it goes back.</summary>
    public void CancelEnd()
    {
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
