/*
 * Builds the clips Idle, Walk, Attack, Hurt and Death for a two-legged figure and adds them to its
 * skeleton. BipedClips addresses bones by name, so the skeleton must already hold hip, torso,
 * head, both arms and both legs, plus tail or weapon where the arguments call for them. The slots
 * must be complete too, since FadeAll keys just the ones present when it runs.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;

namespace Quarrel.Game.run;

internal sealed partial class EnemyArt
{
    /// <summary>
    /// Picks the motion of the Attack clip and when its AttackEvent fires: at 0.42 s for Swing, at
    /// 0.5 s for Bow and Staff.
    /// </summary>
    private enum Strike
    {
        Swing,
        Bow,
        Staff,
    }

    // The clips every two-legged figure shares: the weapon arm carries the blow.
    // A figure that fades on its death is gone when the clip ends; the king's body stays where it fell.
    // deathLift raises the lying body so its lowest part rests on the ground line: a turned body reaches
    // below the hip by as much as its length, which differs per figure.
    private static void BipedClips(SkeletonData d, Strike strike, float walkBob, bool hasTail, float deathLift, bool fadeOnDeath = true)
    {
        // Keys are (seconds, offset from the rest pose). First and last keys match, so the clip
        // can repeat without a jump.
        var idle = new AnimationClip("Idle", 1.4f)
            .Translate("hip", (0, Vector2.Zero), (0.7f, new Vector2(0, -3)), (1.4f, Vector2.Zero))
            .Rotate("head", (0, 0), (0.7f, 3), (1.4f, 0))
            .Rotate("armF", (0, -4), (0.7f, 4), (1.4f, -4))
            .Rotate("armB", (0, 4), (0.7f, -3), (1.4f, 4))
            .Rotate("torso", (0, 0), (0.7f, -2), (1.4f, 0));
        if (hasTail)
            idle.Rotate("tail", (0, -6), (0.7f, 8), (1.4f, -6));
        d.AddAnimation(idle);

        // Arm and leg of one side swing in opposition. The hip bobs twice per cycle, at 0.2 s and
        // 0.6 s, once for each step.
        var walk = new AnimationClip("Walk", 0.8f)
            .Rotate("legF", (0, -26), (0.4f, 24), (0.8f, -26))
            .Rotate("legB", (0, 24), (0.4f, -26), (0.8f, 24))
            .Rotate("armF", (0, 20), (0.4f, -18), (0.8f, 20))
            .Rotate("armB", (0, -18), (0.4f, 20), (0.8f, -18))
            .Translate("hip", (0, Vector2.Zero), (0.2f, new Vector2(0, walkBob)), (0.4f, Vector2.Zero), (0.6f, new Vector2(0, walkBob)), (0.8f, Vector2.Zero))
            .Rotate("torso", (0, -5), (0.4f, -3), (0.8f, -5))
            .Rotate("head", (0, 2), (0.4f, -2), (0.8f, 2));
        if (hasTail)
            walk.Rotate("tail", (0, -12), (0.4f, 12), (0.8f, -12));
        d.AddAnimation(walk);

        var attack = new AnimationClip("Attack", 0.8f);
        switch (strike)
        {
            case Strike.Swing:
                attack.Rotate("armF", (0, 0), (0.3f, 150), (0.42f, -75), (0.8f, 0))
                    .Rotate("torso", (0, 0), (0.3f, 10), (0.42f, -14), (0.8f, 0))
                    .Translate("hip", (0, Vector2.Zero), (0.3f, new Vector2(6, 0)), (0.42f, new Vector2(-14, -4)), (0.8f, Vector2.Zero))
                    .Event(0.42f, AttackEvent);
                break;
            // The event falls between armB's keys at 0.48 s and 0.52 s, while that arm snaps from
            // -58 to -92.
            case Strike.Bow:
                attack.Rotate("armF", (0, 0), (0.22f, -92), (0.62f, -92), (0.8f, 0))
                    .Rotate("armB", (0, 0), (0.22f, -86), (0.48f, -58), (0.52f, -92), (0.8f, 0))
                    .Rotate("torso", (0, 0), (0.22f, 4), (0.52f, 6), (0.8f, 0))
                    .Event(0.5f, AttackEvent);
                break;
            case Strike.Staff:
                attack.Rotate("armF", (0, 0), (0.35f, -135), (0.5f, -105), (0.8f, 0))
                    .Scale("weapon", (0, Vector2.One), (0.35f, new Vector2(1.1f)), (0.5f, new Vector2(1.35f)), (0.8f, Vector2.One))
                    .Rotate("torso", (0, 0), (0.35f, 6), (0.5f, -6), (0.8f, 0))
                    .Event(0.5f, AttackEvent);
                break;
        }
        d.AddAnimation(attack);

        d.AddAnimation(new AnimationClip("Hurt", 0.35f)
            .Rotate("torso", (0, 0), (0.08f, -14), (0.35f, 0))
            .Rotate("head", (0, 0), (0.08f, -10), (0.35f, 0))
            .Translate("hip", (0, Vector2.Zero), (0.08f, new Vector2(10, 2)), (0.35f, Vector2.Zero)));

        // The hip's rest height is taken out, so the body ends at 16 + deathLift above the root
        // whatever the figure: a hip at 62 with a lift of 38 moves by -62 + 16 + 38 = -8 and lies
        // at 54.
        float fall = d.FindBone("hip")!.Position.Y;
        var death = new AnimationClip("Death", 1.1f)
            .Rotate("hip", (0, 0), (0.12f, 8), (0.45f, -84), (1.1f, -84))
            .Translate("hip", (0, Vector2.Zero), (0.12f, new Vector2(0, 6)), (0.45f, new Vector2(14, -fall + 16 + deathLift)), (1.1f, new Vector2(14, -fall + 16 + deathLift)))
            .Rotate("armF", (0, 0), (0.45f, 40), (1.1f, 40))
            .Rotate("legF", (0, 0), (0.45f, -30), (1.1f, -30));
        if (fadeOnDeath)
            FadeAll(d, death, 0.6f, 1.1f);
        d.AddAnimation(death);
    }

    /// <summary>
    /// Holds each slot's own colour until "from", then takes only alpha down to 0, so a darkened
    /// back limb keeps its tint while fading.
    /// </summary>
    private static void FadeAll(SkeletonData d, AnimationClip clip, float from, float to)
    {
        foreach (SlotData s in d.Slots)
            clip.SlotColor(s.Name, (0, s.Color), (from, s.Color), (to, new Color(s.Color.R, s.Color.G, s.Color.B, 0)));
    }
}
