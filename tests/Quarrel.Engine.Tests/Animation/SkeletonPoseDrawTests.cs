using System.Numerics;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;

namespace Quarrel.Engine.Tests.Animation;

/// <summary>
/// A skeleton keeps the matrices its bones and attachments were placed by while what they are made from holds:
/// whatever changes after frames drawn alike must draw in the next frame exactly as a host that had it from the start.
/// </summary>
public sealed class SkeletonPoseDrawTests
{
    [Theory]
    [InlineData("move the bow on its bone")]
    [InlineData("turn the bow on its bone")]
    [InlineData("scale the bow on its bone")]
    [InlineData("size the bow")]
    [InlineData("turn the arm")]
    [InlineData("move the arm")]
    [InlineData("scale the body")]
    public void A_change_after_frames_drawn_alike_draws_as_a_fresh_host_draws_it(string change)
    {
        var fresh = Draw(change, framesFirst: 0);
        var changed = Draw(change, framesFirst: 4);
        Assert.NotEqual(Draw(null, framesFirst: 4), changed);
        Assert.Equal(fresh, changed);
    }

    private static List<string> Draw(string? change, int framesFirst)
    {
        using var host = GameHost.CreateHeadless(new HeadlessOptions { Seed = 1, RethrowExceptions = true, LogSink = new CapturingLogSink() });
        var cam = host.Scene.CreateNode("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        var tex = new Texture2D(20, 40, "archer");
        host.Assets.Register("archer_body", Sprite.Create(tex, new Vector2(0.5f, 0), 1, "archer_body"));
        host.Assets.Register("bow_plain", Sprite.Create(tex, new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f), 1, "bow_plain"));
        var node = host.Scene.CreateNode("GFX");
        node.Transform.Position = new Vector3(100, 0, 0);
        var animator = node.AddComponent<SkeletonAnimator>();
        animator.SetData(TestSkeletons.Archer());
        var skeleton = animator.Skeleton;
        var bow = skeleton.GetAttachment(skeleton.FindSlot("bow")!)!;
        host.StepFrames(framesFirst, 1f / 60);
        switch (change)
        {
            case null: break;
            case "move the bow on its bone": bow.Offset = new Vector2(3, -2); break;
            case "turn the bow on its bone": bow.Rotation = 30; break;
            case "scale the bow on its bone": bow.Scale = new Vector2(1.5f, 0.5f); break;
            case "size the bow": bow.Size = new Vector2(14, 6); break;
            case "turn the arm": skeleton.FindBone("arm")!.LocalRotation = 25; break;
            case "move the arm": skeleton.FindBone("arm")!.LocalPosition = new Vector2(8, 12); break;
            case "scale the body": skeleton.FindBone("body")!.LocalScale = new Vector2(1.25f, 0.75f); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
        // A pose set by hand takes effect when the skeleton is posed, as an animation's would.
        skeleton.UpdateWorldTransform();
        host.StepFrames(1, 1f / 60);
        return host.GetService<RecordingBackend>().LastFrame.Where(r => r.Source == animator)
            .Select(r => (r with { Source = null }).ToString()).ToList();
    }
}
