/*
 * Keeps the set of live forge weapons in step with the run, the unlocked slots and the hero's
 * stats. AwakeMe claims the single instance, registers the templates and plugs the manager into
 * the static hooks through which the run, the owners and saving reach it. Spawning goes through
 * Make, which takes a weapon from the pool or instantiates one, and then through the weapon's
 * Initialize; Release puts it back in the pool. Queries and notifications walk AllWeapons, which
 * gathers the slot weapons, the copy and the test weapons into one shared list.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.run;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.shaping;

/// <summary>
/// Owns the forge weapons of a run: one per unlocked slot, the copy of the first when a stat grants it, and test
/// weapons. It spawns them at a run's start, sends them off at the hero's death, and answers what needs every
/// weapon at once: kill gold, banner haste, the shield's aura, kills, and the buffs stepping aside for a save.
/// </summary>
public sealed class ShapingWeaponsManager : Behaviour, IAwakeMe, IRunListener, IRunKillListener, IOrbitingWeapons, IKillGold, ITemporaryStatBonuses
{
    public static ShapingWeaponsManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<ShapingWeaponsManager?> InstanceSlot = new();

    /// <summary>
    /// Seconds between one weapon's entrance and the next at a run's start.
    /// </summary>
    public const float SpawnStagger = 0.15f;
    public const float SlotChangeDelay = 0.12f;

    public Transform? WeaponsParent;
    public Camera? WorldCameraOverride;
    /// <summary>
    /// Slot weapons by slot index. The copy and the test weapons are held apart in the two members
    /// below, so code that needs them all goes through AllWeapons.
    /// </summary>
    public readonly Dictionary<int, ShapingWeapon> activeWeapons = new();
    public ShapingWeapon? firstWeaponCopy;
    public readonly List<ShapingWeapon> testWeapons = new();

    private readonly List<ShapingWeapon> _all = new(8);
    /// <summary>
    /// Idle weapons by template name, filled by Release and emptied by Make.
    /// </summary>
    private readonly Dictionary<string, Stack<ShapingWeapon>> _pool = new(StringComparer.Ordinal);

    /// <summary>
    /// Null until AwakeMe has run past its duplicate check.
    /// </summary>
    public WeaponFx Fx { get; private set; } = null!;

    public Camera? WorldCamera => WorldCameraOverride ?? Camera.Main;

    public void AwakeMe()
    {
        // A second manager destroys itself here, before it touches any hook, so the first one
        // keeps serving the game.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        WeaponsParent ??= Transform;
        Fx = new WeaponFx(Node);
        // Make returns null for an unregistered template, so this has to happen before the first
        // spawn.
        ShapingWeaponTemplates.RegisterAll(Node.Scene.Host);
        RunParticipants.Weapons = this;
        RunParticipants.Kills = this;
        GameOwners.OrbitingWeapons = this;
        GameOwners.KillGold = this;
        SaveLoadManager.WeaponBuffs = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate that destroyed itself in AwakeMe stops here and leaves the survivor's hooks
        // alone. Past this point each hook is cleared only while it still points at this manager,
        // so one that has been taken over by another object stays.
        if (instance != this)
            return;
        if (RunParticipants.Weapons == this)
            RunParticipants.Weapons = null;
        if (RunParticipants.Kills == this)
            RunParticipants.Kills = null;
        if (GameOwners.OrbitingWeapons == this)
            GameOwners.OrbitingWeapons = null;
        if (GameOwners.KillGold == this)
            GameOwners.KillGold = null;
        if (SaveLoadManager.WeaponBuffs == this)
            SaveLoadManager.WeaponBuffs = null;
        instance = null;
    }

    /// <summary>
    /// Needs the Shaping system present in the unlock table with the value true, and the archer
    /// stat above 9. A missing table or a missing entry counts as locked.
    /// </summary>
    public static bool WeaponsShouldExist() =>
        playerData.instance.UnlockedSystems is { } systems && systems.TryGetValue(UnlockableSystems.Shaping, out bool open) && open
        && HeroStats.I(HeroStats.Sheet.IsArcherSpawned) > 9;

    private static bool RunRunning => RunManager.instance is { runState: RunState.Running };

    private static bool CopyGranted => HeroStats.I(HeroStats.Sheet.ShapingCopyFirstWeapon) > 0;

    public void OnRunStarted() => RefreshWeapons();

    public void OnRunEnded() => DespawnAll(true);

    /// <summary>
    /// Clears the field and rebuilds it from the current slots. The clearing comes first and is
    /// unconditional, so a call outside a running run, or with shaping locked, leaves no slot
    /// weapon and no copy.
    /// </summary>
    public void RefreshWeapons()
    {
        DespawnAll(false);
        if (!RunRunning || !WeaponsShouldExist() || ShapingManager.instance is not { } sm)
            return;
        // Counts unlocked slots, not slot indices, so locked ones leave no gap in the entrances.
        // With slots 0 and 2 unlocked the delays are 0 and 0.15 seconds, and the copy follows at
        // 0.3.
        int n = 0;
        for (int slot = 0; slot < DatabaseManager.ShapingWeaponSlots; slot++)
        {
            if (!sm.IsSlotUnlocked(slot))
                continue;
            SpawnWeapon(slot, n * SpawnStagger);
            n++;
        }
        if (CopyGranted && sm.IsSlotUnlocked(0))
            SpawnFirstWeaponCopy(n * SpawnStagger);
    }

    /// <summary>
    /// Checks neither the run nor the unlock, and replaces the dictionary entry without despawning
    /// what was there. Callers therefore empty the slot first: RefreshWeapons through DespawnAll,
    /// OnSlotChanged through Remove. An empty slot or an unknown template spawns nothing.
    /// </summary>
    public void SpawnWeapon(int slot, float entranceDelay)
    {
        if (ShapingManager.instance?.GetSlotWeaponInfo(slot) is not { } info || Make(info) is not { } weapon)
            return;
        // Slot weapons and the copy pass -1 as the level, where a test weapon passes a real one.
        weapon.Initialize(this, slot, info, -1, entranceDelay);
        activeWeapons[slot] = weapon;
    }

    public void SpawnFirstWeaponCopy(float entranceDelay)
    {
        // The old copy goes before the checks below, so switching the first slot to a buff weapon
        // also removes the copy of what it held before.
        if (firstWeaponCopy != null)
        {
            firstWeaponCopy.Despawn(false);
            firstWeaponCopy = null;
        }
        if (ShapingManager.instance?.GetSlotWeaponInfo(0) is not { } info)
            return;
        // Buff weapons are not copied. A type missing from the category table is not treated as a
        // buff and does get its copy.
        if (DatabaseManager.WeaponTypeToCategory.TryGetValue(info.WeaponType, out WeaponCategory c) && c == WeaponCategory.Buff)
            return;
        if (Make(info) is not { } weapon)
            return;
        weapon.Initialize(this, 0, info, -1, entranceDelay);
        firstWeaponCopy = weapon;
    }

    /// <summary>
    /// Swaps one slot's weapon during a run: the old one leaves with its exit animation and the new
    /// one enters after SlotChangeDelay. Outside a run nothing happens, since OnRunStarted builds
    /// the whole set anyway.
    /// </summary>
    public void OnSlotChanged(int slot)
    {
        if (!RunRunning)
            return;
        if (activeWeapons.Remove(slot, out ShapingWeapon? old))
            old.Despawn(true);
        bool can = WeaponsShouldExist() && ShapingManager.instance is { } sm && sm.IsSlotUnlocked(slot);
        if (can)
            SpawnWeapon(slot, SlotChangeDelay);
        // The copy mirrors slot 0, so changes to other slots end here.
        if (slot != 0)
            return;
        if (CopyGranted && can)
        {
            SpawnFirstWeaponCopy(SlotChangeDelay);
        }
        else if (firstWeaponCopy != null)
        {
            firstWeaponCopy.Despawn(true);
            firstWeaponCopy = null;
        }
    }

    public void OnSlotLeveledUp(int slot)
    {
        if (activeWeapons.TryGetValue(slot, out ShapingWeapon? w))
            w.PlayLevelUpPulse();
    }

    /// <summary>
    /// The animate flag applies to the slot weapons and the copy; test weapons play their exit
    /// either way. Release touches only the pool, so a weapon returned at once does not disturb the
    /// walk over activeWeapons.
    /// </summary>
    public void DespawnAll(bool animate)
    {
        foreach (ShapingWeapon w in activeWeapons.Values)
            w.Despawn(animate);
        activeWeapons.Clear();
        if (firstWeaponCopy != null)
        {
            firstWeaponCopy.Despawn(animate);
            firstWeaponCopy = null;
        }
        ClearTestWeapons();
    }

    public void ClearTestWeapons()
    {
        for (int i = 0; i < testWeapons.Count; i++)
            testWeapons[i].Despawn(true);
        testWeapons.Clear();
    }

    /// <summary>
    /// Spawns a weapon outside the slot system, with no check of run or unlocks. It returns null
    /// when the type has no info, no prefab name or no registered template. Levels below 1 become
    /// 1, and slot -1 marks it as belonging to no slot.
    /// </summary>
    public ShapingWeapon? SpawnTestWeapon(WeaponType type, int level)
    {
        if (!DatabaseManager.ShapingWeaponDict.TryGetValue(type, out ShapingWeaponInfo? info))
        {
            Log.Warning("[Shaping Test] No ShapingWeaponInfo for " + type + " (author one in Resources/ShapingWeaponInfos).");
            return null;
        }
        if (string.IsNullOrEmpty(info.WeaponPrefab))
        {
            Log.Warning("[Shaping Test] " + type + " has no WeaponPrefab assigned on its ShapingWeaponInfo.");
            return null;
        }
        if (Make(info) is not { } weapon)
            return null;
        level = Math.Max(1, level);
        weapon.Initialize(this, -1, info, level, 0);
        testWeapons.Add(weapon);
        Log.Info("[Shaping Test] Spawned " + type + " (Lv." + level + ").");
        return weapon;
    }

    // A weapon from its template, reused from the pool when one went back there.
    private ShapingWeapon? Make(ShapingWeaponInfo info)
    {
        string? template = info.WeaponPrefab;
        if (string.IsNullOrEmpty(template) || !Node.Scene.Host.Templates.Contains(template))
            return null;
        Node parent = (WeaponsParent ?? Transform).Node;
        // A pooled weapon is only switched back on here and keeps the state of its last use, so
        // callers must run Initialize on it.
        if (_pool.TryGetValue(template, out Stack<ShapingWeapon>? stack) && stack.Count > 0)
        {
            ShapingWeapon reused = stack.Pop();
            reused.Node.SetActive(true);
            return reused;
        }
        Node node = Node.Scene.Instantiate(template, parent, Vector3.Zero, active: true);
        ShapingWeapon weapon = node.GetComponent<ShapingWeapon>() ?? node.AddComponent<ShapingWeapon>();
        // Release files the weapon under this name, so it has to equal the key used for the lookup
        // above.
        weapon.TemplateName = template;
        return weapon;
    }

    /// <summary>A weapon whose exit has finished goes back to its template's pool.</summary>
    internal void Release(ShapingWeapon weapon)
    {
        weapon.Node.SetActive(false);
        if (!_pool.TryGetValue(weapon.TemplateName, out Stack<ShapingWeapon>? stack))
        {
            stack = new Stack<ShapingWeapon>(2);
            _pool[weapon.TemplateName] = stack;
        }
        // Releasing the same weapon twice must not store it twice, or two later calls to Make
        // would hand out one object for two weapons.
        if (!stack.Contains(weapon))
            stack.Push(weapon);
    }

    /// <summary>Every live weapon: slot weapons in slot order, the copy, then the test weapons. The list is reused.</summary>
    public IReadOnlyList<ShapingWeapon> AllWeapons()
    {
        // The next call empties and refills this same list, so a result must be used up before
        // anyone asks again.
        _all.Clear();
        // Slot order, read by index: walking a sorted map would allocate on every frame's cooldown query.
        for (int slot = 0; slot < DatabaseManager.ShapingWeaponSlots; slot++)
        {
            if (activeWeapons.TryGetValue(slot, out ShapingWeapon? w) && w != null)
                _all.Add(w);
        }
        if (firstWeaponCopy != null)
            _all.Add(firstWeaponCopy);
        for (int i = 0; i < testWeapons.Count; i++)
        {
            if (testWeapons[i] != null)
                _all.Add(testWeapons[i]);
        }
        return _all;
    }

    /// <summary>
    /// The best matching bonus counts, not the sum: matches with 20 and 50 percent give 1.5.
    /// Without a match the result is 1, and a negative bonus cannot lower it.
    /// </summary>
    public double GetKillGoldMultiplier(string killSource)
    {
        double best = 0;
        IReadOnlyList<ShapingWeapon> all = AllWeapons();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].MatchesDamageSource(killSource))
                best = Math.Max(best, all[i].Rune(RuneStatNames.KillGoldBonus));
        }
        return 1 + (best / 100);
    }

    /// <summary>
    /// Active banners multiply: 20 and 10 percent give 1.2 * 1.1 = 1.32. Weapons whose buff is not
    /// running, or whose rune is zero or less, leave the product alone.
    /// </summary>
    public float GetBannerHasteMultiplier()
    {
        float m = 1;
        IReadOnlyList<ShapingWeapon> all = AllWeapons();
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].IsBuffActive)
                continue;
            double r = all[i].Rune(RuneStatNames.BannerWeaponHaste);
            if (r > 0)
                m *= (float)(1 + (r / 100));
        }
        return m;
    }

    /// <summary>
    /// Auras multiply, but a weapon gets nothing from its own. With active auras of 10 and 25
    /// percent, the first weapon sees 1.25, the second 1.1, and a third 1.375. Passing null
    /// excludes none.
    /// </summary>
    public double GetWeaponDamageAuraMultiplier(ShapingWeapon? askingWeapon)
    {
        double m = 1;
        IReadOnlyList<ShapingWeapon> all = AllWeapons();
        for (int i = 0; i < all.Count; i++)
        {
            ShapingWeapon w = all[i];
            if (ReferenceEquals(w, askingWeapon) || !w.IsBuffActive)
                continue;
            double r = w.Rune(RuneStatNames.ShieldWeaponDamageAura);
            if (r > 0)
                m *= 1 + (r / 100);
        }
        return m;
    }

    public void NotifyMonsterKilled(int enemyHashcode)
    {
        IReadOnlyList<ShapingWeapon> all = AllWeapons();
        // Walking by index tolerates a handler that leads to another AllWeapons call; a foreach
        // would throw once the shared list was refilled.
        for (int i = 0; i < all.Count; i++)
            all[i].OnMonsterKilled(enemyHashcode);
    }

    /// <summary>
    /// First half of a pair around a save, with ReapplyAfterSave as the second. Each walks the
    /// weapons present at its own moment, so the set should not change between the two calls.
    /// </summary>
    public void RevertForSave()
    {
        IReadOnlyList<ShapingWeapon> all = AllWeapons();
        for (int i = 0; i < all.Count; i++)
            all[i].RevertBuffStatsForSave();
    }

    public void ReapplyAfterSave()
    {
        IReadOnlyList<ShapingWeapon> all = AllWeapons();
        for (int i = 0; i < all.Count; i++)
            all[i].ReapplyBuffStatsAfterSave();
    }
}
