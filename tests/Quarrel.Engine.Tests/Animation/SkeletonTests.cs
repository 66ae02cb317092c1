/*
 * Checks the posing and building of skeletons directly, with no animator or host. The tests cover
 * how bones get world positions from their parents, how the aim constraint turns a bone, how slots
 * find attachments through skins, and which references the builder refuses. Changes to a bone's
 * local values reach the world values through UpdateWorldTransform, so the aim test calls it
 * before reading the bow.
 */
using System.Numerics;
using Quarrel.Engine.Animation;

namespace Quarrel.Engine.Tests.Animation;

public class SkeletonTests
{
    /// <summary>
    /// The bow sits at (15, 30) in the setup pose, the sum of its parents' offsets, so the three
    /// targets lie straight ahead (0 degrees), straight above (90) and straight behind (180).
    /// </summary>
    [Theory]
    [InlineData(100f, 30f)]
    [InlineData(15f, 200f)]
    [InlineData(-50f, 30f)]
    public void The_aim_constraint_points_the_bow_at_the_target_bone(float tx, float ty)
    {
        var skeleton = new Skeleton(TestSkeletons.Archer());
        var target = skeleton.FindBone("target")!;
        // LocalPosition is relative to the parent bone, so the world point is converted first.
        target.LocalPosition = target.WorldToParent(new Vector2(tx, ty));
        skeleton.UpdateWorldTransform();
        var bow = skeleton.FindBone("bow")!;
        var to = new Vector2(tx, ty) - bow.WorldPosition;
        float expected = MathF.Atan2(to.Y, to.X) * 180f / MathF.PI;
        // The angles are compared by their difference around the circle, because 180 and -180 are
        // the same direction.
        Assert.Equal(0, Mathx.DeltaAngle(expected, bow.WorldRotation), 2);
        // The bone's own rotation is left for the animation to key.
        Assert.Equal(0, bow.LocalRotation);
    }

    [Fact]
    public void World_positions_compose_parent_rotation_and_scale()
    {
        var d = new SkeletonData("chain");
        d.AddBone("root", null, 0, 0, 90, 2, 2);
        d.AddBone("tip", "root", 10, 0);
        var s = new Skeleton(d);
        var tip = s.FindBone("tip")!;
        // The tip's offset (10, 0) is doubled to (20, 0) by the root's scale and turned by 90
        // degrees to (0, 20). WorldToParent below goes the opposite way.
        Assert.Equal(0, tip.WorldPosition.X, 3);
        Assert.Equal(20, tip.WorldPosition.Y, 3);
        Assert.Equal(new Vector2(10, 0), tip.WorldToParent(new Vector2(0, 20)), new Vector2Comparer());
    }

    [Fact]
    public void A_skin_change_with_slots_back_to_setup_shows_the_skin_attachments()
    {
        var skeleton = new Skeleton(TestSkeletons.Archer());
        var bow = skeleton.FindSlot("bow")!;
        // A null name hides the bow. SetSlotsToSetupPose brings back the setup name "bow", which
        // then resolves through Skin2.
        bow.AttachmentName = null;
        skeleton.SetSkin("Skin2");
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("bow_gold", skeleton.GetAttachment(bow)!.SpriteName);
        // Slots the skin does not cover fall back to the default skin.
        Assert.Equal("archer_body", skeleton.GetAttachment(skeleton.FindSlot("body")!)!.SpriteName);
        Assert.Throws<ArgumentException>(() => skeleton.SetSkin("Skin9"));
    }

    [Fact]
    public void Building_rejects_unknown_references()
    {
        var d = new SkeletonData("bad");
        d.AddBone("root");
        Assert.Throws<ArgumentException>(() => d.AddBone("arm", "nope"));
        Assert.Throws<ArgumentException>(() => d.AddSlot("s", "nope"));
        // The clip is built with no link to the skeleton data, so an unknown bone can only be
        // found when the clip is added.
        var ex = Assert.Throws<ArgumentException>(() => d.AddAnimation(new AnimationClip("Run", 1).Rotate("leg", (0, 1))));
        Assert.Contains("\"leg\"", ex.Message, StringComparison.Ordinal);
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Points that count as equal within the tolerance must share a hash code, and a constant
        /// is a simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
