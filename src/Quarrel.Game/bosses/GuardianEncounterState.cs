using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;

namespace Quarrel.Game.bosses;

/// <summary>One registered guardian's fight: armed or not, its two summons, its pounce, its skill clock and sequence.</summary>
public sealed class GuardianEncounterState
{
    public bool skillsArmed;
    public bool firstHitSummonDone;
    public bool halfHealthSummonDone;
    public bool pounceUsed;

    /// <summary>Game clock at registration; the Claw's pounce waits from here.</summary>
    public float pounceArmTime;

    /// <summary>Game clock of the next signature skill; 0 makes the first attack after arming one.</summary>
    public float nextSignatureSkillTime;

    public Routine? skillCo;
    public bool isKingRoom;

    /// <summary>The body's scale at registration; every punch starts from it so repeated punches never drift.</summary>
    public Vector3 bodyBaseScale = Vector3.One;

    public Tween? bodyPunch;
}
