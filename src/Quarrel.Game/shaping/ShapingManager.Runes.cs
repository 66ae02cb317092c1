using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.shaping;

// The rune inventory of twelve cells, the sockets of the slots, the moves between them, and each slot's totals.
// A rune lives in exactly one place; moves hand the same record over, nothing is copied.
public sealed partial class ShapingManager
{
    // ---- Inventory ----

    public RuneSavedData? GetRune(int index)
    {
        IntRuneSavedData? runes = playerData.instance?.ShapingRunes;
        return runes != null && runes.TryGetValue(index, out RuneSavedData? rune) ? rune : null;
    }

    /// <summary>The first empty cell, or −1 when all twelve hold something.</summary>
    public int GetNextEmptyRuneSlot()
    {
        IntRuneSavedData? runes = playerData.instance?.ShapingRunes;
        if (runes == null)
            return -1;
        for (int i = 0; i < DatabaseManager.ShapingRuneInventorySize; i++)
        {
            if (runes.TryGetValue(i, out RuneSavedData? rune) && rune == null)
                return i;
        }
        return -1;
    }

    /// <summary>Puts the rune (or rune scroll) into the first empty cell; false for none or a full inventory.</summary>
    public bool AddRuneToInventory(RuneSavedData? rune)
    {
        if (rune == null)
            return false;
        int cell = GetNextEmptyRuneSlot();
        if (cell < 0)
            return false;
        Player.ShapingRunes![cell] = rune;
        if (ShapingUIManager.instance is { } screen)
        {
            screen.RefreshRuneInventory();
            screen.ManageButtons();
        }
        return true;
    }

    /// <summary>Pays the cell's sell price and empties it; false for an empty cell.</summary>
    public bool SellRune(int index)
    {
        if (GetRune(index) is not { } rune)
            return false;
        PlayerManager.instance?.ChangeCurrency(Currencies.MageCurrency, rune.SellPrice, false, true);
        Player.ShapingRunes![index] = null;
        return true;
    }

    // ---- Sockets ----

    public RuneSavedData? GetSocketedRune(int slot, int socketIndex)
    {
        List<RuneSavedData?>? sockets = GetSlot(slot)?.SocketedRunes;
        return sockets == null || socketIndex < 0 || socketIndex >= sockets.Count ? null : sockets[socketIndex];
    }

    /// <summary>The first usable socket holding nothing, or −1.</summary>
    public int GetNextEmptySocket(int slot)
    {
        List<RuneSavedData?>? sockets = GetSlot(slot)?.SocketedRunes;
        if (sockets == null)
            return -1;
        int usable = Math.Min(MaxSockets, sockets.Count);
        for (int i = 0; i < usable; i++)
        {
            if (sockets[i] == null)
                return i;
        }
        return -1;
    }

    /// <summary>Inventory to socket; a rune already in the socket goes back into the same cell.</summary>
    public bool SocketRune(int slot, int socketIndex, int runeInvIndex)
    {
        if (socketIndex < 0 || !IsSlotUnlocked(slot) || socketIndex >= MaxSockets || GetSlot(slot) is not { } record)
            return false;
        if (GetRune(runeInvIndex) is not { } rune || rune.IsScroll || rune.WeaponType != record.Weapon)
            return false;
        record.EnsureSockets(socketIndex + 1);
        RuneSavedData? old = record.SocketedRunes![socketIndex];
        record.SocketedRunes[socketIndex] = rune;
        Player.ShapingRunes![runeInvIndex] = old;
        InvalidateRuneStats(slot);
        return true;
    }

    /// <summary>Socket to the first empty cell; refused when the socket is empty or the inventory full (the rune stays).</summary>
    public bool UnsocketRune(int slot, int socketIndex)
    {
        if (GetSocketedRune(slot, socketIndex) is not { } rune)
            return false;
        int cell = GetNextEmptyRuneSlot();
        if (cell < 0)
            return false;
        InvalidateRuneStats(slot);
        GetSlot(slot)!.SocketedRunes![socketIndex] = null;
        Player.ShapingRunes![cell] = rune;
        return true;
    }

    /// <summary>
    /// A drag from one place to another (cell or socket); a record at the destination swaps back to the source.
    /// Refused, with nothing changed, when either end is not a place a rune may be written to, or the swap would
    /// put a scroll or a rune of another weapon into a socket.
    /// </summary>
    public bool MoveRune(bool srcSocket, int srcWeapon, int srcIndex, bool dstSocket, int dstWeapon, int dstIndex)
    {
        if (srcSocket == dstSocket && srcIndex == dstIndex && (!srcSocket || srcWeapon == dstWeapon))
            return false;
        if (!IsWritableLocation(srcSocket, srcWeapon, srcIndex) || !IsWritableLocation(dstSocket, dstWeapon, dstIndex))
            return false;
        if (GetRuneAtLocation(srcSocket, srcWeapon, srcIndex) is not { } rune)
            return false;
        RuneSavedData? other = GetRuneAtLocation(dstSocket, dstWeapon, dstIndex);
        if (dstSocket && rune.IsScroll)
            return false;
        if (srcSocket && other != null && other.IsScroll)
            return false;
        if (dstSocket && rune.WeaponType != GetSlotWeapon(dstWeapon))
            return false;
        if (srcSocket && other != null && other.WeaponType != GetSlotWeapon(srcWeapon))
            return false;

        if (srcSocket)
            InvalidateRuneStats(srcWeapon);
        if (dstSocket && other != null)
            InvalidateRuneStats(dstWeapon);
        SetRuneAtLocation(dstSocket, dstWeapon, dstIndex, rune);
        SetRuneAtLocation(srcSocket, srcWeapon, srcIndex, other);
        if (dstSocket)
            InvalidateRuneStats(dstWeapon);
        if (srcSocket && other != null)
            InvalidateRuneStats(srcWeapon);
        return true;
    }

    // A socket end must be an open slot's usable socket; an inventory end a cell of the twelve. Anything else would
    // empty the source while the write at the other end is ignored.
    private bool IsWritableLocation(bool isSocket, int weaponSlot, int index)
    {
        if (isSocket)
        {
            List<RuneSavedData?>? sockets = GetSlot(weaponSlot)?.SocketedRunes;
            return IsSlotUnlocked(weaponSlot) && index >= 0 && index < MaxSockets && sockets != null && index < sockets.Count;
        }
        return index >= 0 && index < DatabaseManager.ShapingRuneInventorySize && playerData.instance?.ShapingRunes != null;
    }

    public RuneSavedData? GetRuneAtLocation(bool isSocket, int weaponSlot, int index) =>
        isSocket ? GetSocketedRune(weaponSlot, index) : GetRune(index);

    /// <summary>Writes a rune (or null) into an existing socket position or one of the twelve cells; any other place is ignored.</summary>
    public void SetRuneAtLocation(bool isSocket, int weaponSlot, int index, RuneSavedData? rune)
    {
        if (isSocket)
        {
            List<RuneSavedData?>? sockets = GetSlot(weaponSlot)?.SocketedRunes;
            if (sockets != null && index >= 0 && index < sockets.Count)
                sockets[index] = rune;
            return;
        }
        if (playerData.instance?.ShapingRunes is { } runes && index >= 0 && index < DatabaseManager.ShapingRuneInventorySize)
            runes[index] = rune;
    }

    // ---- Totals ----

    /// <summary>
    /// The total of a rune stat over the runes socketed in the slot (0 without a slot); slot 1's totals grow by the
    /// second-slot bonus. Once the slot's totals are cached this is two lookups.
    /// </summary>
    public double GetRuneStat(int slot, string runeStatName)
    {
        if (slot < 0)
            return 0;
        if (!runeStatTotalsBySlot.TryGetValue(slot, out Dictionary<string, double>? totals))
            totals = RebuildRuneStatTotals(slot);
        double value = totals.TryGetValue(runeStatName, out double v) ? v : 0;
        if (slot == 1 && value != 0 && Sheet is { } sheet)
        {
            float bonus = sheet.SecondSlotRuneBonus.Total.RealValue;
            if (bonus != 0)
                value *= 1 + (bonus / 100.0);
        }
        return value;
    }

    /// <summary>The slot's totals afresh: implicits only of runes of the slot's weapon, explicits by their target, sockets above the usable number ignored.</summary>
    public Dictionary<string, double> RebuildRuneStatTotals(int slot)
    {
        var totals = new Dictionary<string, double>(StringComparer.Ordinal);
        runeStatTotalsBySlot[slot] = totals;
        if (GetSlot(slot) is not { SocketedRunes: { } sockets } record)
            return totals;
        bool isBuff = DatabaseManager.WeaponTypeToCategory.TryGetValue(record.Weapon, out WeaponCategory category) && category == WeaponCategory.Buff;
        int count = Math.Min(MaxSockets, sockets.Count);
        for (int i = 0; i < count; i++)
        {
            if (sockets[i] is not { } rune)
                continue;
            if (rune.WeaponType == record.Weapon && rune.Implicits != null)
            {
                foreach (ItemStatsSavedData line in rune.Implicits)
                    AddRuneStat(totals, line.StatInfoFunctionName, line.Value);
            }
            if (rune.Explicits == null)
                continue;
            foreach (ItemStatsSavedData line in rune.Explicits)
            {
                if (!DatabaseManager.RuneStatDict.TryGetValue(line.StatInfoFunctionName, out RuneStatInfo? info) || info.Kind != RuneStatKind.Explicit)
                    continue;
                if (info.Target == RuneStatTarget.All || (info.Target == RuneStatTarget.Buff) == isBuff)
                    AddRuneStat(totals, line.StatInfoFunctionName, line.Value);
            }
        }
        return totals;
    }

    public static void AddRuneStat(Dictionary<string, double> totals, string name, double value) =>
        totals[name] = (totals.TryGetValue(name, out double current) ? current : 0) + value;

    public void InvalidateRuneStats(int slot) => runeStatTotalsBySlot.Remove(slot);

    public void InvalidateAllRuneStats() => runeStatTotalsBySlot.Clear();

    /// <summary>Rune effects are never written to the stat sheet: the weapons read the totals, so this only forgets the slot's.</summary>
    public void ApplyRuneEffects(int slot, int socketIndex, RuneSavedData? rune) => InvalidateRuneStats(slot);

    public void RemoveRuneEffects(int slot, int socketIndex, RuneSavedData? rune) => InvalidateRuneStats(slot);
}
