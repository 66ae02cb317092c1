/*
 * Moves the hero and the camera by small steps, with the camera always shifted through
 * ParallaxManager. CharacterManager calls Initialize once, then UpdateMovement on each playing
 * frame, or one of the two glide methods while its matching flag is up. The glides keep their
 * progress in fields between frames, and clear the hero's flag when done; the quick one also
 * starts the run. While walking, the camera's lead over the hero is held loosely between
 * minimumDifference and maximumDifference.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.combat;

/// <summary>
/// Walks the hero right and keeps the camera on it: a slack zone with a catch-up, an idle drift ahead, a stop line
/// before the portal, the glide back to the start that begins every run, and the longer glide that shows the
/// archer when it is first recruited.
/// </summary>
public sealed class CharacterMover : Behaviour
{
    public CharacterAnimator? AccCA;
    public Transform? feetPosition;

    public float idleMovementSpeedOfCamera = 140f;
    public float minimumDifference = 300f;
    public float maximumDifference = 420f;
    public float allowanceBeforeCamera = 160f;
    public float recenterSpeedOfCamera = 60f;
    public bool isMoving;
    /// <summary>
    /// Zeroed on each start and stop; once it reaches allowanceBeforeCamera the camera follows even
    /// inside the slack zone.
    /// </summary>
    public float CharacterMotonDistance_SinceLastStop;
    public Transform? cameraTransform;

    public float quickCameraMotionStartX;
    /// <summary>
    /// Zero doubles as the mark that no glide is under way, so each ending must set it back to zero
    /// or the next glide would skip its setup.
    /// </summary>
    public float quickCameraMotionTotalDistance;
    public float quickCameraMotionElapsed;
    public float quickCameraMotionDuration;
    public float quickCameraMotionLastEasedT;

    public float spawnArcherCameraMotionStartX;
    public float spawnArcherCameraMotionTotalDistance;
    public float spawnArcherCameraMotionElapsed;
    public float spawnArcherCameraMotionDuration;
    public float spawnArcherCameraMotionLastEasedT;

    public float additionalLimitAfterRunPortal = 150f;

    public bool IsMoving => isMoving;

    public void Initialize(CharacterAnimator animator, Transform? feetPos)
    {
        AccCA = animator;
        feetPosition = feetPos;
        cameraTransform = Camera.Main?.Transform;
        CharacterMotonDistance_SinceLastStop = 0;
        isMoving = false;
    }

    public void ResetState()
    {
        isMoving = false;
        CharacterMotonDistance_SinceLastStop = 0;
    }

    public void StartMoving()
    {
        CharacterMotonDistance_SinceLastStop = 0;
        isMoving = true;
        AccCA?.ChangeAnimation(CharacterAnimations.Run, true, Vector2.Zero, 0);
        SpawnDustPuff();
    }

    /// <summary>
    /// Unlike StartMoving it spawns no dust, and it passes the aim on to the mixed animation.
    /// </summary>
    public void StartMovingWithAttack(Vector2 aimPosition)
    {
        isMoving = true;
        CharacterMotonDistance_SinceLastStop = 0;
        AccCA?.ChangeAnimation(CharacterAnimations.Attack_Mix, true, aimPosition, 0);
    }

    public void StopCharacter()
    {
        isMoving = false;
        CharacterMotonDistance_SinceLastStop = 0;
        AccCA?.ChangeAnimation(CharacterAnimations.Idle, true, Vector2.Zero, 0);
        SpawnDustPuff();
    }

    public void SpawnDustPuff()
    {
        if (feetPosition == null)
            return;
        var p = feetPosition.Position;
        CombatEffects.SpawnGFX("RunStopDust", new Vector3(p.X, p.Y, 100), 3, new Vector3(-1, -1, -1), 0, false);
    }

    private static float Speed => HeroStats.F(HeroStats.Sheet.PlayerMovementSpeed);

    private float CameraX => CameraNode?.Position.X ?? 0;

    /// <summary>
    /// Returns the cached transform while it lives, else fetches the main camera's again and caches
    /// it; null when there is no camera.
    /// </summary>
    private Transform? CameraNode => cameraTransform is { IsDestroyed: false } t ? t : cameraTransform = Camera.Main?.Transform;

    private static void MoveCameraBy(float dx) => ParallaxManager.instance?.MoveCamera(dx);

    /// <summary>One frame of walking, or of the camera drifting ahead of a standing hero.</summary>
    public void UpdateMovement()
    {
        if (isMoving)
        {
            MoveCharacter(1);
            return;
        }
        if (CameraNode == null || BlockedByStopLine(1))
            return;
        // Positive while the lead is below 420. The step is capped by it: at a lead of 419 the
        // camera moves 1 unit at most and stops exactly at 420. A larger lead is not pulled back.
        float gap = maximumDifference - (CameraX - Transform.Position.X);
        if (gap > 0)
            MoveCameraBy(MathF.Min(idleMovementSpeedOfCamera * Time.Delta, gap));
    }

    public void MoveCharacter(float direction)
    {
        float step = Speed * direction * Time.Delta;
        Transform.Position += new Vector3(step, 0, 0);
        CharacterMotonDistance_SinceLastStop += step;
        MoveCamera(direction);
    }

    private bool BlockedByStopLine(float direction)
    {
        // Without a battlefield there is no line. With the line at 5000 the camera may still move
        // at 4190, where 810 remain, but not at 4191. Movement to the left is never blocked.
        float stop = HeroTargets.Field?.CameraStopX ?? float.MaxValue;
        return direction > 0 && stop - CameraX < 960 - additionalLimitAfterRunPortal;
    }

    public void MoveCamera(float direction)
    {
        if (CameraNode == null || BlockedByStopLine(direction))
            return;
        float offset = CameraX - Transform.Position.X;
        // The camera waits while the lead is strictly between 300 and 420 and the hero has walked
        // less than 160. From a start at -400 with the camera at 0 the lead is 400, so the hero
        // walks 100 units before the camera follows.
        if (!(offset >= maximumDifference || offset <= minimumDifference || CharacterMotonDistance_SinceLastStop >= allowanceBeforeCamera))
            return;
        float dt = Time.Delta;
        float dx = Speed * direction * dt;
        // On top of the hero's speed the camera gains up to 60 units a second, so a lead of 360
        // grows to 420 in one second of following. The cap prevents overshoot.
        if (direction > 0 && maximumDifference - offset > 0)
            dx += MathF.Min(recenterSpeedOfCamera * dt, maximumDifference - offset);
        MoveCameraBy(dx);
    }

    /// <summary>
    /// Maps 0..1 to 0..1, slow at both ends: 0.25 gives 0.0625, 0.5 gives 0.5 and 0.75 gives
    /// 0.9375.
    /// </summary>
    public static float EaseInOutCubic(float t) => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(2 - 2 * t, 3) / 2;

    /// <summary>One frame of the glide back to the start; its end starts the run.</summary>
    public void DoQuickCameraMotion()
    {
        if (CharacterManager.instance is not { isDoingQuickCameraMotion: true } hero)
            return;
        if (hero.isInstantCameraReset)
        {
            MoveCameraBy(hero.CameraStartPosition.X - CameraX);
            hero.isDoingQuickCameraMotion = false;
            hero.isInstantCameraReset = false;
            EndQuickMotion();
            return;
        }
        if (quickCameraMotionTotalDistance == 0)
        {
            quickCameraMotionStartX = CameraX;
            quickCameraMotionTotalDistance = CameraX - hero.CameraStartPosition.X;
            // Covers a camera left of the start too, where the distance is negative: there is no
            // glide and the run starts at once.
            if (quickCameraMotionTotalDistance <= 10)
            {
                hero.isDoingQuickCameraMotion = false;
                quickCameraMotionTotalDistance = 0;
                RunManager.instance?.StartRun();
                return;
            }
            quickCameraMotionElapsed = 0;
            quickCameraMotionLastEasedT = 0;
            // Distance over speed, within limits: 3000 / 2000 gives 1.5 s, while 400 would give
            // 0.2 s and is raised to 0.35 s. The small floor prevents division by zero.
            quickCameraMotionDuration = Math.Clamp(quickCameraMotionTotalDistance / MathF.Max(hero.QuickCameraMotionAfterDeath, 0.0001f), 0.35f, 2.5f);
        }
        quickCameraMotionElapsed += Time.Delta;
        float t = Mathx.Clamp01(quickCameraMotionElapsed / quickCameraMotionDuration);
        float e = EaseInOutCubic(t);
        // Moves by the eased share gained since the last frame. The shares add up to 1, so the
        // steps add up to the whole distance whatever the frame rate.
        MoveCameraBy(-(e - quickCameraMotionLastEasedT) * quickCameraMotionTotalDistance);
        quickCameraMotionLastEasedT = e;
        if (t >= 1)
        {
            hero.isDoingQuickCameraMotion = false;
            EndQuickMotion();
        }
    }

    /// <summary>
    /// The distance is cleared before StartRun, so the glide state is ready for reuse when the run
    /// begins.
    /// </summary>
    private void EndQuickMotion()
    {
        quickCameraMotionTotalDistance = 0;
        RunManager.instance?.StartRun();
    }

    /// <summary>One frame of the glide that shows the newly recruited archer; it ends at 85 % of its time.</summary>
    public void DoSpawnArcherCameraMotion()
    {
        if (CharacterManager.instance is not { } hero)
            return;
        float target = hero.NoSpawnArcherCameraPosition.X;
        if (spawnArcherCameraMotionTotalDistance == 0)
        {
            spawnArcherCameraMotionElapsed = 0;
            spawnArcherCameraMotionLastEasedT = 0;
            spawnArcherCameraMotionStartX = CameraX;
            spawnArcherCameraMotionTotalDistance = MathF.Abs(target - spawnArcherCameraMotionStartX);
            if (spawnArcherCameraMotionTotalDistance < 10)
            {
                hero.isDoingSpawnArcherCameraMotion = false;
                spawnArcherCameraMotionTotalDistance = 0;
                return;
            }
            // The lower limit makes this glide slow: 1100 units at 2000 would take 0.55 s but are
            // stretched to 2.5 s.
            spawnArcherCameraMotionDuration = Math.Clamp(spawnArcherCameraMotionTotalDistance / MathF.Max(hero.QuickCameraMotionAfterDeath, 0.0001f), 2.5f, 7.5f);
        }
        spawnArcherCameraMotionElapsed += Time.Delta;
        float t = Mathx.Clamp01(spawnArcherCameraMotionElapsed / spawnArcherCameraMotionDuration);
        float e = EaseInOutCubic(t);
        // The distance is stored without sign, so the direction comes from the fixed start, not
        // from the moving camera.
        float sign = target < spawnArcherCameraMotionStartX ? -1 : 1;
        MoveCameraBy(sign * spawnArcherCameraMotionTotalDistance * (e - spawnArcherCameraMotionLastEasedT));
        spawnArcherCameraMotionLastEasedT = e;
        // At 0.85 the eased value is 1 - 0.3^3 / 2 = 0.9865, so a glide of 1100 units ends up to
        // about 15 short; the slow tail is left out.
        if (t >= 0.85f)
        {
            hero.isDoingSpawnArcherCameraMotion = false;
            spawnArcherCameraMotionTotalDistance = 0;
        }
    }
}
