namespace Quarrel.Game.foundation;

/// <summary>
/// The pools that ran short during play make the copies they lacked while the next level is prepared behind the fade,
/// so its frames find them ready. A pool that ran short by some copies makes as many again: it grows in steps at a
/// moment nobody plays through, and settles at about twice the most it ever held out at once.
/// </summary>
public static class PoolTopUps
{
    private static readonly PerGame<List<Action>> Slot = new(static () => new List<Action>());

    /// <summary>Registers a pool's top-up, run at every level's preparation until removed.</summary>
    public static void Add(Action topUp) => Slot.Value.Add(topUp);

    public static void Remove(Action topUp) => Slot.Value.Remove(topUp);

    /// <summary>Every registered pool makes the spares it lacked since the last call.</summary>
    public static void Run()
    {
        List<Action> topUps = Slot.Value;
        for (int i = 0; i < topUps.Count; i++)
            topUps[i]();
    }
}
