namespace Quarrel.Engine.Animation;

/// <summary>Turns <see cref="Bone"/> so that its x axis points at <see cref="Target"/>.</summary>
public sealed class AimConstraintData
{
    internal AimConstraintData(string name, BoneData bone, BoneData target)
    {
        Name = name;
        Bone = bone;
        Target = target;
    }

    public string Name { get; }
    public BoneData Bone { get; }
    public BoneData Target { get; }
    /// <summary>0 keeps the animated rotation, 1 aims fully.</summary>
    public float Mix { get; set; } = 1;
    /// <summary>Degrees added to the aimed direction, for art drawn off the x axis.</summary>
    public float Offset { get; set; }
}
