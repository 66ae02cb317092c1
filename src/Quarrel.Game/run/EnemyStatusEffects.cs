namespace Quarrel.Game.run;

/// <summary>
/// An enemy's status effects: the timed slow (walking and swinging, shown by the chill tint) and frenzy (faster
/// swings, shown by its own tint), for each of which the strongest effect and the longest time win; and the two
/// states a guardian's cast sets, skill-locked and invulnerable. The enemy draws the tints; this only says when
/// one starts or ends.
/// </summary>
public sealed class EnemyStatusEffects
{
    /// <summary>No targeting, walking or swinging (a guardian casting).</summary>
    public bool IsSkillLocked;

    /// <summary>Hits are ignored.</summary>
    public bool IsInvulnerable;

    /// <summary>1 = not slowed; 0..1.</summary>
    public float SlowMultiplier = 1;
    public float SlowTimer;
    public bool IsChilledTinted;

    /// <summary>1 = no frenzy; at least 1.</summary>
    public float FrenzyMultiplier = 1;
    public float FrenzyTimer;
    public bool IsFrenzyTinted;

    /// <summary>No effect at all (a spawn from the pool).</summary>
    public void Clear()
    {
        IsSkillLocked = false;
        IsInvulnerable = false;
        SlowMultiplier = 1;
        SlowTimer = 0;
        IsChilledTinted = false;
        FrenzyMultiplier = 1;
        FrenzyTimer = 0;
        IsFrenzyTinted = false;
    }

    /// <summary>Slows for a while; true when the chill tint starts with it.</summary>
    public bool ApplySlow(float slowMultiplier, float duration)
    {
        SlowMultiplier = MathF.Min(SlowMultiplier, Math.Clamp(slowMultiplier, 0f, 1f));
        SlowTimer = MathF.Max(SlowTimer, duration);
        if (IsChilledTinted)
            return false;
        IsChilledTinted = true;
        return true;
    }

    /// <summary>Counts the slow down; true when it ends in this step (the multiplier is back at 1).</summary>
    public bool TickSlow(float dt)
    {
        if (SlowTimer <= 0 && SlowMultiplier >= 1)
            return false;
        SlowTimer -= dt;
        if (SlowTimer > 0)
            return false;
        SlowMultiplier = 1;
        SlowTimer = 0;
        return true;
    }

    /// <summary>Takes the chill tint off; true when it was on.</summary>
    public bool DropChillTint()
    {
        if (!IsChilledTinted)
            return false;
        IsChilledTinted = false;
        return true;
    }

    /// <summary>Swings faster for a while; true when the frenzy tint starts with it.</summary>
    public bool ApplyFrenzy(float attackSpeedMultiplier, float duration)
    {
        FrenzyMultiplier = MathF.Max(FrenzyMultiplier, MathF.Max(1, attackSpeedMultiplier));
        FrenzyTimer = MathF.Max(FrenzyTimer, duration);
        if (IsFrenzyTinted)
            return false;
        IsFrenzyTinted = true;
        return true;
    }

    /// <summary>Counts the frenzy down; true when it ends in this step and its tint comes off.</summary>
    public bool TickFrenzy(float dt)
    {
        if (FrenzyTimer <= 0)
            return false;
        FrenzyTimer -= dt;
        if (FrenzyTimer > 0)
            return false;
        FrenzyMultiplier = 1;
        FrenzyTimer = 0;
        if (!IsFrenzyTinted)
            return false;
        IsFrenzyTinted = false;
        return true;
    }
}
