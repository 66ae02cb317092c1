/*
 * Launches projectiles that get their behaviour from a component added at cast time. Both casts
 * instantiate a template inactive, remove or disable the parts that would make it act as an
 * ordinary projectile, activate it, and then hand the new component its damage and path. The cloud
 * is one call that leaves no routine behind, while the bolts run as a routine whose handle sits in
 * the encounter's skillCo until it ends. No list of launched objects is kept, so the clean-up
 * searches the scene by component type.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.bosses;

// The two casts that make flying objects of their own: the Mage's toxin cloud and the Bat's homing bolts.
public sealed partial class GuardiansManager
{
    public const string ToxinCloudName = "GuardianToxinCloud";
    public const string BoltName = "GuardianBolt";
    public const string BoltDamageLabel = "GuardianBolt";

    /// <summary>
    /// Scratch list for StripProjectileParts, emptied before and after use so it keeps no colliders
    /// of an old cloud.
    /// </summary>
    private readonly List<Collider2D> _colliders = new();

    public void CastMageToxin(EnemySelfer guardian)
    {
        // Instantiate needs a registered template, so an unknown asset, an empty prefab name or an
        // unregistered one ends the cast with nothing spawned.
        if (!DatabaseManager.ProjectileDict.TryGetValue(ToxinAsset, out ProjectileInfo? asset) || string.IsNullOrEmpty(asset.mainPrefab) ||
            !Node.Scene.Host.Templates.Contains(asset.mainPrefab))
            return;
        Vector2 start = guardian.FirePoint is { } fire ? new Vector2(fire.Position.X, fire.Position.Y) : guardian.GetPosition(false);
        // Without a hero the target equals the start, so the cloud has no distance to travel.
        Vector2 target = CharacterManager.instance?.PlayerCenterTransform is { } centre
            ? new Vector2(centre.Position.X, centre.Position.Y)
            : start;
        Node? parent = EnemiesManager.instance?.Node;
        Node cloud = Node.Scene.Instantiate(asset.mainPrefab, parent, new Vector3(start.X, start.Y, 0), active: false);
        cloud.Name = ToxinCloudName;
        // Done while the node is still inactive, so the projectile parts are dealt with before it
        // is switched on.
        StripProjectileParts(cloud);
        // Scales the art to the damage radius by dividing by the size it was drawn for. Without a
        // caller that size is taken as 100, so a radius of 150 gives 1.5; a caller whose base is
        // zero or less gives 0 instead of a division by zero.
        float visualScale = asset.Caller is { } caller
            ? caller.BaseArea_ToDivideOn > 0 ? DatabaseManager.GuardianMage_ToxinRadius / caller.BaseArea_ToDivideOn : 0
            : DatabaseManager.GuardianMage_ToxinRadius / 100f;
        cloud.SetActive(true);
        cloud.AddComponent<GuardianToxinCloudSelfer>().TakeInfo(start, target, DatabaseManager.GuardianMage_ToxinCloudSpeed,
            DatabaseManager.GuardianMage_ToxinRadius, SkillDamage(guardian, DatabaseManager.GuardianMage_ToxinDamageMultiplier),
            DatabaseManager.GuardianMage_ToxinDuration, DatabaseManager.GuardianMage_ToxinTickTime, visualScale);
        FXManager.instance?.PlaySound("GuardianToxinSound");
    }

    // The hero's projectile behaviour and every collider come off: the cloud hits only through its own ticks.
    private void StripProjectileParts(Node obj)
    {
        obj.GetComponent<ProjectileSelfer>()?.Destroy();
        obj.GetComponent<ProjectileMover>()?.Destroy();
        obj.GetComponent<ProjectileBehavior>()?.Destroy();
        _colliders.Clear();
        obj.GetComponentsInChildren(_colliders, true);
        foreach (Collider2D collider in _colliders)
            collider.Enabled = false;
        _colliders.Clear();
    }

    /// <summary>
    /// Leaves isSkillLocked alone, unlike the volley and the slam. The guardian is checked again
    /// before each bolt, so its death ends the sequence after the current wait, and both exits
    /// clear skillCo.
    /// </summary>
    public IEnumerator<Wait> BatBolts_Co(EnemySelfer guardian, GuardianEncounterState state)
    {
        if (BatBoltProjectileInfo is not { } info || string.IsNullOrEmpty(info.mainPrefab) || !Node.Scene.Host.Templates.Contains(info.mainPrefab))
        {
            state.skillCo = null;
            yield break;
        }
        // Damage and allies are read once, so all bolts of a cast share one damage value and draw
        // from the allies present at its start.
        double boltDamage = SkillDamage(guardian, DatabaseManager.GuardianBat_BoltDamageMultiplier);
        List<PetSelfer> bodies = CollectAlliedBodies();
        string fireSound = info.functionName + "_FireSound";
        for (int i = 0; i < DatabaseManager.GuardianBat_BoltCount && !guardian.IsDestroyed && !guardian.isDead; i++)
        {
            Vector2 origin = guardian.GetPosition(true);
            var start = origin + new Vector2(GameRandom.Range(-45f, 45f), GameRandom.Range(-25f, 45f));
            // Starting at -1 adds one outcome that picks no ally and passes null to the bolt. With
            // two bodies the usable picks are -1, 0 and 1, which relies on the upper bound being
            // exclusive.
            int pick = GameRandom.Range(-1, bodies.Count);
            PetSelfer? body = pick < 0 ? null : bodies[pick];
            Node bolt = Node.Scene.Instantiate(info.mainPrefab, EnemiesManager.instance?.Node, new Vector3(start.X, start.Y, 0), active: false);
            bolt.Name = BoltName;
            bolt.GetComponent<EnemyProjectileSelfer>()?.Destroy();
            if (bolt.GetComponent<Collider2D>() is { } collider)
                collider.Enabled = false;
            bolt.SetActive(true);
            var arc = new Vector2(GameRandom.Range(0.2f, 0.8f), DatabaseManager.GuardianBat_BoltCurve * GameRandom.Range(0.55f, 1.35f));
            // Varies the pace bolt by bolt: a base speed of 400 would give 340 to 460.
            float speed = DatabaseManager.GuardianBat_BoltSpeed * GameRandom.Range(0.85f, 1.15f);
            bolt.AddComponent<GuardianBoltSelfer>().TakeInfo(start, body, new DamageData(boltDamage, false, BoltDamageLabel), speed, arc, guardian,
                DatabaseManager.GuardianBat_BoltLifestealPercent);
            FXManager.instance?.PlaySound(fireSound);
            // The wait also follows the last bolt, so skillCo stays set for one more interval.
            yield return Wait.Seconds(DatabaseManager.GuardianBat_BoltInterval);
        }
        state.skillCo = null;
    }

    /// <summary>Destroys every live toxin cloud and bolt (the king's clear of the battlefield).</summary>
    public void DestroyLiveCloudsAndBolts()
    {
        var clouds = new List<GuardianToxinCloudSelfer>();
        Node.Scene.FindAll(clouds);
        foreach (GuardianToxinCloudSelfer cloud in clouds)
            cloud.Node.Destroy();
        var bolts = new List<GuardianBoltSelfer>();
        Node.Scene.FindAll(bolts);
        foreach (GuardianBoltSelfer bolt in bolts)
        {
            // Marked dead before the node goes, so code that still holds the bolt can tell it is
            // finished.
            bolt.isDead = true;
            bolt.Node.Destroy();
        }
    }
}
