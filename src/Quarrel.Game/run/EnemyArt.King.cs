/*
 * Paints the king's body parts and hangs them on a bone rig with attack and spell clips. EnemyArt
 * calls BuildKing under its paint lock when it first needs the king, plain or golden: Part paints
 * and registers each sprite and hands back its key, Slot ties that key to a bone, and KingClips
 * adds his own moves after BipedClips. The sprites are registered before the finished skeleton
 * enters the shared table, so a reader that skips the lock finds them there. Canvas shapes, bone
 * offsets and the public orb point share the KingPaint scale.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.run;

// The king: a towering old monarch in a crimson, gold-trimmed robe with an ermine collar and a long cape, a white
// beard, eyes burning red under a tall jewelled crown, and a golden sceptre crowned by a red orb, from which his
// beams, missiles and orb are cast. Painted at the size he stands, a head taller than the tallest guardian.
internal sealed partial class EnemyArt
{
    /// <summary>The king's parts are painted this much larger than the warrior's measures.</summary>
    public const float KingPaint = 1.3f;

    /// <summary>Where the sceptre's orb sits on the standing figure, from the root, in figure units (before the template's scale).</summary>
    public static readonly Vector2 KingOrbPoint = new(-48 * KingPaint, 218 * KingPaint);

    /// <summary>
    /// Scales a design point to canvas pixels, y growing upward: K(48, 140) becomes (62.4, 182).
    /// Radii and stroke widths do not pass through here, so each drawing call multiplies them by k
    /// itself.
    /// </summary>
    private static Vector2 K(float x, float y) => new(x * KingPaint, y * KingPaint);

    private static Rect KR(float x, float y, float w, float h) => new(x * KingPaint, y * KingPaint, w * KingPaint, h * KingPaint);

    /// <summary>
    /// The colours below are the plain king's. The golden flag only changes the keys and makes Part
    /// gild the finished canvas, so both twins come from the same drawing calls.
    /// </summary>
    private SkeletonData BuildKing(bool golden)
    {
        var robe = new Color(0.62f, 0.08f, 0.14f);
        var robeDark = new Color(0.36f, 0.04f, 0.1f);
        var gold = new Color(1f, 0.8f, 0.24f);
        var goldDark = new Color(0.72f, 0.5f, 0.12f);
        var ermine = new Color(0.96f, 0.95f, 0.92f);
        var skin = new Color(0.93f, 0.78f, 0.66f);
        var beard = new Color(0.9f, 0.9f, 0.94f);
        var steel = new Color(0.3f, 0.28f, 0.36f);
        var gem = new Color(1f, 0.12f, 0.2f);
        const float k = KingPaint;

        // The cast drops part of a pixel (96 * 1.3 = 124.8 gives 124). The pivot is a fraction of
        // the canvas, 140 of 150, which puts the bone at the cape's top edge.
        string cape = Part("King/Cape", golden, (int)(96 * k), (int)(150 * k), new Vector2(0.5f, 140f / 150), c =>
        {
            var top = K(48, 140);
            // Two triangles sharing a diagonal fill one four-sided shape. The ink pair goes first,
            // and the coloured pair, set in by a few units, leaves a rim of it showing as the
            // outline.
            SceneArt.FillTriangle(c, top + K(-26, 0), top + K(26, 0), K(88, 6), Ink);
            SceneArt.FillTriangle(c, top + K(-26, 0), K(8, 6), K(88, 6), Ink);
            SceneArt.FillTriangle(c, top + K(-23, -2), top + K(23, -2), K(85, 9), robeDark);
            SceneArt.FillTriangle(c, top + K(-23, -2), K(11, 9), K(85, 9), robeDark);
            c.FillRoundedRect(KR(10, 6, 76, 8), 3 * k, gold);
            for (int i = 0; i < 4; i++)
                c.FillCapsule(K(26 + (i * 15), 20), K(34 + (i * 8), 118), 1.2f * k, Shade(robeDark, 0.75f));
        });
        // The pivot lies at the capsule's upper end, so the leg swings from the hip.
        string leg = Part("King/Leg", golden, (int)(40 * k), (int)(70 * k), new Vector2(0.5f, 60f / 70), c =>
        {
            OCapsule(c, K(20, 60), K(20, 20), 10 * k, steel);
            ORect(c, KR(3, 3, 32, 16), 6 * k, new Color(0.2f, 0.14f, 0.12f));
            c.FillRoundedRect(KR(3, 13, 32, 4), 2 * k, goldDark);
        });
        string torso = Part("King/Torso", golden, (int)(110 * k), (int)(130 * k), new Vector2(0.5f, 16f / 130), c =>
        {
            // The robe flares to the ground over the legs.
            SceneArt.FillTriangle(c, K(18, 96), K(92, 96), K(106, 4), Ink);
            SceneArt.FillTriangle(c, K(18, 96), K(4, 4), K(106, 4), Ink);
            SceneArt.FillTriangle(c, K(21, 94), K(89, 94), K(103, 7), robe);
            SceneArt.FillTriangle(c, K(21, 94), K(7, 7), K(103, 7), robe);
            ORect(c, KR(22, 40, 66, 74), 20 * k, robe);
            c.FillRoundedRect(KR(48, 7, 14, 100), 4 * k, gold);
            c.FillRoundedRect(KR(7, 7, 96, 8), 3 * k, gold);
            c.FillRoundedRect(KR(24, 58, 62, 9), 3 * k, goldDark);
            OCircle(c, K(55, 62), 6 * k, gem);
            c.FillCircle(K(53, 64), 1.8f * k, new Color(1, 0.9f, 0.9f));
            // The ermine collar over the shoulders.
            OEllipse(c, K(55, 112), new Vector2(38 * k, 12 * k), ermine);
            for (int i = 0; i < 7; i++)
                c.FillEllipse(K(25 + (i * 10), 110 + ((i % 2) * 4)), new Vector2(1.4f * k, 2.6f * k), Ink);
        });
        string head = Part("King/Head", golden, (int)(90 * k), (int)(100 * k), new Vector2(45f / 90, 12f / 100), c =>
        {
            // A long white beard under a stern, pale face.
            OTriangle(c, K(18, 46), K(62, 46), K(34, 0), beard);
            // The face covers the top of the beard triangle, so the ellipse and capsule that
            // follow lay beard back over its lower half.
            OCircle(c, K(42, 52), 26 * k, skin);
            c.FillEllipse(K(42, 38), new Vector2(22 * k, 14 * k), beard);
            c.FillCapsule(K(22, 44), K(40, 41), 3 * k, beard);
            c.FillRoundedRect(KR(18, 60, 22, 5), 2 * k, new Color(0.55f, 0.52f, 0.58f));
            c.FillCircle(K(27, 54), 3.6f * k, new Color(0.25f, 0.02f, 0.04f));
            c.FillCircle(K(27, 54), 2.4f * k, new Color(1f, 0.25f, 0.18f));
            c.FillCircle(K(26.4f, 54.6f), 0.9f * k, new Color(1f, 0.9f, 0.7f));
            c.FillCircle(K(16, 48), 3 * k, Shade(skin, 0.85f));
        });
        string crown = Part("King/Crown", golden, (int)(90 * k), (int)(70 * k), new Vector2(0.5f, 0.08f), c =>
        {
            ORect(c, KR(8, 4, 74, 20), 5 * k, gold);
            for (int i = 0; i < 5; i++)
            {
                float x = 14 + (i * 15.5f);
                // The middle point is tallest at 66, its neighbours (i = 1 and 3) reach 56 and the
                // outer two 48.
                float h = i == 2 ? 66 : i % 2 == 0 ? 48 : 56;
                OTriangle(c, K(x - 6, 22), K(x + 6, 22), K(x, h), gold);
                OCircle(c, K(x, h - 2), 3 * k, i == 2 ? gem : ermine);
            }
            c.FillRoundedRect(KR(8, 4, 74, 5), 2 * k, goldDark);
            OCircle(c, K(45, 14), 6 * k, gem);
            OCircle(c, K(24, 14), 3.5f * k, new Color(0.3f, 0.55f, 1f));
            OCircle(c, K(66, 14), 3.5f * k, new Color(0.3f, 0.55f, 1f));
            c.FillCircle(K(43, 16), 1.8f * k, new Color(1, 0.85f, 0.85f));
        });
        string arm = Part("King/Arm", golden, (int)(44 * k), (int)(72 * k), new Vector2(0.5f, 62f / 72), c =>
        {
            OCapsule(c, K(22, 62), K(22, 18), 11 * k, robe);
            c.FillRoundedRect(KR(10, 16, 24, 7), 3 * k, ermine);
            OCircle(c, K(22, 12), 8 * k, skin);
        });
        // The pivot at y 30 is the grip, 108 units below the orb's centre at y 138.
        string sceptre = Part("King/Sceptre", golden, (int)(40 * k), (int)(150 * k), new Vector2(0.5f, 30f / 150), c =>
        {
            OCapsule(c, K(20, 4), K(20, 128), 4 * k, gold);
            c.FillCapsule(K(18.5f, 8), K(18.5f, 124), 1.2f * k, new Color(1f, 0.95f, 0.7f));
            ORect(c, KR(10, 118, 20, 8), 3 * k, goldDark);
            OTriangle(c, K(8, 124), K(32, 124), K(20, 134), gold);
            OCircle(c, K(20, 138), 10 * k, gem);
            c.FillCircle(K(17, 141), 3.4f * k, new Color(1f, 0.75f, 0.7f));
        });

        var d = new SkeletonData(PartKey("King", golden));
        d.AddBone("root");
        d.AddBone("hip", "root", 0, 66 * k);
        d.AddBone("legB", "hip", 10 * k, 0);
        d.AddBone("legF", "hip", -10 * k, 0);
        d.AddBone("torso", "hip", 0, -6 * k);
        d.AddBone("cape", "torso", 14 * k, 104 * k);
        d.AddBone("armB", "torso", 22 * k, 98 * k);
        d.AddBone("head", "torso", -4 * k, 110 * k);
        d.AddBone("crown", "head", -3 * k, 70 * k, 6);
        // The rest pose yields KingOrbPoint. The shoulder lies at (-24, 66 - 6 + 96); turning the
        // arm by -28 degrees carries the hand to about (-48, 110); the weapon's +28 cancels the
        // tilt, so the orb stands 108 higher, at (-48, 218). If one of these numbers changes, the
        // point must follow.
        d.AddBone("armF", "torso", -24 * k, 96 * k, -28);
        // Held upright in the front hand; its orb is the fire point's mark.
        d.AddBone("weapon", "armF", 0, -52 * k, 28);
        // Slots run from back to front, so the front hand closes over the sceptre.
        Slot(d, "cape", "cape", cape);
        // Both arms share one sprite, as both legs do; the slot's tint darkens the far one.
        Slot(d, "armB", "armB", arm).Color = new Color(0.8f, 0.76f, 0.8f);
        Slot(d, "legB", "legB", leg).Color = new Color(0.78f, 0.78f, 0.84f);
        Slot(d, "legF", "legF", leg);
        Slot(d, "torso", "torso", torso);
        Slot(d, "head", "head", head);
        Slot(d, "crown", "crown", crown);
        Slot(d, "weapon", "weapon", sceptre);
        Slot(d, "armF", "armF", arm);
        BipedClips(d, Strike.Staff, 3 * k, hasTail: false, deathLift: 30 * k, fadeOnDeath: false);
        KingClips(d);
        return d;
    }

    // Two blows and a cast of his own: a sceptre smash from overhead, a thrust of the sceptre's orb, and both arms
    // raised to the sky with the sceptre swelling, for his spells and his summons.
    private static void KingClips(SkeletonData d)
    {
        // The strike pose, the forward lunge and the event all fall on 0.5 s and must be retimed
        // together. Forward is negative x, as the figure faces left.
        d.AddAnimation(new AnimationClip("Attack1", 0.9f)
            .Rotate("armF", (0, 0), (0.35f, 150), (0.5f, -70), (0.9f, 0))
            .Rotate("torso", (0, 0), (0.35f, 8), (0.5f, -12), (0.9f, 0))
            .Rotate("head", (0, 0), (0.35f, 6), (0.5f, -8), (0.9f, 0))
            .Translate("hip", (0, Vector2.Zero), (0.35f, new Vector2(8, 0)), (0.5f, new Vector2(-18, -6)), (0.9f, Vector2.Zero))
            .Event(0.5f, AttackEvent));
        // Equal arm keys at 0.48 and 0.75 hold the thrust out; the event comes as it reaches full
        // length.
        d.AddAnimation(new AnimationClip("Attack2", 0.9f)
            .Rotate("armF", (0, 0), (0.3f, 40), (0.48f, -100), (0.75f, -100), (0.9f, 0))
            .Rotate("armB", (0, 0), (0.48f, 30), (0.9f, 0))
            .Rotate("torso", (0, 0), (0.3f, 6), (0.48f, -10), (0.9f, 0))
            .Scale("weapon", (0, Vector2.One), (0.48f, new Vector2(1.2f)), (0.9f, Vector2.One))
            .Event(0.48f, AttackEvent));
        // This clip carries no AttackEvent, so nothing that waits for the event is triggered by
        // it. Equal keys at 0.3 and 0.7 hold the pose while the sceptre's scale dips from 1.3 to
        // 1.15 and back.
        d.AddAnimation(new AnimationClip("Skill", 1.0f)
            .Rotate("armF", (0, 0), (0.3f, -150), (0.7f, -150), (1.0f, 0))
            .Rotate("armB", (0, 0), (0.3f, -140), (0.7f, -140), (1.0f, 0))
            .Rotate("head", (0, 0), (0.3f, -10), (0.7f, -10), (1.0f, 0))
            .Rotate("torso", (0, 0), (0.3f, -4), (0.7f, -4), (1.0f, 0))
            .Scale("weapon", (0, Vector2.One), (0.3f, new Vector2(1.3f)), (0.5f, new Vector2(1.15f)), (0.7f, new Vector2(1.3f)), (1.0f, Vector2.One))
            .Translate("hip", (0, Vector2.Zero), (0.3f, new Vector2(0, 8)), (0.7f, new Vector2(0, 8)), (1.0f, Vector2.Zero)));
    }
}
