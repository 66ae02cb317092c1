/*
 * Paints the body parts of a wolf, a bear and a falcon onto pixel canvases and joins them into
 * jointed skeletons with five clips each. Skeleton is the way in: on the first request for a pet
 * it runs the matching builder, which paints its parts through Part, adds bones and slots that
 * refer to the sprites by name, and then adds the clips. The wolf and the bear share FourLegs and
 * Clips and differ in art and numbers, while the falcon has its own rig and clips. Finished
 * sprites and skeletons stay in two static dictionaries under one lock. Find knows a part's sprite
 * only once a skeleton using it has been built.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Rendering;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.combat;

/// <summary>
/// The pets' look, painted by code once: a lean grey wolf and a heavy brown bear on four legs, each facing right
/// with Idle, Run (its paws carry "Footstep"), Attack (the bite carries "attack"), Hurt and Death.
/// </summary>
internal static class PetArt
{
    /// <summary>
    /// Sits at the moment of the strike: 0.3 s into the 0.6 s Attack of the four-legged pets and
    /// 0.2 s into the falcon's 0.4 s.
    /// </summary>
    public const string AttackEvent = "attack";
    /// <summary>
    /// Comes twice in a four-legged stride; the falcon's Run carries none, so step sounds for it
    /// cannot hang on this event.
    /// </summary>
    public const string FootstepEvent = "Footstep";

    /// <summary>
    /// Painted parts by names such as "Wolf/Leg", matched by exact case. This object is also the
    /// lock for both dictionaries, so code touching either one has to hold it.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// One skeleton per requested name, shared by its callers: a change made to a returned skeleton
    /// shows for everyone using that pet.
    /// </summary>
    private static readonly Dictionary<string, SkeletonData> Built = new(StringComparer.Ordinal);
    private static readonly Color Ink = new(0.09f, 0.06f, 0.11f);
    /// <summary>
    /// In canvas pixels, the same for small and large parts. An outlined shape needs this much room
    /// to the canvas edge, or its rim is cut off.
    /// </summary>
    private const float InkWidth = 3f;

    /// <summary>
    /// Null for a name not painted yet. The lookup paints nothing itself, so Skeleton has to have
    /// run for that pet first.
    /// </summary>
    public static Sprite? Find(string name)
    {
        lock (Sprites)
            return Sprites.GetValueOrDefault(name);
    }

    /// <summary>
    /// The whole build happens inside the lock, so two threads asking at once get one skeleton and
    /// Part can write Sprites without locking. A name with no builder of its own gets a wolf stored
    /// under that name: wolf parts already painted are reused, but bones and clips are built again.
    /// </summary>
    public static SkeletonData Skeleton(string pet)
    {
        lock (Sprites)
        {
            if (!Built.TryGetValue(pet, out SkeletonData? d))
            {
                d = pet switch
                {
                    "Bear" => BuildBear(),
                    "Falcon" => BuildFalcon(),
                    _ => BuildWolf(),
                };
                // Stored only after the builder has returned, so one that throws leaves no
                // half-made skeleton here; the parts it finished are reused on the next try.
                Built[pet] = d;
            }
            return d;
        }
    }

    /// <summary>How tall the figure stands, for its aim point and bar.</summary>
    public static float HeightOf(string pet) => pet switch
    {
        "Bear" => 150,
        "Falcon" => 70,
        _ => 105,
    };

    /// <summary>
    /// Returns the name rather than the image, because the slots refer to sprites by name. The
    /// caller must hold the lock on Sprites, as Skeleton does around its builders.
    /// </summary>
    private static string Part(string name, int w, int h, Vector2 pivot, Action<PixelCanvas> paint)
    {
        // A known name skips the painting, so two different parts given the same name would both
        // show the first one's picture.
        if (Sprites.ContainsKey(name))
            return name;
        var c = new PixelCanvas(w, h);
        paint(c);
        // The builders give the pivot in pixels, and here it becomes a share of the canvas: (15,
        // 48) on 30 by 56 gives (0.5, 0.857), the top of the wolf's leg, around which it swings.
        Sprites[name] = SceneArt.Make(c, name, new Vector2(pivot.X / w, pivot.Y / h));
        return name;
    }

    /// <summary>
    /// Painted twice, first grown by InkWidth in ink and then at true size in colour, which leaves
    /// an even rim. In the other order the ink would cover the fill.
    /// </summary>
    private static void OCircle(PixelCanvas c, Vector2 p, float r, Color fill)
    {
        c.FillCircle(p, r + InkWidth, Ink);
        c.FillCircle(p, r, fill);
    }

    /// <summary>
    /// Both radii grow by the same amount, so (10, 5) gets an ink ellipse of (13, 8) and the rim
    /// keeps its width at the ends of the axes.
    /// </summary>
    private static void OEllipse(PixelCanvas c, Vector2 p, Vector2 r, Color fill)
    {
        c.FillEllipse(p, r + new Vector2(InkWidth), Ink);
        c.FillEllipse(p, r, fill);
    }

    /// <summary>
    /// The end points stay and only the radius grows, which carries the rim around the ends as well
    /// as along the sides.
    /// </summary>
    private static void OCapsule(PixelCanvas c, Vector2 a, Vector2 b, float r, Color fill)
    {
        c.FillCapsule(a, b, r + InkWidth, Ink);
        c.FillCapsule(a, b, r, fill);
    }

    /// <summary>
    /// A triangle has no radius to grow, so its corners are pushed away from its middle. The push
    /// is 4.8 pixels rather than 3 because the sides move out less than the corners: in an
    /// equilateral triangle by half, 2.4. No corner may lie on the middle itself, since a zero
    /// vector cannot be normalized.
    /// </summary>
    private static void OTriangle(PixelCanvas c, Vector2 a, Vector2 b, Vector2 d, Color fill)
    {
        Vector2 m = (a + b + d) / 3;
        Vector2 Grow(Vector2 v) => v + (Vector2.Normalize(v - m) * (InkWidth * 1.6f));
        SceneArt.FillTriangle(c, Grow(a), Grow(b), Grow(d), Ink);
        SceneArt.FillTriangle(c, a, b, d, fill);
    }

    /// <summary>
    /// A factor below 1 darkens, one above 1 lightens, and alpha is kept. Nothing is clamped here,
    /// so a lightening factor has to suit the colour: the wolf's blue of 0.66 times 1.15 gives
    /// 0.76.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    // A lean slate-grey wolf: long muzzle, tall pointed ears, pale chest and a bushy tail with a white tip.
    private static SkeletonData BuildWolf()
    {
        // On the canvases x runs towards the nose and y upward, as the leg shows with its joint at
        // y 48 and its paw at y 8.
        var fur = new Color(0.50f, 0.56f, 0.66f);
        var pale = new Color(0.86f, 0.89f, 0.93f);
        var dark = Shade(fur, 0.68f);
        string leg = Part("Wolf/Leg", 30, 56, new Vector2(15, 48), c =>
        {
            OCapsule(c, new Vector2(15, 48), new Vector2(15, 12), 7, fur);
            OEllipse(c, new Vector2(18, 8), new Vector2(10, 5), dark);
        });
        // Same shape, size and pivot as the near leg and only darker, so both swing alike while
        // this one reads as lying on the far side.
        string legBack = Part("Wolf/LegBack", 30, 56, new Vector2(15, 48), c =>
        {
            OCapsule(c, new Vector2(15, 48), new Vector2(15, 12), 7, dark);
            OEllipse(c, new Vector2(18, 8), new Vector2(10, 5), Shade(dark, 0.8f));
        });
        string body = Part("Wolf/Body", 130, 70, new Vector2(65, 30), c =>
        {
            OEllipse(c, new Vector2(65, 36), new Vector2(56, 24), fur);
            c.FillEllipse(new Vector2(90, 28), new Vector2(26, 14), pale);
            c.FillEllipse(new Vector2(58, 50), new Vector2(34, 7), Shade(fur, 1.15f));
        });
        string head = Part("Wolf/Head", 96, 80, new Vector2(30, 30), c =>
        {
            // The ears come before the skull so that its circle covers their lower ends.
            OTriangle(c, new Vector2(22, 44), new Vector2(40, 46), new Vector2(26, 76), dark);
            OTriangle(c, new Vector2(38, 46), new Vector2(54, 42), new Vector2(48, 74), fur);
            c.FillEllipse(new Vector2(44, 56), new Vector2(4, 9), new Color(0.95f, 0.7f, 0.72f));
            OCircle(c, new Vector2(38, 34), 20, fur);
            OCapsule(c, new Vector2(48, 28), new Vector2(82, 24), 10, fur);
            c.FillCapsule(new Vector2(50, 20), new Vector2(80, 18), 5, pale);
            OCircle(c, new Vector2(86, 26), 5, Ink);
            c.FillCircle(new Vector2(44, 38), 5.5f, new Color(1f, 0.86f, 0.25f));
            c.FillEllipse(new Vector2(45, 38), new Vector2(1.8f, 4.5f), Ink);
            c.FillCapsule(new Vector2(38, 44), new Vector2(50, 42), 2, Ink);
        });
        // The pivot is near the right end, where the tail meets the body, so a rotation swings the
        // pale tip on the left.
        string tail = Part("Wolf/Tail", 80, 50, new Vector2(70, 30), c =>
        {
            OEllipse(c, new Vector2(40, 30), new Vector2(32, 13), fur);
            c.FillEllipse(new Vector2(16, 31), new Vector2(12, 9), pale);
        });
        // Joints are given relative to the torso. The near legs sit 8 units further forward and 4
        // lower than the far ones, so all four show while the wolf stands.
        SkeletonData d = FourLegs("Wolf", 48, (-50, 14), (-36, -6), (34, -6), (-28, -10), (42, -10), (52, 22),
            tail, legBack, body, leg, head);
        // Comes after the rig is complete, because Clips reads the hip's height and walks the
        // slots.
        Clips(d, stride: 30, bob: 5, lunge: 26, runTime: 0.5f);
        return d;
    }

    // The four-legged rig the wolf and the bear share: a hip, the torso, a tail, back and front legs on each side, a head.
    private static SkeletonData FourLegs(string name, float hipY, (float X, float Y) tailAt, (float X, float Y) backFarAt, (float X, float Y) frontFarAt,
        (float X, float Y) backNearAt, (float X, float Y) frontNearAt, (float X, float Y) headAt,
        string tail, string legBack, string body, string leg, string head)
    {
        // Tail, legs and head hang under the torso, and the torso under the hip, so moving the hip
        // carries the whole animal. Clips addresses these bones by the same strings, so a rename
        // has to be made in both places.
        var d = new SkeletonData(name);
        d.AddBone("root");
        d.AddBone("hip", "root", 0, hipY);
        d.AddBone("torso", "hip", 0, 0);
        d.AddBone("tail", "torso", tailAt.X, tailAt.Y);
        d.AddBone("legBB", "torso", backFarAt.X, backFarAt.Y);
        d.AddBone("legFB", "torso", frontFarAt.X, frontFarAt.Y);
        d.AddBone("legBF", "torso", backNearAt.X, backNearAt.Y);
        d.AddBone("legFF", "torso", frontNearAt.X, frontNearAt.Y);
        d.AddBone("head", "torso", headAt.X, headAt.Y);
        // The slots run from back to front: tail and far legs, torso, near legs, head. This order
        // lets the torso hide the tops of the far legs and puts the near ones over it.
        Slot(d, "tail", "tail", tail);
        Slot(d, "legBB", "legBB", legBack);
        Slot(d, "legFB", "legFB", legBack);
        Slot(d, "torso", "torso", body);
        Slot(d, "legBF", "legBF", leg);
        Slot(d, "legFF", "legFF", leg);
        Slot(d, "head", "head", head);
        return d;
    }

    // A heavy brown bear: a shoulder hump, round ears, a tan muzzle and thick legs with pale claws.
    private static SkeletonData BuildBear()
    {
        var fur = new Color(0.48f, 0.31f, 0.19f);
        var tan = new Color(0.82f, 0.64f, 0.43f);
        var dark = Shade(fur, 0.66f);
        var claw = new Color(0.96f, 0.93f, 0.84f);
        // Near and far legs share this shape and differ in the colour passed in; the claws stay
        // pale on both. Each claw steps 5 pixels forward, putting the tips at x 37, 42 and 47,
        // inside the 50 pixel canvas.
        void Paw(PixelCanvas c, Color col)
        {
            OCapsule(c, new Vector2(22, 60), new Vector2(22, 16), 13, col);
            OEllipse(c, new Vector2(26, 11), new Vector2(16, 8), Shade(col, 0.85f));
            for (int i = 0; i < 3; i++)
                SceneArt.FillTriangle(c, new Vector2(30 + (i * 5), 6), new Vector2(34 + (i * 5), 6), new Vector2(37 + (i * 5), 2), claw);
        }
        string leg = Part("Bear/Leg", 50, 72, new Vector2(22, 60), c => Paw(c, fur));
        string legBack = Part("Bear/LegBack", 50, 72, new Vector2(22, 60), c => Paw(c, dark));
        string body = Part("Bear/Body", 170, 110, new Vector2(85, 40), c =>
        {
            OEllipse(c, new Vector2(80, 50), new Vector2(74, 40), fur);
            // The hump is a second outlined ellipse laid over the first, so its ink rim also draws
            // the shoulder line across the torso.
            OEllipse(c, new Vector2(112, 64), new Vector2(40, 34), fur);
            c.FillEllipse(new Vector2(84, 34), new Vector2(50, 16), Shade(fur, 0.85f));
            c.FillEllipse(new Vector2(106, 86), new Vector2(28, 9), Shade(fur, 1.2f));
        });
        string head = Part("Bear/Head", 100, 90, new Vector2(34, 36), c =>
        {
            // Both ears are finished, tan insides included, before the skull is laid over their
            // lower parts.
            OCircle(c, new Vector2(28, 70), 12, fur);
            c.FillCircle(new Vector2(28, 70), 6, tan);
            OCircle(c, new Vector2(58, 72), 11, fur);
            c.FillCircle(new Vector2(58, 72), 5, tan);
            OCircle(c, new Vector2(44, 46), 30, fur);
            OEllipse(c, new Vector2(74, 36), new Vector2(20, 14), tan);
            OCircle(c, new Vector2(90, 40), 6, Ink);
            c.FillCircle(new Vector2(56, 54), 5, Ink);
            c.FillCircle(new Vector2(57.5f, 55.5f), 1.6f, Color.White);
            c.FillCapsule(new Vector2(70, 27), new Vector2(84, 29), 2, Ink);
        });
        string tail = Part("Bear/Tail", 34, 30, new Vector2(26, 15), c => OCircle(c, new Vector2(16, 15), 10, dark));
        SkeletonData d = FourLegs("Bear", 62, (-76, 22), (-46, -8), (40, -8), (-36, -12), (52, -12), (70, 30),
            tail, legBack, body, leg, head);
        // The same clips look heavier through the numbers: the legs swing 20 degrees against the
        // wolf's 30, the lunge is 16 against 26 and a stride takes 0.66 s instead of 0.5.
        Clips(d, stride: 20, bob: 4, lunge: 16, runTime: 0.66f);
        return d;
    }

    // A brown falcon with a cream, barred breast, a dark hood, a hooked yellow beak and long pointed wings.
    private static SkeletonData BuildFalcon()
    {
        var brown = new Color(0.55f, 0.38f, 0.24f);
        var cream = new Color(0.96f, 0.90f, 0.76f);
        var hood = new Color(0.22f, 0.18f, 0.20f);
        var beak = new Color(1f, 0.80f, 0.20f);
        var dark = Shade(brown, 0.7f);
        // The two triangles share the edge from (10, 30) to (120, 56) and together make one long
        // wing. The four bars step 18 across and 4 up, so the last starts at (94, 42).
        void Wing(PixelCanvas c, Color col)
        {
            OTriangle(c, new Vector2(10, 30), new Vector2(34, 40), new Vector2(120, 56), col);
            OTriangle(c, new Vector2(10, 30), new Vector2(120, 56), new Vector2(96, 22), col);
            for (int i = 0; i < 4; i++)
                c.FillCapsule(new Vector2(40 + (i * 18), 30 + (i * 4)), new Vector2(52 + (i * 18), 40 + (i * 4)), 2, Shade(col, 0.7f));
        }
        string wingF = Part("Falcon/Wing", 130, 70, new Vector2(12, 32), c => Wing(c, brown));
        string wingB = Part("Falcon/WingBack", 130, 70, new Vector2(12, 32), c => Wing(c, dark));
        string body = Part("Falcon/Body", 100, 60, new Vector2(50, 30), c =>
        {
            OEllipse(c, new Vector2(52, 30), new Vector2(40, 20), brown);
            c.FillEllipse(new Vector2(62, 24), new Vector2(24, 12), cream);
            for (int i = 0; i < 4; i++)
                c.FillCapsule(new Vector2(50 + (i * 7), 20), new Vector2(53 + (i * 7), 26), 1.5f, Shade(brown, 0.8f));
        });
        string head = Part("Falcon/Head", 64, 56, new Vector2(22, 22), c =>
        {
            OCircle(c, new Vector2(28, 28), 17, hood);
            c.FillEllipse(new Vector2(32, 20), new Vector2(10, 7), cream);
            OTriangle(c, new Vector2(40, 34), new Vector2(40, 20), new Vector2(60, 22), beak);
            c.FillCircle(new Vector2(34, 32), 5, beak);
            c.FillCircle(new Vector2(34, 32), 3, Ink);
            c.FillCircle(new Vector2(35, 33), 1, Color.White);
        });
        // Both triangles start from the same short edge at x 64 and end at y 34 and y 6, which
        // gives a forked tail with the lighter half on top.
        string tail = Part("Falcon/Tail", 70, 40, new Vector2(62, 20), c =>
        {
            OTriangle(c, new Vector2(64, 16), new Vector2(64, 26), new Vector2(4, 34), dark);
            OTriangle(c, new Vector2(64, 16), new Vector2(64, 26), new Vector2(4, 6), brown);
        });
        // Wings in place of legs rule out FourLegs and Clips. The hip rests at height 0, so the
        // rig itself adds no flying height.
        var d = new SkeletonData("Falcon");
        d.AddBone("root");
        d.AddBone("hip", "root", 0, 0);
        d.AddBone("torso", "hip", 0, 0);
        d.AddBone("wingB", "torso", -4, 14);
        d.AddBone("tail", "torso", -34, 2);
        d.AddBone("head", "torso", 36, 12);
        d.AddBone("wingF", "torso", 2, 10);
        // The far wing goes first and the near wing last, so the body lies between them.
        Slot(d, "wingB", "wingB", wingB);
        Slot(d, "tail", "tail", tail);
        Slot(d, "torso", "torso", body);
        Slot(d, "head", "head", head);
        Slot(d, "wingF", "wingF", wingF);
        // In Idle, Run and Attack wingB is kept 10 degrees above wingF, so the wings do not move
        // as one shape. The first and last keys match, which lets the clip loop without a jump.
        d.AddAnimation(new AnimationClip("Idle", 0.9f)
            .Rotate("wingF", (0, 70), (0.45f, -20), (0.9f, 70))
            .Rotate("wingB", (0, 80), (0.45f, -10), (0.9f, 80))
            .Translate("torso", (0, Vector2.Zero), (0.45f, new Vector2(0, 5)), (0.9f, Vector2.Zero))
            .Rotate("head", (0, 0), (0.45f, -4), (0.9f, 0)));
        d.AddAnimation(new AnimationClip("Run", 0.4f)
            .Rotate("wingF", (0, 60), (0.2f, -35), (0.4f, 60))
            .Rotate("wingB", (0, 70), (0.2f, -25), (0.4f, 70))
            .Translate("torso", (0, Vector2.Zero), (0.2f, new Vector2(0, 4)), (0.4f, Vector2.Zero)));
        // The wings swing by only 10 degrees here against 90 in Idle, so the strike reads as a
        // glide with the event at its middle.
        d.AddAnimation(new AnimationClip("Attack", 0.4f)
            .Rotate("wingF", (0, 10), (0.2f, 20), (0.4f, 10))
            .Rotate("wingB", (0, 20), (0.2f, 30), (0.4f, 20))
            .Event(0.2f, AttackEvent));
        d.AddAnimation(new AnimationClip("Hurt", 0.3f)
            .Rotate("torso", (0, 0), (0.08f, 14), (0.3f, 0)));
        // With no standing height to fall from, the hip simply sinks 60 below its rest place while
        // the torso turns over.
        var death = new AnimationClip("Death", 0.9f)
            .Rotate("torso", (0, 0), (0.4f, -120), (0.9f, -160))
            .Translate("hip", (0, Vector2.Zero), (0.9f, new Vector2(0, -60)))
            .Rotate("wingF", (0, 0), (0.9f, 60));
        // Colour is keyed slot by slot, so every slot needs its own track, and the slots must
        // exist by now. Only alpha falls, from 0.5 s to 0.9 s, so the bird fades without
        // darkening.
        foreach (SlotData s in d.Slots)
            death.SlotColor(s.Name, (0, s.Color), (0.5f, s.Color), (0.9f, new Color(s.Color.R, s.Color.G, s.Color.B, 0)));
        d.AddAnimation(death);
        return d;
    }

    /// <summary>
    /// One string names both the slot and its attachment. They have to stay equal, or the slot
    /// would ask the default skin for an attachment it does not hold.
    /// </summary>
    private static void Slot(SkeletonData d, string slot, string bone, string sprite)
    {
        d.AddSlot(slot, bone, slot);
        d.DefaultSkin.Add(slot, new SpriteAttachment(slot, sprite));
    }

    // Four-legged clips: diagonal pairs swing together, the head dips into the bite, the body rolls over on death.
    private static void Clips(SkeletonData d, float stride, float bob, float lunge, float runTime)
    {
        // Half and a quarter of a stride: 0.25 and 0.125 s for the wolf, 0.33 and 0.165 s for the
        // bear.
        float h = runTime / 2, q = runTime / 4;
        d.AddAnimation(new AnimationClip("Idle", 1.6f)
            .Translate("torso", (0, Vector2.Zero), (0.8f, new Vector2(0, -2)), (1.6f, Vector2.Zero))
            .Rotate("head", (0, 0), (0.8f, -4), (1.6f, 0))
            .Rotate("tail", (0, -6), (0.8f, 8), (1.6f, -6)));

        // The hip rises twice a stride, at q and h + q, and the footsteps share those times: 0.125
        // and 0.375 s for the wolf. The keys at 0 and runTime are equal, so the loop has no jump.
        d.AddAnimation(new AnimationClip("Run", runTime)
            .Rotate("legFF", (0, -stride), (h, stride), (runTime, -stride))
            .Rotate("legBB", (0, -stride), (h, stride), (runTime, -stride))
            .Rotate("legFB", (0, stride), (h, -stride), (runTime, stride))
            .Rotate("legBF", (0, stride), (h, -stride), (runTime, stride))
            .Translate("hip", (0, Vector2.Zero), (q, new Vector2(0, bob)), (h, Vector2.Zero), (h + q, new Vector2(0, bob)), (runTime, Vector2.Zero))
            .Rotate("torso", (0, -3), (h, 3), (runTime, -3))
            .Rotate("head", (0, 4), (h, -3), (runTime, 4))
            .Rotate("tail", (0, -14), (h, 10), (runTime, -14))
            .Event(q, FootstepEvent)
            .Event(h + q, FootstepEvent));

        // The body draws back until 0.18 s and snaps forward. Head, torso and lunge peak together
        // at 0.3 s, where the event sits; moving one alone would part the hit from the bite seen
        // on screen.
        d.AddAnimation(new AnimationClip("Attack", 0.6f)
            .Rotate("head", (0, 0), (0.18f, 22), (0.3f, -26), (0.6f, 0))
            .Rotate("torso", (0, 0), (0.18f, 6), (0.3f, -8), (0.6f, 0))
            .Translate("hip", (0, Vector2.Zero), (0.18f, new Vector2(-8, 0)), (0.3f, new Vector2(lunge, -4)), (0.6f, Vector2.Zero))
            .Rotate("legFF", (0, 0), (0.3f, -30), (0.6f, 0))
            .Event(0.3f, AttackEvent));

        // The recoil takes 0.08 s and the return the remaining 0.27 s, ending in the rest pose.
        d.AddAnimation(new AnimationClip("Hurt", 0.35f)
            .Rotate("torso", (0, 0), (0.08f, 10), (0.35f, 0))
            .Rotate("head", (0, 0), (0.08f, 16), (0.35f, 0))
            .Translate("hip", (0, Vector2.Zero), (0.08f, new Vector2(-10, 3)), (0.35f, Vector2.Zero)));

        // Translations are offsets from the hip's rest height, so -fall + 24 leaves any body's hip
        // at 24: the wolf moves -24 from 48, the bear -38 from 62.
        float fall = d.FindBone("hip")!.Position.Y;
        // The fallen pose is reached at 0.45 s and keyed again at 1.0 s, which holds the body
        // still for the fade.
        var death = new AnimationClip("Death", 1.0f)
            .Rotate("hip", (0, 0), (0.12f, -6), (0.45f, 90), (1.0f, 90))
            .Translate("hip", (0, Vector2.Zero), (0.12f, new Vector2(0, 8)), (0.45f, new Vector2(-10, -fall + 24)), (1.0f, new Vector2(-10, -fall + 24)))
            .Rotate("legFF", (0, 0), (0.45f, 40), (1.0f, 40))
            .Rotate("legBF", (0, 0), (0.45f, -30), (1.0f, -30));
        // The fade begins at 0.6 s, after the body is down, and lowers alpha alone.
        foreach (SlotData s in d.Slots)
            death.SlotColor(s.Name, (0, s.Color), (0.6f, s.Color), (1.0f, new Color(s.Color.R, s.Color.G, s.Color.B, 0)));
        d.AddAnimation(death);
    }
}
