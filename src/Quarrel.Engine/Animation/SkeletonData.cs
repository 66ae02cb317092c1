/*
 * Collects the fixed description of a skeleton and checks every name reference as it is added, so
 * posed instances can work with indexes instead of names. Bones must be added before the slots,
 * aims and child bones that refer to them, and animations after the bones and slots they key. A
 * bone's or slot's index is its position in its list, and nothing here removes or reorders
 * entries, so an index stays valid once given out. A bad reference or a repeated bone, slot or
 * animation name throws ArgumentException.
 */
using System.Numerics;

namespace Quarrel.Engine.Animation;

/// <summary>
/// Bones, slots, skins, aim constraints and animations of one skeleton. Built in code or
/// read by <see cref="SkeletonJson"/>; shared by every skeleton instance made from it.
/// </summary>
public sealed class SkeletonData
{
    /// <summary>Name of the skin always looked in after the current one.</summary>
    public const string DefaultSkinName = "default";

    private readonly List<BoneData> _bones = new();
    /// <summary>
    /// List order is also drawing order, as Skeleton copies it index for index.
    /// </summary>
    private readonly List<SlotData> _slots = new();
    private readonly Dictionary<string, SkinData> _skins = new(StringComparer.Ordinal);
    private readonly SkinData _defaultSkin;
    private readonly List<AimConstraintData> _aims = new();
    private readonly List<AnimationClip> _animations = new();
    private readonly Dictionary<string, AnimationClip> _animationsByName = new(StringComparer.Ordinal);

    public SkeletonData(string name)
    {
        Name = name;
        _defaultSkin = new SkinData(this, DefaultSkinName);
        // Registered under its name as well, so AddSkin("default") returns this same object and
        // its attachments land where the fallback lookup searches.
        _skins[DefaultSkinName] = _defaultSkin;
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones => _bones;
    public IReadOnlyList<SlotData> Slots => _slots;
    public IReadOnlyDictionary<string, SkinData> Skins => _skins;
    // Made with the data and never replaced: kept at hand, as every attachment lookup may fall back on it.
    public SkinData DefaultSkin => _defaultSkin;
    public IReadOnlyList<AimConstraintData> Aims => _aims;
    public IReadOnlyList<AnimationClip> Animations => _animations;

    /// <summary>Adds a bone; its parent must already exist. The first bone is the root.</summary>
    public BoneData AddBone(string name, string? parent = null, float x = 0, float y = 0, float rotation = 0, float scaleX = 1, float scaleY = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindBone(name) is not null)
            throw new ArgumentException($"Skeleton \"{Name}\": bone \"{name}\" defined twice.", nameof(name));
        BoneData? p = null;
        if (parent is not null)
            p = FindBone(parent) ?? throw new ArgumentException($"Skeleton \"{Name}\": bone \"{name}\" has unknown parent \"{parent}\".", nameof(parent));
        // Taking the count before the Add makes the index equal the list position: the first bone
        // gets 0, the next 1. Skeleton uses this number to find the posed bone.
        var bone = new BoneData(_bones.Count, name, p)
        {
            Position = new Vector2(x, y),
            Rotation = rotation,
            Scale = new Vector2(scaleX, scaleY),
        };
        _bones.Add(bone);
        return bone;
    }

    public SlotData AddSlot(string name, string bone, string? attachment = null, Color? color = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindSlot(name) is not null)
            throw new ArgumentException($"Skeleton \"{Name}\": slot \"{name}\" defined twice.", nameof(name));
        var b = FindBone(bone) ?? throw new ArgumentException($"Skeleton \"{Name}\": slot \"{name}\" has unknown bone \"{bone}\".", nameof(bone));
        // The attachment name is not checked here, since skins may be filled later;
        // Skeleton.GetAttachment yields null when neither skin has it.
        var slot = new SlotData(_slots.Count, name, b) { Attachment = attachment, Color = color ?? Color.White };
        _slots.Add(slot);
        return slot;
    }

    /// <summary>The skin of that name, made when new.</summary>
    public SkinData AddSkin(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_skins.TryGetValue(name, out var skin))
        {
            skin = new SkinData(this, name);
            _skins[name] = skin;
        }
        return skin;
    }

    public AimConstraintData AddAim(string name, string bone, string target, float mix = 1, float offset = 0)
    {
        // Both ends must exist already. The mix is stored as given and clamped to 0..1 only when
        // Skeleton applies it.
        var b = FindBone(bone) ?? throw new ArgumentException($"Skeleton \"{Name}\": aim \"{name}\" has unknown bone \"{bone}\".", nameof(bone));
        var t = FindBone(target) ?? throw new ArgumentException($"Skeleton \"{Name}\": aim \"{name}\" has unknown target \"{target}\".", nameof(target));
        var aim = new AimConstraintData(name, b, t) { Mix = mix, Offset = offset };
        _aims.Add(aim);
        return aim;
    }

    /// <summary>Adds an animation and binds its keys to this skeleton's bones and slots.</summary>
    public AnimationClip AddAnimation(AnimationClip clip)
    {
        if (_animationsByName.ContainsKey(clip.Name))
            throw new ArgumentException($"Skeleton \"{Name}\": animation \"{clip.Name}\" defined twice.", nameof(clip));
        // Binding writes this skeleton's indexes into the clip's own timelines, so a clip shared
        // by two skeletons would carry the indexes of whichever bound it last.
        if (clip.IsBound)
            throw new ArgumentException($"Animation \"{clip.Name}\" already belongs to a skeleton.", nameof(clip));
        // Names become indexes once, here. An unknown name throws before the clip is marked or
        // listed, so the clip stays unbound and a later attempt overwrites any indexes already
        // set.
        foreach (var t in clip.BoneTimelines)
            t.BoneIndex = (FindBone(t.Bone) ?? throw Unknown(clip, "bone", t.Bone)).Index;
        foreach (var t in clip.ColorTimelines)
            t.SlotIndex = (FindSlot(t.Slot) ?? throw Unknown(clip, "slot", t.Slot)).Index;
        foreach (var t in clip.AttachmentTimelines)
            t.SlotIndex = (FindSlot(t.Slot) ?? throw Unknown(clip, "slot", t.Slot)).Index;
        clip.IsBound = true;
        _animations.Add(clip);
        _animationsByName[clip.Name] = clip;
        return clip;
    }

    public AnimationClip? FindAnimation(string name) => _animationsByName.GetValueOrDefault(name);

    /// <summary>
    /// Linear, case-sensitive search; null when no bone has the name, which the Add methods turn
    /// into an error of their own.
    /// </summary>
    public BoneData? FindBone(string name)
    {
        foreach (var b in _bones)
        {
            if (b.Name == name)
                return b;
        }
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in _slots)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    /// <summary>
    /// Builds the exception without throwing it, so it can stand after throw in the binding
    /// expressions above.
    /// </summary>
    private ArgumentException Unknown(AnimationClip clip, string what, string name) =>
        new($"Skeleton \"{Name}\": animation \"{clip.Name}\" keys unknown {what} \"{name}\".");
}
