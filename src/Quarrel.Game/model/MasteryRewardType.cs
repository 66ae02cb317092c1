/*
 * Tells apart the rewards of mastery levels: UnlockMasteryN has value N - 1, so UnlockMastery4 is
 * 3.
 */
namespace Quarrel.Game.model;

/// <summary>Rewards of the mastery NPC levels.</summary>
public enum MasteryRewardType
{
    UnlockMastery1 = 0,
    UnlockMastery2 = 1,
    UnlockMastery3 = 2,
    UnlockMastery4 = 3,
    UnlockMastery5 = 4,
    UnlockMastery6 = 5,
    UnlockMastery7 = 6,
    UnlockMastery8 = 7,
    UnlockMastery9 = 8,
    UnlockAwakening = 9,
}
