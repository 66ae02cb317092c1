/*
 * Pins how a weapon slot's saved record starts, how its socket list grows and how it is written as
 * JSON.
 */
using Newtonsoft.Json;
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.foundation;

public class SavedRecordTests
{
    [Fact]
    public void A_new_weapon_slot_starts_at_level_one_and_sockets_only_grow()
    {
        var slot = new ShapingSlotSavedData(WeaponType.Hammer);
        Assert.Equal(WeaponType.Hammer, slot.Weapon);
        Assert.Equal(1, slot.Level);
        Assert.NotNull(slot.SocketedRunes);
        Assert.Empty(slot.SocketedRunes);

        slot.EnsureSockets(3);
        var rune = new RuneSavedData();
        slot.SocketedRunes[1] = rune;
        // A smaller count must not trim the list, or the rune at index 1 could be lost.
        slot.EnsureSockets(2);
        Assert.Equal([null, rune, null], slot.SocketedRunes);

        // The parameterless constructor leaves the list null, so EnsureSockets has to create it.
        var loaded = new ShapingSlotSavedData();
        Assert.Null(loaded.SocketedRunes);
        loaded.EnsureSockets(2);
        Assert.Equal([null, null], loaded.SocketedRunes);
    }

    [Fact]
    public void A_weapon_slot_saves_its_members_in_declared_order()
        => Assert.Equal(
            """{"Weapon":2,"Level":1,"SocketedRunes":[]}""",
            JsonConvert.SerializeObject(new ShapingSlotSavedData(WeaponType.Lightning)));
}
