using System.Numerics;

namespace Quarrel.Game.presentation;

/// <summary>The hits of one enemy and one hit kind (normal or critical), merged into one counting number.</summary>
public sealed class DamageGroup
{
    public double TotalDamage;
    public int HitCount;
    public float LastHitTime;
    public Vector3 LastPosition;
    public TextSelfFloating? Floater;
    public bool HasCrit;
    public bool IsImportant;
    public bool WasBound;
    public float BoundTime;

    public double Score => TotalDamage * (HasCrit ? FloatingNumbersManager.CritScoreWeight : 1)
        * (1 + FloatingNumbersManager.StackScoreWeightPerHit * (HitCount - 1));
}
