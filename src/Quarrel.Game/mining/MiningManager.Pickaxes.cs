using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.mining;

// The crew of auto-pickaxes: as many as the power and the doubling stat say, all at the current speed.
public sealed partial class MiningManager
{
    public readonly List<MiningPickaxe> activePickaxes = new();
    public float lastPickaxeSpeed = -1;

    /// <summary>The pickaxe's point of contact, in its own units: the tip of the blade.</summary>
    public static readonly Vector3 PointOfContact = new(-26, 22, 0);

    public Sprite PickaxeSprite => MiningArt.Shared.Pickaxe;

    public void RefreshPickaxes(bool animateChanges) => RefreshPickaxes(animateChanges, null);

    public void RefreshPickaxes(bool animateChanges, Vector2? newPickaxeFlyFromScreen)
    {
        if (PickaxeParent == null)
            return;
        int target = Math.Max(0, CurrentNumberOfAutoPickaxes);
        float speed = CurrentAutoPickaxeSpeed;
        bool speedRaised = animateChanges && lastPickaxeSpeed >= 0 && speed > lastPickaxeSpeed + 0.0001f;
        lastPickaxeSpeed = speed;
        while (activePickaxes.Count > target)
        {
            MiningPickaxe last = activePickaxes[^1];
            activePickaxes.RemoveAt(activePickaxes.Count - 1);
            last.Node.Destroy();
        }
        int existing = activePickaxes.Count;
        while (activePickaxes.Count < target)
        {
            MiningPickaxe pickaxe = CreatePickaxe();
            pickaxe.Initialize(this, GetRandomPickaxeSpot(), speed);
            if (animateChanges)
                PlayNewPickaxeEntrance(pickaxe, newPickaxeFlyFromScreen);
            activePickaxes.Add(pickaxe);
        }
        foreach (MiningPickaxe p in activePickaxes)
            p.SetSpeed(speed);
        if (speedRaised && existing >= 1)
        {
            for (int i = 0; i < existing; i++)
                activePickaxes[i].PlayUpgradeFlourish(i * 0.06f);
        }
    }

    // The pickaxe as the scene would hold it: a sprite and its point of contact at the blade's tip.
    private MiningPickaxe CreatePickaxe()
    {
        Scene scene = Node.Scene;
        Node root = scene.CreateNode("MiningPickaxe", PickaxeParent);
        root.Layer = PickaxeParent!.Layer;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = PickaxeSprite;
        sprite.SortingOrder = 20;
        Node contact = scene.CreateNode("PointOfContact", root);
        contact.Layer = root.Layer;
        contact.Transform.LocalPosition = PointOfContact;
        return root.AddComponent<MiningPickaxe>();
    }

    public void PlayNewPickaxeEntrance(MiningPickaxe pickaxe, Vector2? flyFromScreen)
    {
        if (flyFromScreen is { } from && MiningCamera != null && GameOwners.MiningMenu is IPickaxeFlights menu)
        {
            Vector3 to = MiningCamera.WorldToScreen(pickaxe.Transform.Position);
            if (menu.PlayPickaxeGhostFlight(from, new Vector2(to.X, to.Y), PickaxeSprite, () =>
            {
                if (!pickaxe.IsDestroyed)
                    pickaxe.PlayArrivalLanding();
            }))
            {
                pickaxe.PrepareHiddenForArrival();
                return;
            }
        }
        pickaxe.PlaySpawnEntrance();
    }

    /// <summary>A spot around the rock's centre where a new pickaxe appears.</summary>
    public Vector3 GetRandomPickaxeSpot()
    {
        Vector3 centre = RockCollider != null ? new Vector3(RockCollider.Bounds.Center, Transform.Position.Z) : Transform.Position;
        Vector2 d = InsideUnitCircle() * pickaxeAreaRadius;
        return new Vector3(centre.X + d.X, centre.Y + d.Y, centre.Z);
    }

    public void PlayPickaxeImpactSparks(Vector3 point)
    {
        if (isViewingMine)
            RockJuice?.PlayPickaxeSparks(point);
    }

    public void PlayPickaxeArrivalDust(Vector3 point)
    {
        if (isViewingMine)
            RockJuice?.PlayDustPuff(point);
    }

    /// <summary>A free completed hit at the new ore value, with sparks and a warm pulse of the rock.</summary>
    public void PlayOreValueUpgradeJuice()
    {
        Vector3 p = GetRandomRockPoint();
        HitRock(p, 1);
        PlayPickaxeImpactSparks(p);
        FXManager.instance?.PlayGeneralSound(GeneralSounds.stat_winlose_tick, SoundScope.Mining);
        if (isViewingMine)
            RockJuice?.PlayRockPulse(new Engine.Color(1, 0.8f, 0.45f, 1), 1);
    }

    public void PlayRareOreUpgradeJuice()
    {
        if (!isViewingMine || RockJuice == null)
            return;
        RockJuice.PlayRockPulse(new Engine.Color(1, 0.84f, 0.25f, 1), 1);
        for (int i = 0; i < RockJuice.GlintCount; i++)
            RockJuice.PlayGlint(GetRandomRockPoint(), i * RockJuice.GlintStagger);
    }
}

/// <summary>The mining menu's flight of a new pickaxe's icon into the mine.</summary>
public interface IPickaxeFlights
{
    bool PlayPickaxeGhostFlight(Vector2 fromScreen, Vector2 toScreen, Sprite icon, Action onArrived);
}
