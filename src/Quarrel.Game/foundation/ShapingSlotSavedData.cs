namespace Quarrel.Game.foundation;

/// <summary>One saved weapon slot: the weapon, its level and one entry per socket (null is an empty socket).</summary>
[Serializable]
public class ShapingSlotSavedData
{
    // Field order is the save's member order.
    public WeaponType Weapon;
    public int Level;
    public List<RuneSavedData?>? SocketedRunes;

    /// <summary>Used when loading: fields stay unset.</summary>
    public ShapingSlotSavedData()
    {
    }

    public ShapingSlotSavedData(WeaponType weapon)
    {
        Weapon = weapon;
        Level = 1;
        SocketedRunes = [];
    }

    /// <summary>Appends empty sockets until there are at least <paramref name="count"/>; never removes any.</summary>
    public void EnsureSockets(int count)
    {
        SocketedRunes ??= [];
        while (SocketedRunes.Count < count)
        {
            SocketedRunes.Add(null);
        }
    }
}
