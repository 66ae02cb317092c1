/*
 * Draws the claw beast, warrior, archer and mage and assembles each into a jointed skeleton. A
 * builder first paints its parts, keeping the names Part returns, then adds bones from the root
 * outwards, hangs the parts on them through Slot, and ends with BipedClips. That last call must
 * follow the bones and slots, the golden crown included, because the clips find bones by name and
 * the death fade keys the slots present at that moment. The figures face left with y upwards, so
 * negative x is forward.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;

namespace Quarrel.Game.run;

internal sealed partial class EnemyArt
{
    private static readonly Color Eye = new(1f, 0.86f, 0.20f);
    private static readonly Color Pupil = new(0.08f, 0.05f, 0.06f);
    /// <summary>
    /// A colour, not a joint of the skeleton: it fills claws, teeth and spikes, and also the
    /// sword's blade and the bowstring.
    /// </summary>
    private static readonly Color Bone = new(0.96f, 0.93f, 0.84f);

    // A hunched, heavy-clawed beast in plum and rose, with a spiked back and a wagging tail.
    private SkeletonData BuildClaw(bool golden)
    {
        var hide = new Color(0.56f, 0.20f, 0.42f);
        var belly = new Color(0.86f, 0.52f, 0.58f);
        var dark = Shade(hide, 0.7f);
        // The pivot is a fraction of the picture's size: 40 / 50 is the height at which the leg's
        // capsule starts, so the leg turns about its top end instead of its middle. The other
        // limbs likewise have their pivot at the joint.
        string leg = Part("Claw/Leg", golden, 40, 50, new Vector2(0.5f, 40f / 50), c =>
        {
            OCapsule(c, new Vector2(20, 40), new Vector2(20, 16), 10, dark);
            OEllipse(c, new Vector2(15, 10), new Vector2(14, 7), dark);
            for (int i = 0; i < 3; i++)
                Tri(c, new Vector2(4 + i * 7, 6), new Vector2(9 + i * 7, 6), new Vector2(2 + i * 7, 1), Bone);
        });
        string body = Part("Claw/Body", golden, 130, 100, new Vector2(60f / 130, 24f / 100), c =>
        {
            // The spikes go down before the body, whose ellipse then hides their bases. Their tips
            // sink from 90 to 78 as x runs from 38 to 106, following the slope of the back.
            for (int i = 0; i < 5; i++)
            {
                float x = 38 + i * 17;
                OTriangle(c, new Vector2(x - 10, 62 + i * 1.5f), new Vector2(x + 10, 60 + i), new Vector2(x + 6, 90 - i * 3), Bone);
            }
            OEllipse(c, new Vector2(62, 48), new Vector2(54, 36), hide);
            c.FillEllipse(new Vector2(52, 36), new Vector2(34, 20), belly);
            c.FillEllipse(new Vector2(74, 64), new Vector2(26, 9), Shade(hide, 1.2f));
        });
        string head = Part("Claw/Head", golden, 96, 86, new Vector2(60f / 96, 26f / 86), c =>
        {
            OTriangle(c, new Vector2(58, 60), new Vector2(72, 58), new Vector2(80, 84), Bone);
            OTriangle(c, new Vector2(36, 60), new Vector2(48, 62), new Vector2(40, 84), Bone);
            OCircle(c, new Vector2(56, 42), 30, hide);
            OEllipse(c, new Vector2(28, 30), new Vector2(24, 16), hide);
            c.FillEllipse(new Vector2(28, 24), new Vector2(20, 9), new Color(0.30f, 0.06f, 0.14f));
            for (int i = 0; i < 4; i++)
                Tri(c, new Vector2(12 + i * 9, 30), new Vector2(19 + i * 9, 30), new Vector2(15.5f + i * 9, 21), Bone);
            OCircle(c, new Vector2(44, 50), 9, Eye);
            c.FillEllipse(new Vector2(42, 50), new Vector2(2.6f, 7), Pupil);
            c.FillCapsule(new Vector2(32, 62), new Vector2(52, 58), 3, Ink);
        });
        string arm = Part("Claw/Arm", golden, 64, 84, new Vector2(34f / 64, 74f / 84), c =>
        {
            OCapsule(c, new Vector2(34, 74), new Vector2(30, 30), 11, hide);
            OCircle(c, new Vector2(28, 24), 13, dark);
            // Each tip lies 6 to the left of its claw's base, so the three hook forward, with tips
            // at x 4, 15 and 26.
            for (int i = 0; i < 3; i++)
            {
                float x = 10 + i * 11;
                OTriangle(c, new Vector2(x, 18), new Vector2(x + 9, 20), new Vector2(x - 6, 1), Bone);
            }
        });
        // The root end is the pivot, at (8, 24), so the tail wags from where it joins the body;
        // its tip at x 88 reaches 80 beyond that.
        string tail = Part("Claw/Tail", golden, 90, 50, new Vector2(8f / 90, 24f / 50), c =>
        {
            OCapsule(c, new Vector2(8, 24), new Vector2(50, 30), 10, hide);
            OCapsule(c, new Vector2(50, 30), new Vector2(72, 38), 6, hide);
            OTriangle(c, new Vector2(68, 32), new Vector2(74, 46), new Vector2(88, 40), Bone);
        });

        var d = new SkeletonData(PartKey("Claw", golden));
        d.AddBone("root");
        // Height 40 matches the pivot height of the leg, so the lower edge of the leg's picture
        // comes to the root's level, the ground.
        d.AddBone("hip", "root", 0, 40);
        d.AddBone("legB", "hip", 16, 0);
        d.AddBone("legF", "hip", -14, 0);
        d.AddBone("tail", "hip", 40, 14);
        d.AddBone("torso", "hip", 0, -6);
        d.AddBone("armB", "torso", 14, 50);
        d.AddBone("head", "torso", -44, 46);
        d.AddBone("armF", "torso", -22, 44);
        // Slots are added from the back of the figure to the front: tail and far limbs, near leg,
        // body, head, near arm.
        Slot(d, "tail", "tail", tail);
        // One arm picture serves both sides; the slot's darker tint alone sets the far arm back.
        Slot(d, "armB", "armB", arm).Color = new Color(0.8f, 0.8f, 0.85f);
        Slot(d, "legB", "legB", leg).Color = new Color(0.8f, 0.8f, 0.85f);
        Slot(d, "legF", "legF", leg);
        Slot(d, "torso", "torso", body);
        Slot(d, "head", "head", head);
        Slot(d, "armF", "armF", arm);
        if (golden)
            Crown(d, "head", new Vector2(4, 62));
        // The fall turns the body by -84 degrees, which swings the tail beneath the hip. The
        // tail's tip is 40 + 80 = 120 to the right of the hip, and 16 + 104 leaves the hip at that
        // same height; a much smaller lift would sink the tail into the ground.
        BipedClips(d, Strike.Swing, 5, hasTail: true, deathLift: 104);
        return d;
    }

    // An armoured knight in steel and crimson with a plumed helm, a broadsword and a round shield.
    private SkeletonData BuildWarrior(bool golden)
    {
        var steel = new Color(0.70f, 0.74f, 0.80f);
        var steelDark = new Color(0.44f, 0.48f, 0.56f);
        var crimson = new Color(0.78f, 0.14f, 0.16f);
        string leg = Part("Warrior/Leg", golden, 40, 70, new Vector2(0.5f, 60f / 70), c =>
        {
            OCapsule(c, new Vector2(20, 60), new Vector2(20, 20), 10, steelDark);
            ORect(c, new Rect(4, 4, 30, 16), 6, new Color(0.28f, 0.20f, 0.16f));
            c.FillCircle(new Vector2(20, 40), 7, steel);
        });
        string torso = Part("Warrior/Torso", golden, 80, 96, new Vector2(0.5f, 10f / 96), c =>
        {
            ORect(c, new Rect(12, 10, 56, 78), 18, steel);
            c.FillRoundedRect(new Rect(26, 8, 28, 56), 6, crimson);
            c.FillRoundedRect(new Rect(18, 64, 44, 18), 8, Shade(steel, 1.15f));
            c.FillRoundedRect(new Rect(12, 28, 56, 8), 3, new Color(0.36f, 0.24f, 0.16f));
            c.FillRoundedRect(new Rect(34, 26, 12, 12), 2, new Color(0.95f, 0.78f, 0.30f));
        });
        string head = Part("Warrior/Head", golden, 86, 96, new Vector2(44f / 86, 10f / 96), c =>
        {
            // Five plume strands fan backwards, the first ending at (58, 86) and the last at (82,
            // 70). The helm is painted after them and overlaps their lower ends.
            for (int i = 0; i < 5; i++)
                OCapsule(c, new Vector2(46 + i * 3, 66), new Vector2(58 + i * 6, 86 - i * 4), 6, crimson);
            OCircle(c, new Vector2(42, 40), 28, steel);
            ORect(c, new Rect(14, 10, 56, 30), 8, steel);
            c.FillRoundedRect(new Rect(14, 34, 40, 7), 3, Ink);
            c.FillCircle(new Vector2(24, 37), 3, new Color(1, 0.4f, 0.2f));
            c.FillCapsule(new Vector2(42, 66), new Vector2(42, 14), 3, steelDark);
        });
        string arm = Part("Warrior/Arm", golden, 40, 70, new Vector2(0.5f, 60f / 70), c =>
        {
            OCapsule(c, new Vector2(20, 60), new Vector2(20, 16), 10, steel);
            OCircle(c, new Vector2(20, 60), 13, steelDark);
            OCircle(c, new Vector2(20, 12), 9, new Color(0.36f, 0.24f, 0.16f));
        });
        // The pivot at y 20 is inside the grip, which runs from 6 to 32, so the sword turns in the
        // fist and not about its middle.
        string sword = Part("Warrior/Sword", golden, 40, 150, new Vector2(0.5f, 20f / 150), c =>
        {
            OTriangle(c, new Vector2(12, 40), new Vector2(28, 40), new Vector2(20, 148), Bone);
            c.FillCapsule(new Vector2(20, 44), new Vector2(20, 132), 2, new Color(0.75f, 0.78f, 0.85f));
            ORect(c, new Rect(2, 32, 36, 8), 3, new Color(0.95f, 0.78f, 0.30f));
            ORect(c, new Rect(15, 6, 10, 26), 3, new Color(0.36f, 0.24f, 0.16f));
            OCircle(c, new Vector2(20, 5), 5, new Color(0.95f, 0.78f, 0.30f));
        });
        string shield = Part("Warrior/Shield", golden, 84, 84, new Vector2(0.5f, 0.5f), c =>
        {
            OCircle(c, new Vector2(42, 42), 36, crimson);
            c.FillArc(new Vector2(42, 42), 31, 6, -180, 180, steel);
            c.FillCircle(new Vector2(42, 42), 10, new Color(0.95f, 0.78f, 0.30f));
            c.FillCircle(new Vector2(38, 46), 4, new Color(1, 0.95f, 0.7f));
        });

        var d = new SkeletonData(PartKey("Warrior", golden));
        d.AddBone("root");
        d.AddBone("hip", "root", 0, 62);
        d.AddBone("legB", "hip", 8, 0);
        d.AddBone("legF", "hip", -8, 0);
        d.AddBone("torso", "hip", 0, -4);
        d.AddBone("armB", "torso", 14, 74);
        // Hung on the far arm, so the shield follows that arm's swing in the walk. The Swing
        // attack has no keys for armB, so during the blow the shield moves only with the torso and
        // hip.
        d.AddBone("shield", "armB", -4, -44);
        d.AddBone("head", "torso", -2, 82);
        d.AddBone("armF", "torso", -12, 72);
        // The arm picture has its pivot at y 60 and its hand at y 12, hence -48. The sword is
        // drawn upright; the 90 degrees lay it level, pointing forward while the arm hangs.
        d.AddBone("weapon", "armF", 0, -48, 90);
        Slot(d, "armB", "armB", arm).Color = new Color(0.78f, 0.78f, 0.84f);
        Slot(d, "legB", "legB", leg).Color = new Color(0.78f, 0.78f, 0.84f);
        Slot(d, "legF", "legF", leg);
        Slot(d, "torso", "torso", torso);
        // The shield belongs to the far arm but is added after the torso, so it shows in front of
        // the chest while the arm itself stays behind.
        Slot(d, "shield", "shield", shield);
        Slot(d, "head", "head", head);
        Slot(d, "weapon", "weapon", sword);
        Slot(d, "armF", "armF", arm);
        if (golden)
            Crown(d, "head", new Vector2(-2, 66));
        BipedClips(d, Strike.Swing, 4, hasTail: false, deathLift: 38);
        return d;
    }

    // A hooded goblin archer: green skin, pointed ears, a leather tunic and a recurve bow held forward.
    private SkeletonData BuildArcher(bool golden)
    {
        var skin = new Color(0.46f, 0.70f, 0.30f);
        var leather = new Color(0.52f, 0.34f, 0.20f);
        var hood = new Color(0.30f, 0.24f, 0.20f);
        string leg = Part("Archer/Leg", golden, 34, 60, new Vector2(0.5f, 52f / 60), c =>
        {
            OCapsule(c, new Vector2(17, 52), new Vector2(17, 14), 8, hood);
            OEllipse(c, new Vector2(12, 9), new Vector2(12, 6), Shade(leather, 0.7f));
        });
        string torso = Part("Archer/Torso", golden, 70, 80, new Vector2(0.5f, 10f / 80), c =>
        {
            ORect(c, new Rect(14, 10, 42, 62), 14, leather);
            c.FillRoundedRect(new Rect(14, 10, 42, 18), 8, Shade(leather, 0.8f));
            c.FillCapsule(new Vector2(20, 66), new Vector2(50, 24), 3, new Color(0.30f, 0.20f, 0.12f));
        });
        string head = Part("Archer/Head", golden, 100, 84, new Vector2(56f / 100, 12f / 84), c =>
        {
            OTriangle(c, new Vector2(70, 44), new Vector2(72, 30), new Vector2(98, 50), skin);
            OCircle(c, new Vector2(54, 38), 26, hood);
            OTriangle(c, new Vector2(56, 60), new Vector2(80, 50), new Vector2(84, 74), hood);
            OEllipse(c, new Vector2(40, 32), new Vector2(22, 18), skin);
            OTriangle(c, new Vector2(14, 30), new Vector2(24, 38), new Vector2(26, 26), skin);
            c.FillCircle(new Vector2(32, 36), 5, new Color(1f, 0.25f, 0.18f));
            c.FillCircle(new Vector2(31, 37), 1.8f, new Color(1, 0.9f, 0.7f));
            c.FillCapsule(new Vector2(22, 22), new Vector2(38, 20), 1.6f, Ink);
            c.FillArc(new Vector2(48, 36), 26, 7, 100, 200, hood);
        });
        string arm = Part("Archer/Arm", golden, 30, 60, new Vector2(0.5f, 52f / 60), c =>
        {
            OCapsule(c, new Vector2(15, 52), new Vector2(15, 14), 7, leather);
            OCircle(c, new Vector2(15, 11), 7, skin);
        });
        string bow = Part("Archer/Bow", golden, 60, 150, new Vector2(18f / 60, 0.5f), c =>
        {
            c.FillCapsule(new Vector2(44, 8), new Vector2(44, 142), 1.3f, Bone);
            // The ink stroke is 12 wide and a degree longer at both ends; the wood over it is 7
            // wide, which leaves 2.5 of ink along each side. Angles around 180 put the curve on
            // the left, with the string at x 44 behind it.
            c.FillArc(new Vector2(96, 75), 86, 12, 138, 222, Ink);
            c.FillArc(new Vector2(96, 75), 86, 7, 139, 221, new Color(0.55f, 0.34f, 0.16f));
            ORect(c, new Rect(8, 64, 12, 22), 4, new Color(0.30f, 0.20f, 0.12f));
        });
        string quiver = Part("Archer/Quiver", golden, 40, 84, new Vector2(0.5f, 0.5f), c =>
        {
            for (int i = 0; i < 3; i++)
                OTriangle(c, new Vector2(9 + i * 8, 66), new Vector2(17 + i * 8, 66), new Vector2(13 + i * 8, 82), new Color(0.90f, 0.30f, 0.26f));
            ORect(c, new Rect(8, 6, 24, 60), 8, Shade(leather, 0.75f));
        });

        var d = new SkeletonData(PartKey("Archer", golden));
        d.AddBone("root");
        d.AddBone("hip", "root", 0, 54);
        // The quiver hangs on the hip, not the torso, so it keeps still when the torso leans in
        // the Bow attack. The -20 degrees tip its top towards the back.
        d.AddBone("quiver", "hip", 18, 50, -20);
        d.AddBone("legB", "hip", 7, 0);
        d.AddBone("legF", "hip", -7, 0);
        d.AddBone("torso", "hip", 0, -4);
        d.AddBone("armB", "torso", 10, 60);
        d.AddBone("head", "torso", -2, 66);
        d.AddBone("armF", "torso", -10, 58);
        // The 90 degrees offset the raised arm: in the Bow attack the arm holds at -92 while the
        // torso turns by 4 to 6, so the bow stands at 2 to 4 degrees, nearly upright.
        d.AddBone("weapon", "armF", 0, -42, 90);
        Slot(d, "quiver", "quiver", quiver);
        Slot(d, "legB", "legB", leg).Color = new Color(0.8f, 0.8f, 0.82f);
        Slot(d, "armB", "armB", arm).Color = new Color(0.8f, 0.8f, 0.82f);
        Slot(d, "legF", "legF", leg);
        Slot(d, "torso", "torso", torso);
        Slot(d, "head", "head", head);
        Slot(d, "weapon", "weapon", bow);
        Slot(d, "armF", "armF", arm);
        if (golden)
            Crown(d, "head", new Vector2(-4, 56));
        BipedClips(d, Strike.Bow, 4, hasTail: false, deathLift: 64);
        return d;
    }

    // A robed sorcerer in midnight blue and gold trim with a tall hat and a staff crowned by a glowing orb.
    private SkeletonData BuildMage(bool golden)
    {
        var robe = new Color(0.20f, 0.22f, 0.56f);
        var trim = new Color(0.96f, 0.78f, 0.32f);
        var glow = new Color(0.40f, 0.95f, 1f);
        string leg = Part("Mage/Leg", golden, 34, 52, new Vector2(0.5f, 44f / 52), c =>
        {
            OCapsule(c, new Vector2(17, 44), new Vector2(17, 14), 7, Shade(robe, 0.6f));
            OEllipse(c, new Vector2(12, 9), new Vector2(12, 6), new Color(0.28f, 0.18f, 0.30f));
        });
        // The pivot is 40 up while the hem is at 10, so the robe hangs 30 below the hip and covers
        // the upper legs. With the hip at 44, the hem stops 14 above the ground.
        string torso = Part("Mage/Robe", golden, 100, 120, new Vector2(0.5f, 40f / 120), c =>
        {
            OTriangle(c, new Vector2(50, 112), new Vector2(8, 10), new Vector2(92, 10), robe);
            c.FillRoundedRect(new Rect(10, 10, 80, 10), 4, trim);
            c.FillCapsule(new Vector2(50, 106), new Vector2(50, 22), 4, trim);
            c.FillCircle(new Vector2(50, 76), 6, glow);
        });
        string head = Part("Mage/Head", golden, 110, 130, new Vector2(54f / 110, 12f / 130), c =>
        {
            OCircle(c, new Vector2(52, 34), 22, new Color(0.16f, 0.12f, 0.24f));
            c.FillCircle(new Vector2(42, 36), 4, glow);
            c.FillCircle(new Vector2(56, 36), 4, glow);
            OEllipse(c, new Vector2(54, 52), new Vector2(50, 9), robe);
            OTriangle(c, new Vector2(28, 56), new Vector2(80, 56), new Vector2(86, 126), robe);
            c.FillRoundedRect(new Rect(30, 56, 50, 8), 3, trim);
            c.FillCircle(new Vector2(70, 96), 4, trim);
            c.FillCircle(new Vector2(58, 78), 3, trim);
        });
        string arm = Part("Mage/Arm", golden, 40, 66, new Vector2(0.5f, 56f / 66), c =>
        {
            OTriangle(c, new Vector2(20, 62), new Vector2(4, 14), new Vector2(36, 14), robe);
            c.FillRoundedRect(new Rect(5, 12, 30, 6), 3, trim);
            OCircle(c, new Vector2(20, 9), 7, new Color(0.72f, 0.62f, 0.82f));
        });
        string staff = Part("Mage/Staff", golden, 60, 200, new Vector2(0.5f, 60f / 200), c =>
        {
            // The halo is painted first, with alpha 0.25 and radius 22, so the orb of radius 12 on
            // the same centre leaves a soft ring 10 wide around it.
            c.FillCircle(new Vector2(30, 176), 22, new Color(glow.R, glow.G, glow.B, 0.25f));
            OCapsule(c, new Vector2(30, 6), new Vector2(30, 160), 4, new Color(0.46f, 0.30f, 0.16f));
            c.FillArc(new Vector2(30, 172), 14, 5, 200, 340, trim);
            OCircle(c, new Vector2(30, 176), 12, glow);
            c.FillCircle(new Vector2(26, 180), 4, new Color(1, 1, 1, 0.9f));
        });

        var d = new SkeletonData(PartKey("Mage", golden));
        d.AddBone("root");
        d.AddBone("hip", "root", 0, 44);
        d.AddBone("legB", "hip", 8, 0);
        d.AddBone("legF", "hip", -8, 0);
        d.AddBone("torso", "hip", 0, 0);
        d.AddBone("armB", "torso", 14, 64);
        d.AddBone("head", "torso", 0, 70);
        d.AddBone("armF", "torso", -12, 62);
        d.AddBone("weapon", "armF", -2, -48, 0);
        Slot(d, "armB", "armB", arm).Color = new Color(0.78f, 0.78f, 0.84f);
        Slot(d, "legB", "legB", leg).Color = new Color(0.78f, 0.78f, 0.84f);
        Slot(d, "legF", "legF", leg);
        // Added before the robe, so the shaft passes behind the body, while the near arm is drawn
        // over both.
        Slot(d, "weapon", "weapon", staff);
        Slot(d, "torso", "torso", torso);
        Slot(d, "head", "head", head);
        Slot(d, "armF", "armF", arm);
        // The hat's peak at y 126 is 114 above the head's pivot at y 12, so an offset of 118 sets
        // the crown just above that height.
        if (golden)
            Crown(d, "head", new Vector2(10, 118));
        // The Staff attack scales the weapon bone up to 1.35. The growth starts from the staff's
        // pivot at y 60, so the orb's centre moves from 116 to about 157 above the hand.
        BipedClips(d, Strike.Staff, 3, hasTail: false, deathLift: 58);
        return d;
    }

    // The golden look wears a small crown so it reads even when tinted by effects.
    private void Crown(SkeletonData d, string bone, Vector2 at)
    {
        // Painted with the golden flag off, though the builders here add it only to golden
        // figures. The name has no figure prefix, so the four ask for the same part.
        string crown = Part("Crown", false, 50, 36, new Vector2(0.5f, 0.1f), c =>
        {
            var gold = new Color(1f, 0.82f, 0.22f);
            ORect(c, new Rect(6, 4, 38, 12), 3, gold);
            OTriangle(c, new Vector2(6, 14), new Vector2(16, 14), new Vector2(8, 32), gold);
            OTriangle(c, new Vector2(19, 14), new Vector2(31, 14), new Vector2(25, 34), gold);
            OTriangle(c, new Vector2(34, 14), new Vector2(44, 14), new Vector2(42, 32), gold);
            c.FillCircle(new Vector2(25, 10), 3.5f, new Color(0.9f, 0.1f, 0.25f));
        });
        // As a child of the given bone the crown nods with the head, and that bone must already
        // exist. The pivot, at a tenth of the picture's height, puts the crown's base on the given
        // point, and the 8 degrees tilt it.
        d.AddBone("crown", bone, at.X, at.Y, 8);
        Slot(d, "crown", "crown", crown);
    }
}
