/*
 * Runs a damaging cloud through three stages: drifting to a fixed point, staying there, and fading
 * out. TakeInfo resets the timers and flags and restarts the particles, so it comes before the
 * first Update. Damage ticks and the lifetime count from the start, during the drift as well as
 * after parking. Once the lifetime reaches duration, ended is set and Update only counts the fade
 * before destroying the node.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Particles;
using Quarrel.Engine.Timing;

namespace Quarrel.Game.bosses;

/// <summary>
/// The Mage guardian's toxin cloud: drifts to where the hero stood, poisons the hero's side inside its radius at a
/// steady tick, then lets its particles fade and destroys itself. Made per cast from the hero's toxin object.
/// </summary>
public sealed class GuardianToxinCloudSelfer : Behaviour, IUpdate
{
    /// <summary>
    /// Seconds the node outlives its last damage, giving particles already emitted time to
    /// disappear.
    /// </summary>
    public const float FadeLinger = 1.2f;
    public const string DamageLabel = "GuardianToxin";

    public Transform? myTrans;
    public Vector2 targetPos;
    public float speed;
    /// <summary>
    /// World units passed straight to the damage call; visualScale does not change it, so the two
    /// must be matched by the caller.
    /// </summary>
    public float radius;
    public double tickDamage;
    public float duration;
    public float tickTime;
    public float lifeTimer;
    public float tickTimer;
    public float fadeTimer;
    public bool parked;
    public bool ended;
    /// <summary>
    /// Entries may be null when only one of the two named systems was found, so loops over it check
    /// each one.
    /// </summary>
    public ParticleEmitter?[] cloudSystems = [];

    /// <summary>How many ticks this cloud has dealt (its damage calls).</summary>
    public int ticks;

    public void TakeInfo(Vector2 startPosition, Vector2 target, float driftSpeed, float worldRadius, double damagePerTick, float cloudDuration,
        float tickInterval, float visualScale)
    {
        myTrans = Transform;
        myTrans.Position = new Vector3(startPosition.X, startPosition.Y, 0);
        targetPos = target;
        speed = driftSpeed;
        radius = worldRadius;
        tickDamage = damagePerTick;
        duration = cloudDuration;
        tickTime = tickInterval;
        fadeTimer = 0;
        lifeTimer = 0;
        tickTimer = 0;
        ticks = 0;
        parked = false;
        ended = false;
        // Zero or a negative scale means the node keeps the scale it already has.
        if (visualScale > 0)
            myTrans.LocalScale = new Vector3(visualScale);
        foreach (Node child in Node.Children)
            child.SetActive(true);
        ParticleEmitter? main = FindSystem("GFX_Main/Special_Toxin");
        ParticleEmitter? skulls = FindSystem("GFX_Main/Skulls");
        if (main != null || skulls != null)
        {
            cloudSystems = [main, skulls];
        }
        else
        {
            // Neither named system exists, so the emitters found under the node are driven
            // instead.
            var all = new List<ParticleEmitter>();
            Node.GetComponentsInChildren(all, true);
            cloudSystems = all.ToArray();
        }
        foreach (ParticleEmitter? system in cloudSystems)
        {
            if (system == null)
                continue;
            system.Stop(true, clear: true);
            // Emission ends a second before the cloud does, but lasts at least half a second: a
            // duration of 6 gives 5, and 1.2 gives 0.5.
            system.Duration = MathF.Max(duration - 1, 0.5f);
            system.Play(true);
        }
    }

    /// <summary>The particle system on the child at that path (names joined by '/') below the cloud, or none.</summary>
    public ParticleEmitter? FindSystem(string path)
    {
        Node? at = Node;
        foreach (string part in path.Split('/'))
        {
            // Goes down one name at a time; a missing step ends the search with null.
            at = at.FindChild(part);
            if (at == null)
                return null;
        }
        return at.GetComponent<ParticleEmitter>();
    }

    public void Update()
    {
        float dt = Time.Delta;
        if (ended)
        {
            fadeTimer += dt;
            if (fadeTimer >= FadeLinger)
                Node.Destroy();
            return;
        }
        Transform t = myTrans ??= Transform;
        if (!parked)
        {
            Vector3 p = t.Position;
            var here = new Vector2(p.X, p.Y);
            float step = speed * dt;
            Vector2 to = targetPos - here;
            float left = to.Length();
            // Snaps to the target when this frame's step would reach or pass it. This also catches
            // a distance of zero, which the division below could not take.
            if (left <= step)
            {
                t.Position = new Vector3(targetPos.X, targetPos.Y, p.Z);
                parked = true;
            }
            else
            {
                Vector2 next = here + (to / left * step);
                t.Position = new Vector3(next.X, next.Y, p.Z);
            }
        }
        tickTimer += dt;
        if (tickTimer >= tickTime)
        {
            // Restarts from zero and drops the excess, so there is at most one tick a frame: an
            // interval of 0.5 with frames of 0.2 ticks every 0.6 seconds.
            tickTimer = 0;
            if (GuardiansManager.instance is { } guardians)
            {
                ticks++;
                Vector3 c = t.Position;
                guardians.DamageAlliesInRadius(new Vector2(c.X, c.Y), radius, tickDamage, DamageLabel);
            }
        }
        lifeTimer += dt;
        // Checked after the tick, so a tick due on the final frame still deals its damage.
        if (lifeTimer >= duration)
        {
            ended = true;
            foreach (ParticleEmitter? system in cloudSystems)
                system?.Stop(true);
        }
    }
}
