/*
 * Moves a jointed figure to the right and poses its limbs from a single phase angle. Each Update
 * advances the position and the phase by the same distance, so the steps keep pace with the ground
 * at any speed. Pose then sets every joint directly from sines and cosines of that phase, with no
 * state carried between frames. Limbs left null are skipped.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Timing;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.devtools;

/// <summary>Walks the archer right and swings its limbs in a walk cycle (a stand-in until skeletal animation).</summary>
internal sealed class HeroWalker : Behaviour, IUpdate
{
    public float Speed { get; set; } = 170;

    /// <summary>Ground covered per full cycle (two steps).</summary>
    public float Stride { get; set; } = 150;

    public Transform? Hip { get; set; }
    public Transform? Torso { get; set; }
    public Transform? Head { get; set; }
    public Transform? FrontThigh { get; set; }
    public Transform? FrontShin { get; set; }
    public Transform? BackThigh { get; set; }
    public Transform? BackShin { get; set; }
    public Transform? FrontArm { get; set; }
    public Transform? BackArm { get; set; }
    public Transform? BackForearm { get; set; }

    public float Phase { get; private set; }

    public void Update()
    {
        var dt = Time.Delta;
        Transform.Position += new Vector3(Speed * dt, 0, 0);
        // At the defaults a cycle lasts 150 / 170, about 0.88 s. Wrapping at a full turn causes no
        // jump, since the pose uses only whole multiples of the phase.
        Phase = Mathx.Repeat(Phase + dt * Speed / Stride * 2 * MathF.PI, 2 * MathF.PI);
        Pose(Phase);
    }

    private void Pose(float phase)
    {
        var s = MathF.Sin(phase);
        var c = MathF.Cos(phase);
        Leg(FrontThigh, FrontShin, phase);
        // Half a turn behind the front leg, so the two alternate.
        Leg(BackThigh, BackShin, phase + MathF.PI);
        // The doubled rhythm of |cos| makes the hip dip once per step, 5 units at most.
        if (Hip is not null)
            Hip.LocalPosition = new Vector3(0, HeroArt.ThighLength + HeroArt.ShinLength + 6 - 5 * MathF.Abs(c), 0);
        if (Torso is not null)
            Torso.LocalRotation = -6 + 1.5f * MathF.Sin(2 * phase);
        if (Head is not null)
            Head.LocalRotation = 2 * MathF.Sin(2 * phase + 0.6f);
        if (BackArm is not null)
            BackArm.LocalRotation = -28 * s;
        if (BackForearm is not null)
            BackForearm.LocalRotation = 20 + 12 * s;
        if (FrontArm is not null)
            FrontArm.LocalRotation = 78 + 4 * s;
    }

    // Thigh swings forward and back; the knee bends while the foot travels forward.
    private static void Leg(Transform? thigh, Transform? shin, float phase)
    {
        // A leg is posed only when both its parts are set.
        if (thigh is null || shin is null)
            return;
        var s = MathF.Sin(phase);
        thigh.LocalRotation = 30 * s;
        // Zero while the thigh swings back, so the knee stays at -8 degrees; it peaks at -60 as
        // the thigh passes vertical going forward.
        var lift = MathF.Max(0, MathF.Cos(phase));
        shin.LocalRotation = -(8 + 52 * lift);
    }
}
