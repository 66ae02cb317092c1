namespace Quarrel.Game.foundation;

/// <summary>
/// The pools that ran short during play make the copies they lacked again, as hidden spares, at moments nobody plays
/// through (a level prepared behind the fade, a pack arriving), so the frames after find them ready: a pool grows in
/// steps at those moments rather than one copy at a time in the middle of a fight.
/// </summary>
public static class PoolTopUps
{
    private static readonly PerGame<List<Action>> Slot = new(static () => new List<Action>());

    /// <summary>Registers a pool's top-up, run at each of those moments until removed.</summary>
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
