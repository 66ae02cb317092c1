/*
 * Paints the bat and portal enemies and the portal's summoning ring in code, and rigs them for
 * animation. A build method first paints its parts through Part, which hands back a name, then
 * adds bones, then slots that tie those names to bones, and last the clips that move bones and
 * slots by name. Bones and slots therefore have to exist under the names the clips use. The Attack
 * clips of both enemies carry AttackEvent, timed to the height of the movement. BuildGuardian
 * dresses a finished rig by hanging armour on its "torso" and "head" bones, so renaming those in
 * the bat breaks its guardian.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;

namespace Quarrel.Game.run;

internal sealed partial class EnemyArt
{
    // A big-eared violet bat with ribbed wings, hovering above the ground on a shadow.
    private SkeletonData BuildBat(bool golden)
    {
        var fur = new Color(0.34f, 0.22f, 0.46f);
        var membrane = new Color(0.50f, 0.30f, 0.58f);
        var red = new Color(1f, 0.22f, 0.24f);
        string body = Part("Bat/Body", golden, 80, 80, new Vector2(0.5f, 0.5f), c =>
        {
            OEllipse(c, new Vector2(40, 42), new Vector2(32, 34), fur);
            c.FillEllipse(new Vector2(36, 36), new Vector2(19, 22), Shade(fur, 1.35f));
            OCapsule(c, new Vector2(34, 10), new Vector2(30, 2), 3, Shade(fur, 0.7f));
            OCapsule(c, new Vector2(48, 10), new Vector2(50, 2), 3, Shade(fur, 0.7f));
        });
        // The pivot is the neck, pixel (44, 20), 16 below the centre of the skull, so the head
        // nods from its base instead of spinning about its middle.
        string head = Part("Bat/Head", golden, 80, 86, new Vector2(44f / 80, 20f / 86), c =>
        {
            OTriangle(c, new Vector2(26, 46), new Vector2(42, 50), new Vector2(24, 84), fur);
            OTriangle(c, new Vector2(46, 50), new Vector2(62, 46), new Vector2(64, 82), fur);
            Tri(c, new Vector2(30, 50), new Vector2(38, 52), new Vector2(28, 74), new Color(0.90f, 0.50f, 0.62f));
            Tri(c, new Vector2(50, 52), new Vector2(58, 50), new Vector2(60, 72), new Color(0.90f, 0.50f, 0.62f));
            OCircle(c, new Vector2(42, 36), 25, fur);
            c.FillCircle(new Vector2(32, 40), 6, red);
            c.FillCircle(new Vector2(50, 40), 6, red);
            c.FillCircle(new Vector2(31, 42), 2, new Color(1, 0.9f, 0.8f));
            c.FillCircle(new Vector2(49, 42), 2, new Color(1, 0.9f, 0.8f));
            Tri(c, new Vector2(32, 24), new Vector2(37, 24), new Vector2(34, 14), Bone);
            Tri(c, new Vector2(45, 24), new Vector2(50, 24), new Vector2(47, 14), Bone);
        });
        // The pivot is the same point as root below, pixel (10, 20), so the wing swings from its
        // shoulder joint. Move one and the other must follow.
        string wing = Part("Bat/Wing", golden, 150, 110, new Vector2(10f / 150, 20f / 110), c =>
        {
            var root = new Vector2(10, 20);
            var tips = new[] { new Vector2(54, 88), new Vector2(94, 82), new Vector2(124, 58), new Vector2(116, 24) };
            // Four tips make three panels, hence Length - 1. The outlined panels go down first and
            // the plain ones cover them, so lines inside the wing are painted over; panels 0 and 2
            // take the membrane colour and panel 1 a darker one.
            for (int i = 0; i < tips.Length - 1; i++)
                OTriangle(c, root, tips[i], tips[i + 1], membrane);
            for (int i = 0; i < tips.Length - 1; i++)
                Tri(c, root, tips[i], tips[i + 1], i % 2 == 0 ? membrane : Shade(membrane, 0.88f));
            foreach (Vector2 t in tips)
                c.FillCapsule(root, t, 2.4f, Shade(fur, 0.8f));
            OCircle(c, root, 8, fur);
        });
        // Golden is false here whatever the caller asked for, so a golden bat keeps the ordinary
        // shadow.
        string shadow = Part("Bat/Shadow", false, 90, 24, new Vector2(0.5f, 0.5f), c =>
            c.FillEllipse(new Vector2(45, 12), new Vector2(40, 9), new Color(0.05f, 0.03f, 0.08f, 0.35f)));

        var d = new SkeletonData(PartKey("Bat", golden));
        d.AddBone("root");
        d.AddBone("shadow", "root", 0, 2);
        d.AddBone("hip", "root", 0, 150);
        // Both wings hang from the hip, not the torso, so they rise and sink with the hover but
        // are left behind when a clip moves the torso alone.
        d.AddBone("wingB", "hip", 10, 10, 16);
        d.AddBone("torso", "hip", 0, 0);
        d.AddBone("head", "torso", -10, 22);
        d.AddBone("wingF", "hip", 2, 6, -6);
        // Slots go in from back to front: shadow, far wing, body, head, near wing. Both wings use
        // the same painted part, and the far one is only tinted darker.
        Slot(d, "shadow", "shadow", shadow);
        Slot(d, "wingB", "wingB", wing).Color = new Color(0.72f, 0.72f, 0.80f);
        Slot(d, "torso", "torso", body);
        Slot(d, "head", "head", head);
        Slot(d, "wingF", "wingF", wing);
        if (golden)
            Crown(d, "head", new Vector2(0, 40));

        // One wing beat shared by four clips. The first and last keys match, so the beat can
        // repeat without a jump. The shadow is smallest when the hip is highest: in Idle, with a
        // bob of 8, the hip goes from 158 down to 142 at 0.25 s while the shadow grows from 0.9 to
        // 1.05.
        AnimationClip Flap(string name, float period, float bob) => new AnimationClip(name, period)
            .Rotate("wingF", (0, 34), (period * 0.5f, -46), (period, 34))
            .Rotate("wingB", (0, 28), (period * 0.5f, -40), (period, 28))
            .Translate("hip", (0, new Vector2(0, bob)), (period * 0.5f, new Vector2(0, -bob)), (period, new Vector2(0, bob)))
            .Scale("shadow", (0, new Vector2(0.9f)), (period * 0.5f, new Vector2(1.05f)), (period, new Vector2(0.9f)));
        d.AddAnimation(Flap("Idle", 0.5f, 8).Rotate("head", (0, 0), (0.25f, 4), (0.5f, 0)));
        // Two equal keys hold a steady forward lean for the whole clip.
        d.AddAnimation(Flap("Walk", 0.34f, 6).Rotate("torso", (0, -10), (0.34f, -10)));
        // The torso draws back until 0.25 s and lunges to its furthest point at 0.4 s, where the
        // event fires. Retiming the lunge means moving the event too.
        d.AddAnimation(Flap("Attack", 0.7f, 4)
            .Translate("torso", (0, Vector2.Zero), (0.25f, new Vector2(18, 18)), (0.4f, new Vector2(-46, -34)), (0.7f, Vector2.Zero))
            .Rotate("torso", (0, 0), (0.25f, -14), (0.4f, 24), (0.7f, 0))
            .Event(0.4f, AttackEvent));
        d.AddAnimation(Flap("Hurt", 0.34f, 2)
            .Rotate("torso", (0, 0), (0.08f, -22), (0.34f, 0))
            .Translate("torso", (0, Vector2.Zero), (0.08f, new Vector2(12, 8)), (0.34f, Vector2.Zero)));
        // Death doesn't use Flap, so the hover stops. The hip drops 126 from its rest height of
        // 150, to 24, by 0.5 s, and the repeated key keeps it there.
        var death = new AnimationClip("Death", 1.1f)
            .Rotate("torso", (0, 0), (0.5f, 170), (1.1f, 180))
            .Translate("hip", (0, Vector2.Zero), (0.5f, new Vector2(10, -126)), (1.1f, new Vector2(10, -126)))
            .Rotate("wingF", (0, 20), (0.5f, -70), (1.1f, -70))
            .Rotate("wingB", (0, 20), (0.5f, -60), (1.1f, -60));
        // The fade starts at 0.6 s, after the fall has ended, and finishes with the clip.
        FadeAll(d, death, 0.6f, 1.1f);
        d.AddAnimation(death);
        return d;
    }

    // A ring of old standing stones around a violet vortex that turns for ever and swells when it summons.
    private SkeletonData BuildPortal(bool golden)
    {
        var stone = new Color(0.46f, 0.44f, 0.52f);
        var rune = new Color(0.62f, 0.96f, 1f);
        var violet = new Color(0.56f, 0.26f, 0.86f);
        string frame = Part("Portal/Frame", golden, 260, 320, new Vector2(0.5f, 10f / 320), c =>
        {
            var centre = new Vector2(130, 160);
            // The ink arc is 6 thicker than the stone and 2 degrees longer at both ends, which
            // leaves a dark rim. The 60 degrees left open at the bottom are filled by the two
            // posts.
            c.FillArc(centre, 118, 34, -60, 240, Ink);
            c.FillArc(centre, 118, 28, -58, 238, stone);
            for (int i = 0; i < 7; i++)
            {
                // Seven runes from -40 to about 220 degrees, evenly placed about the top and
                // inside the stone's -58 to 238.
                float a = (-40 + i * 43.3f) * MathF.PI / 180;
                Vector2 p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 118;
                c.FillCircle(p, 5, rune);
                c.FillCapsule(p + new Vector2(-5, 0), p + new Vector2(5, 0), 1.5f, Shade(rune, 0.7f));
            }
            ORect(c, new Rect(34, 10, 46, 96), 8, Shade(stone, 0.9f));
            ORect(c, new Rect(180, 10, 46, 96), 8, Shade(stone, 0.9f));
            ORect(c, new Rect(20, 4, 220, 18), 6, Shade(stone, 0.7f));
            c.FillRoundedRect(new Rect(42, 60, 30, 5), 2, rune);
            c.FillRoundedRect(new Rect(188, 60, 30, 5), 2, rune);
        });
        string vortex = Part("Portal/Vortex", golden, 200, 200, new Vector2(0.5f, 0.5f), c =>
        {
            var centre = new Vector2(100, 100);
            c.FillCircle(centre, 96, new Color(0.12f, 0.04f, 0.22f));
            for (int arm = 0; arm < 3; arm++)
            {
                for (int k = 0; k < 60; k++)
                {
                    // The three arms start 2.094 radians, a third of a turn, apart. Along an arm
                    // the dots shrink from 12 to about 3.2 while the distance grows from 8 to
                    // about 92.6, so the last dot still ends inside the disc of 96.
                    float t = k / 60f;
                    float a = arm * 2.094f + t * 5.2f;
                    float r = 8 + t * 86;
                    Vector2 p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                    c.FillCircle(p, 3 + 9 * (1 - t), Color.Lerp(new Color(0.95f, 0.85f, 1f), violet, t));
                }
            }
            c.FillCircle(centre, 16, new Color(1f, 0.95f, 1f));
        });
        string glow = Part("Portal/Glow", golden, 240, 240, new Vector2(0.5f, 0.5f), c =>
        {
            var centre = new Vector2(120, 120);
            // Fifty-nine faint discs pile up towards the middle: the rim gets one layer of 0.02,
            // the centre gets them all, about 0.7 opaque with ordinary alpha blending.
            for (int r = 118; r > 0; r -= 2)
                c.FillCircle(centre, r, new Color(violet.R, violet.G, violet.B, 0.02f));
        });

        var d = new SkeletonData(golden ? "RunPortal#gold" : "RunPortal");
        d.AddBone("root");
        // Glow, vortex and frame are siblings under the root, so the vortex can spin and swell
        // while the stones stand still.
        d.AddBone("glow", "root", 0, 160);
        d.AddBone("vortex", "root", 0, 160);
        d.AddBone("frame", "root", 0, 0);
        Slot(d, "glow", "glow", glow);
        Slot(d, "vortex", "vortex", vortex);
        Slot(d, "frame", "frame", frame);
        // A steady quarter turn a second. At -360 the vortex looks as it did at 0, so the clip can
        // repeat without a jump.
        d.AddAnimation(new AnimationClip("Idle", 4f)
            .Rotate("vortex", (0, 0), (1, -90), (2, -180), (3, -270), (4, -360))
            .Scale("glow", (0, Vector2.One), (2, new Vector2(1.1f)), (4, Vector2.One))
            .Scale("vortex", (0, Vector2.One), (2, new Vector2(1.04f)), (4, Vector2.One)));
        d.AddAnimation(new AnimationClip("Walk", 4f)
            .Rotate("vortex", (0, 0), (1, -90), (2, -180), (3, -270), (4, -360)));
        // The event fires at 0.2 s, when vortex and glow are both at their widest. The full turn
        // brings the vortex back to its starting pose.
        d.AddAnimation(new AnimationClip("Attack", 0.6f)
            .Rotate("vortex", (0, 0), (0.3f, -200), (0.6f, -360))
            .Scale("vortex", (0, Vector2.One), (0.2f, new Vector2(1.3f)), (0.6f, Vector2.One))
            .Scale("glow", (0, Vector2.One), (0.2f, new Vector2(1.6f)), (0.6f, Vector2.One))
            .Event(0.2f, AttackEvent));
        d.AddAnimation(new AnimationClip("Hurt", 0.3f)
            .Translate("frame", (0, Vector2.Zero), (0.05f, new Vector2(6, 0)), (0.1f, new Vector2(-6, 0)), (0.15f, new Vector2(4, 0)), (0.3f, Vector2.Zero))
            .Scale("vortex", (0, Vector2.One), (0.08f, new Vector2(0.9f)), (0.3f, Vector2.One)));
        // The vortex swells to 1.4, then collapses to almost nothing by 1.0 s, while the fade runs
        // from 0.7 s to the end.
        var death = new AnimationClip("Death", 1.2f)
            .Rotate("vortex", (0, 0), (1.2f, -720))
            .Scale("vortex", (0, Vector2.One), (0.3f, new Vector2(1.4f)), (1.0f, new Vector2(0.01f)))
            .Scale("glow", (0, Vector2.One), (0.3f, new Vector2(2f)), (1.0f, new Vector2(0.01f)));
        FadeAll(d, death, 0.7f, 1.2f);
        d.AddAnimation(death);
        return d;
    }

    // The burst ring the portal throws out when it summons.
    private SkeletonData BuildSummonEffect()
    {
        string ring = Part("Portal/SummonRing", false, 200, 200, new Vector2(0.5f, 0.5f), c =>
        {
            c.FillArc(new Vector2(100, 100), 86, 14, -180, 180, new Color(0.80f, 0.55f, 1f, 0.85f));
            c.FillArc(new Vector2(100, 100), 70, 5, -180, 180, new Color(1f, 0.9f, 1f, 0.7f));
        });
        var d = new SkeletonData("PortalSummon");
        d.AddBone("root");
        // The same height as the portal's vortex bone, so an effect placed at the portal's root
        // bursts from the vortex.
        d.AddBone("ring", "root", 0, 160);
        // The slot rests fully transparent, so the ring shows only through the clip's colour keys,
        // which start opaque and end at this same clear white. Meanwhile the outer band grows from
        // a radius of about 26 to 163.
        Slot(d, "ring", "ring", ring).Color = new Color(1, 1, 1, 0);
        d.AddAnimation(new AnimationClip("Summon", 0.6f)
            .Scale("ring", (0, new Vector2(0.3f)), (0.6f, new Vector2(1.9f)))
            .SlotColor("ring", (0, new Color(1, 1, 1, 1)), (0.6f, new Color(1, 1, 1, 0))));
        return d;
    }
}
