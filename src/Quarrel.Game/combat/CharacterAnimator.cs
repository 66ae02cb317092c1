using System.Numerics;
using Quarrel.Engine.Animation;
using Quarrel.Engine.Core;

namespace Quarrel.Game.combat;

/// <summary>
/// Drives the hero's skeleton: attack timings from the attack speed, the bow aimed through the "target" bone, the
/// walking attack on track 1 over the run, the "attack" and "step" events, completions, and the job skins.
/// </summary>
public sealed class CharacterAnimator : Behaviour
{
    public const float BuffApplyAtAnimationFraction = 0.65f;

    public SkeletonAnimator? characterAnimator;

    /// <summary>The movement speed at which Run plays at its own speed.</summary>
    public float baseMovementSpeedForAnimation = 300f;

    public string currentAnimation = "";
    public bool hasBuffAnimation;
    public float buffAnimationDuration;
    public TrackEntry? buffTrackEntry;
    public readonly float[] BaseAttackAnimationDuration = new float[3];
    public readonly float[] CooldownBetweenAttacks = new float[3];
    public readonly float[] AttackAnimationTimeScale = [1, 1, 1];
    public float attackMixBaseDuration;
    public Bone? targetBone;

    private static readonly string[] AnimationNames = Enum.GetNames<CharacterAnimations>();

    /// <summary>Set-up: finds the skeleton on "GFX" and routes its notifications.</summary>
    public void TakeInfo()
    {
        currentAnimation = "";
        characterAnimator = Node.FindChild("GFX")?.GetComponent<SkeletonAnimator>()
            ?? throw new InvalidOperationException("The hero has no skeleton on its GFX child");
        characterAnimator.Event -= OnEventAnimation;
        characterAnimator.Event += OnEventAnimation;
        characterAnimator.Complete -= OnAnimationComplete;
        characterAnimator.Complete += OnAnimationComplete;
        characterAnimator.AnimationStarted -= OnAnimationStart;
        characterAnimator.AnimationStarted += OnAnimationStart;
        targetBone = characterAnimator.Skeleton.FindBone(HeroSkeleton.TargetBone);
        BaseAttackAnimationDuration[0] = characterAnimator.DurationOf("Attack1");
        BaseAttackAnimationDuration[1] = characterAnimator.DurationOf("Attack2");
        BaseAttackAnimationDuration[2] = characterAnimator.DurationOf("Attack3");
        attackMixBaseDuration = characterAnimator.DurationOf("Attack_Mix");
        hasBuffAnimation = characterAnimator.HasAnimation("Buff");
        buffAnimationDuration = hasBuffAnimation ? characterAnimator.DurationOf("Buff") : 0;
        for (int i = 0; i < 3; i++)
        {
            AttackAnimationTimeScale[i] = 1;
            CooldownBetweenAttacks[i] = 0;
        }
    }

    /// <summary>Job 0 wears "Skin2", job 1 "Skin3", and so on; the slots return to their setup pose.</summary>
    public void ChangeSkin(int skinID)
    {
        if (characterAnimator is not { HasData: true } a)
            return;
        string skin = HeroSkeleton.SkinName(skinID);
        if (!a.Skeleton.HasSkin(skin))
            skin = HeroSkeleton.SkinName(0);
        a.Skeleton.SetSkin(skin);
        a.Skeleton.SetSlotsToSetupPose();
    }

    /// <summary>Points the bow at a world point through the "target" bone.</summary>
    public void UpdateAimPosition(Vector2 worldPosition)
    {
        if (characterAnimator == null || targetBone == null)
            return;
        Vector2 local = characterAnimator.Transform.InverseTransformPoint(worldPosition);
        targetBone.LocalPosition = local;
    }

    public void ClearAttackMixTrack() => characterAnimator?.State.ClearTrack(1);

    /// <summary>A cycle of 1/aps: slow speeds play at normal speed and pause after; fast ones speed the clip up.</summary>
    public void UpdateAttackAnimationTimeScale(float AttackPerSecond)
    {
        float period = AttackPerSecond > 0 ? 1f / AttackPerSecond : float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float d = BaseAttackAnimationDuration[i];
            if (period > d)
            {
                CooldownBetweenAttacks[i] = period - d;
                AttackAnimationTimeScale[i] = 1;
            }
            else
            {
                CooldownBetweenAttacks[i] = 0;
                AttackAnimationTimeScale[i] = d / period;
            }
        }
    }

    /// <summary>Starts an animation on track 0 (the walking attack also on track 1 over the run).</summary>
    public void ChangeAnimation(CharacterAnimations AnimationName, bool IsLoop, Vector2 AttackPosition, int attackIndex)
    {
        if (characterAnimator is not { HasData: true } a)
            return;
        a.TimeScale = 1;
        var stats = HeroStats.Sheet;
        float runScale = baseMovementSpeedForAnimation > 0 ? HeroStats.F(stats.PlayerMovementSpeed) / baseMovementSpeedForAnimation : 1;
        bool aims = false;
        switch (AnimationName)
        {
            case CharacterAnimations.Attack1:
            case CharacterAnimations.Attack2:
            case CharacterAnimations.Attack3:
                a.TimeScale = AttackAnimationTimeScale[Math.Clamp(attackIndex, 0, 2)];
                UpdateAimPosition(AttackPosition);
                aims = true;
                break;
            case CharacterAnimations.Attack_Mix:
                a.TimeScale = runScale;
                UpdateAimPosition(AttackPosition);
                aims = true;
                break;
            case CharacterAnimations.Run:
                a.TimeScale = runScale;
                break;
            case CharacterAnimations.Buff:
                a.TimeScale = 1.5f;
                break;
        }
        SetAim(aims);
        currentAnimation = AnimationNames[(int)AnimationName];
        if (AnimationName == CharacterAnimations.Attack_Mix)
        {
            a.State.SetAnimation(0, "Run", true);
            var mix = a.State.AddAnimation(1, "Attack_Mix", true, 0);
            float aps = HeroStats.F(stats.PlayerAttackSpeed);
            float period = aps > 0 ? 1f / aps : float.MaxValue;
            float s = period < attackMixBaseDuration ? attackMixBaseDuration / period : 1;
            mix.TimeScale = s / MathF.Max(a.TimeScale, 0.0001f);
            return;
        }
        if (a.HasAnimation(currentAnimation))
            a.State.SetAnimation(0, currentAnimation, IsLoop);
    }

    // The bow follows the aim bone only while shooting; otherwise the clip's own arm pose shows.
    private void SetAim(bool on)
    {
        if (characterAnimator?.Data is not { } data)
            return;
        var aims = data.Aims;
        for (int i = 0; i < aims.Count; i++)
            aims[i].Mix = on ? 1 : 0;
    }

    /// <summary>Starts the buff animation unless it plays already; the delay until the buff should apply.</summary>
    public float PlayBuffAnimation()
    {
        if (!hasBuffAnimation || characterAnimator == null)
            return 0;
        float scale = MathF.Max(characterAnimator.TimeScale, 0.01f);
        if (currentAnimation == "Buff" && buffTrackEntry != null)
            return MathF.Max(0, (buffAnimationDuration * BuffApplyAtAnimationFraction - buffTrackEntry.TrackTime) / scale);
        ChangeAnimation(CharacterAnimations.Buff, false, Vector2.Zero, 0);
        buffTrackEntry = characterAnimator.State.GetCurrent(0);
        return buffAnimationDuration * BuffApplyAtAnimationFraction / MathF.Max(characterAnimator.TimeScale, 0.01f);
    }

    public void OnEventAnimation(TrackEntry trackEntry, AnimEvent e)
    {
        _ = trackEntry;
        if (e.Name == "attack")
        {
            if (CharacterManager.instance is { isDead: false, isDoingLevelExit: false } hero)
                hero.Fire();
        }
        else if (e.Name == "step")
        {
            CombatEffects.PlaySound("CharacterStepSound");
        }
    }

    public void OnAnimationComplete(TrackEntry trackEntry)
    {
        string n = trackEntry.Animation.Name;
        if (n is "Attack1" or "Attack2" or "Attack3" or "Buff")
            CharacterManager.instance?.AttackAnimationFinished();
    }

    public void OnAnimationStart(TrackEntry trackEntry) => _ = trackEntry;
}
