using System.Runtime.CompilerServices;
using Quarrel.Engine.Platform;

namespace Quarrel.Game.foundation;

/// <summary>
/// One game's own state: every static slot of the game (the managers' instance, the owner slots, the registries,
/// the player record, the hooks) is a <see cref="PerGame{T}"/> whose value lives here. The boot attaches the
/// context to its host, and the host's end forgets it with everything in it. Resolved per async flow, so games
/// booted on parallel flows (tests) never see each other; a flow without a game gets a fresh one of its own.
/// </summary>
public sealed class GameContext : IDisposable
{
    private static readonly AsyncLocal<GameContext?> Flow = new();
    private static int _slotCount;

    private readonly Action _rebind;
    private readonly object _gate = new();
    private GameHost? _host;
    private bool _attached;
    private object?[] _slots = new object?[Math.Max(64, Volatile.Read(ref _slotCount))];

    private GameContext() => _rebind = Rebind;

    /// <summary>The game of the calling flow (a fresh one when none is there yet).</summary>
    public static GameContext Current => Flow.Value is { IsEnded: false } context ? context : Start();

    /// <summary>The host that owns this game; null until a boot attaches it.</summary>
    public GameHost? Host => _host;

    /// <summary>True once the owning host ended.</summary>
    public bool IsEnded { get; private set; }

    // A game first touched while a host is live belongs to that host (a bare host in a test that builds a few
    // managers by hand), so a later boot on another host starts from nothing of it.
    private static GameContext Start()
    {
        GameContext context = Begin();
        if (GameHost.Current is { IsDisposed: false } host && context.Claim(host))
        {
            context._attached = true;
            host.AddService(context);
        }
        return context;
    }

    /// <summary>Starts a fresh game on the calling flow, whatever was there before.</summary>
    public static GameContext Begin()
    {
        var context = new GameContext();
        Flow.Value = context;
        return context;
    }

    /// <summary>
    /// Gives the host the flow's game: the one made before the host (what was set ahead of the boot stays),
    /// or a fresh one when another host already owns that. The host's end disposes it.
    /// </summary>
    public static GameContext Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameContext? context = Flow.Value;
        // Threads started from one flow share its unowned game; only the first host to claim it takes it.
        if (context is null || context.IsEnded || !context.Claim(host))
        {
            context = Begin();
            context.Claim(host);
        }
        if (!context._attached)
        {
            context._attached = true;
            host.AddService(context);
            // A flow that steps two hosts in turn reads each one's game during its frames.
            host.AddPhase(FramePhase.Input, context._rebind, int.MinValue);
        }
        return context;
    }

    /// <summary>Ends the host's game and gives it a fresh one (a start-up tried again on the same host).</summary>
    public static GameContext Renew(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Flow.Value is { } old && ReferenceEquals(old.Host, host))
            old.Dispose();
        Begin();
        return Attach(host);
    }

    /// <summary>The host ended: the game's state goes with it, and its flow starts afresh at the next read.</summary>
    public void Dispose()
    {
        IsEnded = true;
        _slots = [];
        if (ReferenceEquals(Flow.Value, this))
            Flow.Value = null;
    }

    private bool Claim(GameHost host) =>
        Interlocked.CompareExchange(ref _host, host, null) is not { } owner || ReferenceEquals(owner, host);

    internal static int NextSlot() => Interlocked.Increment(ref _slotCount) - 1;

    internal StrongBox<T> Box<T>(int index, Func<T> initial)
    {
        object?[] slots = _slots;
        if ((uint)index < (uint)slots.Length && slots[index] is StrongBox<T> box)
            return box;
        return Make(index, initial);
    }

    // Boxes are made under a lock: the save worker's thread reads the same game while the main thread plays.
    private StrongBox<T> Make<T>(int index, Func<T> initial)
    {
        var made = new StrongBox<T>(initial());
        lock (_gate)
        {
            object?[] slots = _slots;
            if ((uint)index < (uint)slots.Length && slots[index] is StrongBox<T> existing)
                return existing;
            if (index >= slots.Length)
            {
                var grown = new object?[Math.Max(index + 1, slots.Length * 2)];
                Array.Copy(slots, grown, slots.Length);
                slots = grown;
            }
            slots[index] = made;
            Volatile.Write(ref _slots, slots);
            return made;
        }
    }

    private void Rebind()
    {
        if (!IsEnded && !ReferenceEquals(Flow.Value, this))
            Flow.Value = this;
    }
}

/// <summary>A static slot whose value belongs to the current game (see <see cref="GameContext"/>).</summary>
public sealed class PerGame<T>
{
    private readonly int _index = GameContext.NextSlot();
    private readonly Func<T> _initial;

    /// <summary>A slot that starts each game with a value from initial.</summary>
    public PerGame(Func<T> initial) => _initial = initial;

    /// <summary>A slot that starts each game empty.</summary>
    public PerGame()
        : this(static () => default!)
    {
    }

    public T Value
    {
        get => GameContext.Current.Box(_index, _initial).Value!;
        set => GameContext.Current.Box(_index, _initial).Value = value;
    }
}
