using System.Numerics;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game.combat;

/// <summary>
/// The archer's skeleton: bones from the feet up, the bow arm and the draw arm aimed at the "target" bone, one skin
/// per job ("Skin2" for job 0 onwards), and the animations Idle, Run, Attack1-3, Attack_Mix, Buff and Death with their
/// "attack" and "step" events.
/// </summary>
public static class HeroSkeleton
{
    public const string Name = "Archer";
    public const string TargetBone = "target";
    public const int FirstSkinNumber = 2;

    // Painted once per process and shared by every game; games on parallel threads wait for the one painting.
    private static readonly Lock Gate = new();
    private static SkeletonData? _data;
    private static Dictionary<string, Sprite>? _sprites;

    /// <summary>The skeleton data, built once.</summary>
    public static SkeletonData Data => Volatile.Read(ref _data) ?? BuildOnce();

    private static SkeletonData BuildOnce()
    {
        lock (Gate)
        {
            if (_data is null)
                Volatile.Write(ref _data, Build());
            return _data;
        }
    }

    /// <summary>Finds the sprite an attachment names.</summary>
    public static Sprite? Sprite(string name)
    {
        _ = Data;
        return _sprites!.GetValueOrDefault(name);
    }

    public static string SkinName(int jobIndex) => "Skin" + (jobIndex + FirstSkinNumber).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Slots in drawing order, back to front: slot, bone, part.
    private static readonly (string Slot, string Bone, string Part, float Rotation)[] Parts =
    [
        ("cape", "cape", "Cape", 0),
        ("bowArm", "bowArm", "UpperArm", 90),
        ("bowFore", "bowFore", "Forearm", 90),
        ("thighB", "thighB", "Thigh", 0),
        ("shinB", "shinB", "Shin", 0),
        ("quiver", "quiver", "Quiver", 0),
        ("torso", "torso", "Torso", 0),
        ("thighF", "thighF", "Thigh", 0),
        ("shinF", "shinF", "Shin", 0),
        ("head", "head", "Head", 0),
        ("bow", "bow", "Bow", 0),
        ("drawArm", "drawArm", "UpperArm", 90),
        ("drawFore", "drawFore", "Forearm", 90),
    ];

    private static SkeletonData Build()
    {
        var d = new SkeletonData(Name);
        d.AddBone("root");
        d.AddBone(TargetBone, "root", 600, 150);
        d.AddBone("hip", "root", 0, HeroBodyArt.ThighLength + HeroBodyArt.ShinLength + 6);
        d.AddBone("thighB", "hip", -4, 0);
        d.AddBone("shinB", "thighB", 0, -HeroBodyArt.ThighLength);
        d.AddBone("thighF", "hip", 4, 0);
        d.AddBone("shinF", "thighF", 0, -HeroBodyArt.ThighLength);
        d.AddBone("torso", "hip", 0, 8);
        d.AddBone("head", "torso", 2, HeroBodyArt.TorsoHeight - 22);
        d.AddBone("quiver", "torso", -24, 44, 22);
        d.AddBone("cape", "torso", -14, 64);
        d.AddBone("bowArm", "torso", 8, 56, -40);
        d.AddBone("bowFore", "bowArm", HeroBodyArt.UpperArmLength, 0, 0);
        d.AddBone("bow", "bowFore", HeroBodyArt.ForearmLength - 4, 0, 0);
        d.AddBone("drawArm", "torso", 0, 58, -100);
        d.AddBone("drawFore", "drawArm", HeroBodyArt.UpperArmLength, 0, 20);
        d.AddAim("aimBow", "bowArm", TargetBone);
        d.AddAim("aimDraw", "drawArm", TargetBone, 1, -8);

        _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var p in Parts)
            d.AddSlot(p.Slot, p.Bone, p.Slot);
        for (int job = 0; job < HeroPalette.Jobs.Length; job++)
        {
            var palette = HeroPalette.Jobs[job];
            var art = new HeroBodyArt(palette);
            var skin = d.AddSkin(SkinName(job));
            foreach (var p in Parts)
            {
                Sprite s = Part(art, p.Part);
                _sprites[s.Name] = s;
                var attachment = new SpriteAttachment(p.Slot, s.Name) { Rotation = p.Rotation };
                skin.Add(p.Slot, attachment);
                if (job == 0)
                    d.DefaultSkin.Add(p.Slot, new SpriteAttachment(p.Slot, s.Name) { Rotation = p.Rotation });
            }
        }
        HeroClips.AddAll(d);
        return d;
    }

    private static Sprite Part(HeroBodyArt art, string part) => part switch
    {
        "Cape" => art.Cape,
        "UpperArm" => art.UpperArm,
        "Forearm" => art.Forearm,
        "Thigh" => art.Thigh,
        "Shin" => art.Shin,
        "Quiver" => art.Quiver,
        "Torso" => art.Torso,
        "Head" => art.Head,
        "Bow" => art.Bow,
        _ => throw new ArgumentOutOfRangeException(nameof(part), part, null),
    };

    /// <summary>Where the bow's grip is, in skeleton space, for a skeleton posed now.</summary>
    public static Vector2 BowGrip(Skeleton skeleton) => skeleton.BonePosition("bow");
}
