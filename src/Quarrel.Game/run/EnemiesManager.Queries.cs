/*
 * Answers read-only questions about the run's packs and enemies, such as progress, pack order and
 * membership. The pack queries walk _runPackInfos in list order and check its ids against
 * _clearedPackIds and _packAliveMembers, so results follow spawns and deaths as those collections
 * change. The guardian pack shares that list, and the regular-pack queries step over it by
 * _guardianPackId.
 */
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run;

public sealed partial class EnemiesManager
{
    public int GetTotalRunPackCount() => _runPackInfos.Count;

    public int GetClearedRunPackCount()
    {
        int n = 0;
        foreach (PackRecord r in _runPackInfos)
            if (_clearedPackIds.Contains(r.PackId))
                n++;
        return n;
    }

    /// <summary>
    /// Only the first uncleared pack in list order decides the result; 0 when none is left.
    /// </summary>
    public float GetActivePackKillProgress()
    {
        foreach (PackRecord r in _runPackInfos)
        {
            if (_clearedPackIds.Contains(r.PackId))
                continue;
            bool hasMembers = _packAliveMembers.TryGetValue(r.PackId, out HashSet<int>? members);
            if (r.PackId == _guardianPackId)
            {
                // Guardian progress is health lost, not deaths: a fraction of 0.25 left gives
                // 0.75.
                if (Guardians?.ActiveGuardianHealthFraction is { } f)
                    return 1 - f;
                return hasMembers && members!.Count > 0 ? 1 : 0;
            }
            // With no living members the formula below would report a full 1, so an uncleared,
            // empty pack reads 0; a count below 1 must not reach the division.
            if (r.EnemyCount < 1 || !hasMembers || members!.Count == 0)
                return 0;
            // With 8 planned and 6 alive this gives 0.25; the clamp holds it at 0 if more live
            // than planned.
            return Math.Clamp((r.EnemyCount - members.Count) / (float)r.EnemyCount, 0f, 1f);
        }
        return 0;
    }

    public float GetRunPortalHealthPercent() => FirstRunPortal()?.GetHealthPercentage() ?? 1f;

    public float GetClearedPackProgress() => _runPackInfos.Count == 0 ? 0 : _clearedPackIds.Count / (float)_runPackInfos.Count;

    public bool IsInPortalPhase() => _portalReached;

    public bool WasAtPortalPhase() => _portalReached;

    public float GetCameraStopXPosition() => RunParticipants.King?.CameraStopX ?? RunPortalXPosition;

    public int NumberOfAliveEnemies() => AliveEnemies_Selfers.Count;

    public int FirstRegularPackId()
    {
        foreach (PackRecord r in _runPackInfos)
            if (r.PackId != _guardianPackId)
                return r.PackId;
        return -1;
    }

    public int LastRegularPackId()
    {
        for (int i = _runPackInfos.Count - 1; i >= 0; i--)
            if (_runPackInfos[i].PackId != _guardianPackId)
                return _runPackInfos[i].PackId;
        return -1;
    }

    /// <summary>
    /// Zero-based, and the guardian takes no number: in regular, guardian, regular, the last is 1.
    /// The guardian's own id or an unlisted one gives -1.
    /// </summary>
    public int RegularPackOrdinal(int packId)
    {
        int k = 0;
        foreach (PackRecord r in _runPackInfos)
        {
            if (r.PackId == _guardianPackId)
                continue;
            if (r.PackId == packId)
                return k;
            k++;
        }
        return -1;
    }

    /// <summary>The pack an enemy belongs to, or -1.</summary>
    public int PackOf(int enemyId) => _enemyToPackId.TryGetValue(enemyId, out int p) ? p : -1;

    /// <summary>Living members of a pack (none when it was never spawned).</summary>
    public IReadOnlyCollection<int> MembersOf(int packId) =>
        _packAliveMembers.TryGetValue(packId, out HashSet<int>? m) ? m : (IReadOnlyCollection<int>)Array.Empty<int>();
}
