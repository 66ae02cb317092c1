/*
 * Builds the skeleton data that the animation tests share, new on each call, so a test may change
 * its copy without touching another's. Bones come first, parents before children, because slots,
 * child bones and clips are refused when they name an unknown bone. Tests rely on the exact
 * offsets, key times and lengths.
 */
using System.Numerics;
using Quarrel.Engine.Animation;

namespace Quarrel.Engine.Tests.Animation;

/// <summary>A small archer: root, body, arm, bow aimed at "target"; clips keyed on body and arm.</summary>
internal static class TestSkeletons
{
    public static SkeletonData Archer(string name = "archer")
    {
        var d = new SkeletonData(name);
        d.AddBone("root");
        d.AddBone("body", "root", 0, 10);
        d.AddBone("arm", "body", 5, 20);
        d.AddBone("bow", "arm", 10, 0);
        d.AddBone("target", "root", 100, 30);
        d.AddSlot("body", "body", "body");
        d.AddSlot("bow", "bow", "bow");
        d.DefaultSkin.Add("body", new SpriteAttachment("body", "archer_body"));
        d.DefaultSkin.Add("bow", new SpriteAttachment("bow", "bow_plain"));
        // Skin2 covers only the bow, so the body has to come from the default skin.
        d.AddSkin("Skin2").Add("bow", new SpriteAttachment("bow", "bow_gold"));
        d.AddAim("aim", "bow", "target");

        d.AddAnimation(new AnimationClip("Idle", 1)
            .Rotate("body", (0, 0), (0.5f, 10), (1, 0))
            .Rotate("arm", (0, 0), (1, 20))
            .Event(0, "breath")
            .Event(0.5f, "step"));
        d.AddAnimation(new AnimationClip("Attack", 0.6f)
            .Translate("arm", (0, Vector2.Zero), (0.6f, new Vector2(4, 0)))
            .SlotColor("bow", (0, Color.White), (0.6f, new Color(1, 0, 0)))
            .Event(0.3f, "attack"));
        // Both arm keys are 45, so the pose holds for the whole clip, and the null attachment
        // hides the bow from its start.
        d.AddAnimation(new AnimationClip("Hurt", 0.4f)
            .Rotate("arm", (0, 45), (0.4f, 45))
            .SlotAttachment("bow", (0, null)));
        // A clip of length zero, with no keys.
        d.AddAnimation(new AnimationClip("Empty", 0));
        return d;
    }
}
