/*
 * Holds one instance's bones and slots, built index for index from a shared SkeletonData, and
 * turns local poses into world matrices. Callers change local poses first and then call
 * UpdateWorldTransform, since nothing else here refreshes the matrices after construction. What a
 * slot shows is looked up on demand in the current skin and then in the data's default skin, and
 * the answer is remembered on the slot itself.
 */
using System.Numerics;

namespace Quarrel.Engine.Animation;

/// <summary>One posed instance of a <see cref="SkeletonData"/>.</summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Count];
        for (int i = 0; i < _bones.Length; i++)
        {
            var bd = data.Bones[i];
            // The parent is already in the array because AddBone accepts only a parent that
            // exists, so a parent's index is lower than its child's. Bones and slots added to the
            // data after this point do not appear in this instance.
            _bones[i] = new Bone(bd, bd.Parent is null ? null : _bones[bd.Parent.Index]);
        }
        _slots = new Slot[data.Slots.Count];
        for (int i = 0; i < _slots.Length; i++)
            _slots[i] = new Slot(data.Slots[i], _bones[data.Slots[i].Bone.Index]);
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;
    /// <summary>Slots in drawing order.</summary>
    public IReadOnlyList<Slot> Slots => _slots;
    public SkinData? Skin { get; private set; }
    /// <summary>Tint multiplying every attachment.</summary>
    public Color Color { get; set; } = Color.White;

    public Bone? FindBone(string name)
    {
        foreach (var b in _bones)
        {
            if (b.Name == name)
                return b;
        }
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in _slots)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    public bool HasSkin(string name) => Data.Skins.ContainsKey(name);

    /// <summary>Switches to the named skin (an unknown name throws); null keeps only the default skin.</summary>
    public void SetSkin(string? name)
    {
        if (name is null)
        {
            Skin = null;
            return;
        }
        Skin = Data.Skins.TryGetValue(name, out var skin)
            ? skin
            : throw new ArgumentException($"Skeleton \"{Data.Name}\" has no skin \"{name}\".", nameof(name));
    }

    /// <summary>The attachment a slot shows now: from the skin, else the default skin.</summary>
    public SpriteAttachment? GetAttachment(Slot slot)
    {
        var name = slot.AttachmentName;
        if (name is null)
            return null;
        var skin = Skin;
        var fallback = Data.DefaultSkin;
        // The remembered result holds while name and skin are the same references and neither
        // skin's version has moved. An equal name in another string object only costs a fresh
        // lookup. A null result is remembered too.
        if (ReferenceEquals(slot.FoundFor, name) && ReferenceEquals(slot.FoundInSkin, skin)
            && slot.FoundSkinVersion == (skin?.Version ?? 0) && slot.FoundDefaultVersion == fallback.Version)
            return slot.Found;
        var found = skin?.Get(slot.Data.Index, name) ?? fallback.Get(slot.Data.Index, name);
        slot.FoundFor = name;
        slot.FoundInSkin = skin;
        slot.FoundSkinVersion = skin?.Version ?? 0;
        slot.FoundDefaultVersion = fallback.Version;
        slot.Found = found;
        return found;
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in _bones)
            b.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        foreach (var s in _slots)
            s.SetToSetupPose();
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Recomputes world matrices from local poses, then applies the aim constraints.</summary>
    public void UpdateWorldTransform()
    {
        // Parents come first in the array, so one pass is enough. Resetting AppliedRotation drops
        // the aim of the previous call.
        foreach (var b in _bones)
        {
            b.AppliedRotation = b.LocalRotation;
            b.UpdateWorld();
        }
        var aims = Data.Aims;
        if (aims.Count == 0)
            return;
        for (int i = 0; i < aims.Count; i++)
        {
            var aim = aims[i];
            var bone = _bones[aim.Bone.Index];
            var target = _bones[aim.Target.Index];
            var to = target.WorldPosition - bone.WorldPosition;
            // Bone and target coincide, so there is no direction to aim in and the bone keeps its
            // local rotation.
            if (to.LengthSquared() < 1e-12f)
                continue;
            // With the target straight along +Y (90 degrees), offset 0 and a parent at 30, aimed
            // is 60; a local rotation of 20 gives a delta of 40, and a mix of 0.5 applies 40.
            float worldAngle = MathF.Atan2(to.Y, to.X) * (180f / MathF.PI) + aim.Offset;
            float parentAngle = bone.Parent?.WorldRotation ?? 0;
            float aimed = worldAngle - parentAngle;
            float delta = Mathx.DeltaAngle(bone.LocalRotation, aimed);
            // LocalRotation stays untouched, so aiming does not build up over calls; of two aims
            // on one bone, the later one applied wins.
            bone.AppliedRotation = bone.LocalRotation + delta * Math.Clamp(aim.Mix, 0f, 1f);
        }
        // Second pass so children of aimed bones follow them.
        foreach (var b in _bones)
            b.UpdateWorld();
    }

    /// <summary>Skeleton-space position of a bone after the last update.</summary>
    public Vector2 BonePosition(string bone) => FindBone(bone)?.WorldPosition ?? Vector2.Zero;
}
