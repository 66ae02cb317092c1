using System.Numerics;
using Quarrel.Engine.Animation;

namespace Quarrel.Game.combat;

/// <summary>
/// The archer's animations. Rotations are degrees added to the setup pose. While an attack plays the bow arm and the
/// draw arm are aimed at the "target" bone (the animator switches the aim on), so the attack clips only fold and
/// release the draw arm's forearm and move the body.
/// </summary>
internal static class HeroClips
{
    public const float AttackDuration = 0.5f;
    public const float PowerAttackDuration = 0.6f;
    public const float AttackMixDuration = 0.5f;
    public const float RunDuration = 0.6f;
    public const float BuffDuration = 1.0f;
    public const float DeathDuration = 1.0f;

    // How far the hip sinks when the body lies down.
    private const float DeathDrop = 44;

    public static void AddAll(SkeletonData d)
    {
        d.AddAnimation(Idle());
        d.AddAnimation(Run());
        d.AddAnimation(Attack("Attack1", AttackDuration, 0.3f, 0));
        d.AddAnimation(Attack("Attack2", AttackDuration, 0.3f, 1));
        d.AddAnimation(Attack("Attack3", PowerAttackDuration, 0.4f, 2));
        d.AddAnimation(AttackMix());
        d.AddAnimation(Buff());
        d.AddAnimation(Death());
    }

    private static Vector2 Y(float y) => new(0, y);

    private static AnimationClip Idle() => new AnimationClip("Idle", 1.6f)
        .Translate("hip", (0, Y(0)), (0.8f, Y(-3)), (1.6f, Y(0)))
        .Rotate("torso", (0, 0), (0.8f, -2), (1.6f, 0))
        .Rotate("head", (0, 0), (0.8f, 3), (1.6f, 0))
        .Rotate("bowArm", (0, 0), (0.8f, -4), (1.6f, 0))
        .Rotate("drawArm", (0, 0), (0.8f, 5), (1.6f, 0))
        .Rotate("cape", (0, 0), (0.8f, 4), (1.6f, 0));

    // Two steps: each thigh swings, the knee bends while the foot travels forward.
    private static AnimationClip Run()
    {
        const float T = RunDuration;
        var clip = new AnimationClip("Run", T);
        float[] ts = [0, T * 0.25f, T * 0.5f, T * 0.75f, T];
        clip.Rotate("thighF", (ts[0], 32), (ts[1], 0), (ts[2], -32), (ts[3], 0), (ts[4], 32));
        clip.Rotate("shinF", (ts[0], -10), (ts[1], -8), (ts[2], -20), (ts[3], -70), (ts[4], -10));
        clip.Rotate("thighB", (ts[0], -32), (ts[1], 0), (ts[2], 32), (ts[3], 0), (ts[4], -32));
        clip.Rotate("shinB", (ts[0], -20), (ts[1], -70), (ts[2], -10), (ts[3], -8), (ts[4], -20));
        clip.Translate("hip", (ts[0], Y(-6)), (ts[1], Y(0)), (ts[2], Y(-6)), (ts[3], Y(0)), (ts[4], Y(-6)));
        clip.Rotate("torso", (0, -8), (T * 0.5f, -6), (T, -8));
        clip.Rotate("head", (0, 4), (T * 0.5f, 2), (T, 4));
        clip.Rotate("bowArm", (0, -14), (T * 0.5f, 12), (T, -14));
        clip.Rotate("drawArm", (0, 26), (T * 0.5f, -26), (T, 26));
        clip.Rotate("drawFore", (0, 10), (T * 0.5f, 30), (T, 10));
        clip.Rotate("cape", (0, 10), (T * 0.5f, 16), (T, 10));
        clip.Event(T * 0.25f, "step");
        clip.Event(T * 0.75f, "step");
        return clip;
    }

    // Draw (the forearm folds back to the cheek), hold, release on "attack", follow through.
    private static AnimationClip Attack(string name, float duration, float release, int variant)
    {
        var clip = new AnimationClip(name, duration);
        float draw = release * 0.8f;
        float deep = variant == 2 ? 190 : 170;
        clip.Rotate("drawFore", (0, 10), (draw, deep - 20), (release, deep - 20), (release + 0.04f, deep + 25), (duration, 40));
        clip.Rotate("torso", (0, 0), (draw, variant == 1 ? 6 : 3), (release, 4), (release + 0.05f, -4), (duration, 0));
        clip.Rotate("head", (0, 0), (draw, -4), (duration, 0));
        clip.Translate("bowArm", (0, Vector2.Zero), (release, Vector2.Zero), (release + 0.04f, new Vector2(-4, 0)), (duration, Vector2.Zero));
        clip.Rotate("cape", (0, 4), (release + 0.05f, 14), (duration, 4));
        if (variant == 2)
        {
            // A braced power shot: knees bend into the draw.
            clip.Translate("hip", (0, Y(0)), (draw, Y(-12)), (release + 0.05f, Y(-12)), (duration, Y(0)));
            clip.Rotate("thighF", (0, 0), (draw, 24), (release + 0.05f, 24), (duration, 0));
            clip.Rotate("shinF", (0, 0), (draw, -34), (release + 0.05f, -34), (duration, 0));
            clip.Rotate("thighB", (0, 0), (draw, -18), (release + 0.05f, -18), (duration, 0));
            clip.Rotate("shinB", (0, 0), (draw, -20), (release + 0.05f, -20), (duration, 0));
        }
        clip.Event(release, "attack");
        return clip;
    }

    // The walking attack on track 1: only the arms and the upper body, so the legs keep running underneath.
    private static AnimationClip AttackMix()
    {
        const float T = AttackMixDuration;
        var clip = new AnimationClip("Attack_Mix", T);
        clip.Rotate("drawFore", (0, 30), (T * 0.5f, 150), (T * 0.6f, 150), (T * 0.66f, 195), (T, 30));
        clip.Rotate("torso", (0, -4), (T * 0.6f, 0), (T, -4));
        clip.Rotate("bowArm", (0, 0), (T, 0));
        clip.Rotate("drawArm", (0, 0), (T, 0));
        clip.Event(T * 0.6f, "attack");
        return clip;
    }

    // Both arms up, a crouch and a rise: the moment of the buff is at 65 % of the clip.
    private static AnimationClip Buff()
    {
        const float T = BuffDuration;
        return new AnimationClip("Buff", T)
            .Translate("hip", (0, Y(0)), (0.3f, Y(-14)), (0.65f, Y(6)), (T, Y(0)))
            .Rotate("thighF", (0, 0), (0.3f, 22), (0.65f, 0), (T, 0))
            .Rotate("shinF", (0, 0), (0.3f, -30), (0.65f, 0), (T, 0))
            .Rotate("thighB", (0, 0), (0.3f, -16), (0.65f, 0), (T, 0))
            .Rotate("shinB", (0, 0), (0.3f, -24), (0.65f, 0), (T, 0))
            .Rotate("bowArm", (0, 0), (0.3f, 60), (0.65f, 150), (T, 0))
            .Rotate("drawArm", (0, 0), (0.3f, 120), (0.65f, 200), (T, 0))
            .Rotate("drawFore", (0, 0), (0.65f, -10), (T, 0))
            .Rotate("head", (0, 0), (0.65f, 12), (T, 0))
            .Rotate("cape", (0, 0), (0.65f, 30), (T, 0));
    }

    // Knees give, the body falls back and lies on the ground: the hip drops only as far as the turned
    // body's length allows, so the figure rests on the ground line instead of sinking into the soil.
    private static AnimationClip Death()
    {
        const float T = DeathDuration;
        return new AnimationClip("Death", T)
            .Translate("hip", (0, Y(0)), (0.3f, Y(-20)), (0.7f, Y(-DeathDrop + 4)), (T, Y(-DeathDrop)))
            .Rotate("hip", (0, 0), (0.3f, 10), (0.7f, 78), (T, 84))
            .Rotate("thighF", (0, 0), (0.3f, 40), (0.7f, 2), (T, -4))
            .Rotate("shinF", (0, 0), (0.3f, -60), (0.7f, -10), (T, -6))
            .Rotate("thighB", (0, 0), (0.3f, 30), (0.7f, -2), (T, -8))
            .Rotate("shinB", (0, 0), (0.3f, -50), (0.7f, -14), (T, -8))
            .Rotate("head", (0, 0), (0.5f, 20), (T, 10))
            .Rotate("bowArm", (0, 0), (0.5f, 70), (T, 100))
            .Rotate("drawArm", (0, 0), (0.5f, -40), (T, -60))
            .Rotate("cape", (0, 0), (0.7f, 40), (T, 50));
    }
}
