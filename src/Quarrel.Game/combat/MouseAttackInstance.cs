/*
 * Runs one tap circle from its start to its return to the pool. MouseAttacker takes a node made by
 * Build from the pool and calls Initialize, which resets the state left by the last use. Update
 * then advances one timer that drives the ring, the disc and the firing, and calls back into
 * MouseAttacker.FireSingleProjectile as thresholds pass. At the end of the duration, or early
 * through ForceCleanup, Cleanup takes the circle off MouseAttacker's list and gives the node back.
 * Update does nothing while isActive is false, so Initialize has to come first.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation.art;

namespace Quarrel.Game.combat;

/// <summary>One tap circle: its outline grows, its disc fills over the circle's life, and arrows fall at even steps.</summary>
public sealed class MouseAttackInstance : Behaviour, IUpdate
{
    public const string PoolName = "MouseAttackerInstance";

    public Transform? FullSizeTransform;
    public Transform? ExpanderTransform;
    public float fullSizeValue;
    public float attackDuration;
    public float attackTimer;
    public bool isActive;
    public int numberOfProjectiles;
    public int projectilesFired;
    /// <summary>
    /// Seconds after the start at which the waves fire, ascending; projectilesFired indexes the
    /// next one due.
    /// </summary>
    public float[] fireThresholds = [];

    public void Initialize(float fullSize, float duration, int projectiles)
    {
        fullSizeValue = fullSize;
        attackDuration = duration;
        numberOfProjectiles = Math.Max(0, projectiles);
        attackTimer = 0;
        isActive = true;
        projectilesFired = 0;
        // A reused circle keeps its array unless the number of projectiles changed.
        if (fireThresholds.Length != numberOfProjectiles)
            fireThresholds = new float[numberOfProjectiles];
        // Four projectiles over 2 s give 0.5, 1, 1.5 and 2. The last threshold equals the
        // duration, so nothing fires at the moment of the tap.
        for (int i = 0; i < numberOfProjectiles; i++)
            fireThresholds[i] = (i + 1) / (float)numberOfProjectiles * duration;
        if (FullSizeTransform != null)
            FullSizeTransform.LocalScale = Vector3.Zero;
        if (ExpanderTransform != null)
            ExpanderTransform.LocalScale = Vector3.Zero;
        // The full-size ring grows in by hand over 0.25 s: every tap makes a circle.
        _growT = 0;
        _growing = FullSizeTransform != null;
    }

    private bool _growing;
    private float _growT;

    public void Update()
    {
        if (!isActive)
            return;
        attackTimer += Time.Delta;
        if (_growing && FullSizeTransform is { } full)
        {
            _growT += Time.Delta;
            float g = Mathx.Clamp01(_growT / 0.25f);
            full.LocalScale = new Vector3(fullSizeValue * Easing.Evaluate(Ease.OutQuad, g), fullSizeValue * Easing.Evaluate(Ease.OutQuad, g), 1);
            _growing = g < 1;
        }
        // A duration of zero or less counts as complete, which avoids the division and shows the
        // full disc.
        float s = fullSizeValue * Mathx.Clamp01(attackDuration > 0 ? attackTimer / attackDuration : 1);
        if (ExpanderTransform != null)
            ExpanderTransform.LocalScale = new Vector3(s, s, 1);
        var p = Transform.Position;
        // A loop, because one long frame can pass several thresholds; those waves then fire
        // together.
        while (projectilesFired < numberOfProjectiles && attackTimer >= fireThresholds[projectilesFired])
        {
            MouseAttacker.instance?.FireSingleProjectile(new Vector2(p.X, p.Y));
            projectilesFired++;
        }
        // Tested after the firing loop, since the last wave is due exactly at the duration and
        // would otherwise be lost.
        if (attackTimer >= attackDuration)
        {
            isActive = false;
            Cleanup();
        }
    }

    public void Cleanup()
    {
        _growing = false;
        MouseAttacker.instance?.UnregisterAttacker(this);
        // Without a registered pool the node is only hidden.
        if (ObjectPooler.instance is { } pool && pool.ObjectsToBePooled.ContainsKey(PoolName))
            pool.ReturnObjectToPool(Node, PoolName, false);
        else
            Node.SetActive(false);
    }

    /// <summary>
    /// Ends the circle early; waves that have not fired yet are dropped.
    /// </summary>
    public void ForceCleanup()
    {
        isActive = false;
        Cleanup();
    }

    /// <summary>The circle's object: a ring outline at full size and a disc that grows inside it (one unit across at scale 1).</summary>
    public static Node Build(Scene scene)
    {
        var root = scene.CreateNode(PoolName);
        var full = scene.CreateNode("FullSize", root);
        var ring = full.AddComponent<SpriteRenderer>();
        ring.Sprite = CircleArt(true);
        ring.SortingLayer = "Default";
        ring.SortingOrder = 8;
        var exp = scene.CreateNode("Expander", root);
        var disc = exp.AddComponent<SpriteRenderer>();
        disc.Sprite = CircleArt(false);
        disc.SortingLayer = "Default";
        disc.SortingOrder = 7;
        var mai = root.AddComponent<MouseAttackInstance>();
        mai.FullSizeTransform = full.Transform;
        mai.ExpanderTransform = exp.Transform;
        return root;
    }

    /// <summary>
    /// Painted on first use and then shared by the circles, so a new circle paints nothing.
    /// </summary>
    private static Sprite? _ring, _disc;

    /// <summary>The circle's outline (the tap hint shows it too).</summary>
    public static Sprite RingSprite => CircleArt(true);

    // Drawn 140 units across: at the full size of the defaults (0.583) the ring is as wide as the hit radius of 40.
    private static Sprite CircleArt(bool ring)
    {
        if (ring && _ring != null)
            return _ring;
        if (!ring && _disc != null)
            return _disc;
        const int size = 140;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f, size / 2f);
        if (ring)
        {
            c.FillArc(centre, 66, 7, 0, 360, new Color(1f, 0.86f, 0.35f, 0.95f));
            c.FillArc(centre, 58, 2, 0, 360, new Color(1f, 0.95f, 0.7f, 0.6f));
        }
        else
        {
            c.FillCircle(centre, 64, new Color(1f, 0.78f, 0.25f, 0.28f));
        }
        // The pivot is the middle, so scaling grows the art evenly around the tapped point.
        var s = SceneArt.Make(c, ring ? "TapRing" : "TapDisc", new Vector2(0.5f, 0.5f));
        if (ring)
            _ring = s;
        else
            _disc = s;
        return s;
    }
}
