using System.Numerics;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run;
using Quarrel.Game.run.participants;
using Quarrel.Game.shaping;

namespace Quarrel.Game.Tests.shaping;

/// <summary>
/// The real game booted from the three-weapons save (archer recruited, forge level 10, all three slots open), the slots
/// holding the asked weapons with runes socketed through the forge's own entry points, and the run going with the level's
/// packs sent away so each test lays out its own enemies.
/// </summary>
internal sealed class WeaponGame : IDisposable
{
    private readonly ForgeGame _forge;

    private WeaponGame(ForgeGame forge) => _forge = forge;

    public TestGame Game => _forge.Game;

    public ShapingManager Forge => _forge.Forge;

    /// <summary>The forge game underneath, for its screen and clicks.</summary>
    public ForgeGame ForgeGame => _forge;

    public ShapingWeaponsManager Weapons => ShapingWeaponsManager.instance ?? throw new InvalidOperationException("no weapons manager");

    public EnemiesManager Enemies => EnemiesManager.instance!;

    public RunManager Run => RunManager.instance!;

    public PlayerStatsData Stats => playerData.instance.stats!;

    public float HeroX => CharacterManager.instance!.PlayerTransform!.Position.X;

    public float HeroY => CharacterManager.instance!.PlayerTransform!.Position.Y;

    public float Now => Time.Now;

    /// <summary>Archer recruited, forge level 10, slots Sword (cleave rune), Hammer (aftershock rune), Lightning (extra chains rune).</summary>
    public const string ThreeWeaponsSave = "forge-three-weapons.su";

    public static readonly WeaponType[] Trio = [WeaponType.Sword, WeaponType.Hammer, WeaponType.Lightning];

    /// <summary>Boots with the slots holding the weapons (Sword, Hammer, Lightning unless given) and each slot's runes.</summary>
    public static WeaponGame Start(WeaponType[]? slots = null, (int Slot, WeaponType Weapon, string Stat, double Value)[]? runes = null, int seed = 7)
    {
        var g = new WeaponGame(ForgeGame.Start(ThreeWeaponsSave, seed));
        g.Until(() => g.Run.runState == RunState.Running, "the run starts");
        g.Enemies.DeSpawnAllEnemies();
        // The level's own packs stay out: each test lays out its enemies.
        RunParticipants.Enemies = null;
        slots ??= Trio;
        for (int i = 0; i < slots.Length; i++)
        {
            if (ForgeGame.Player.ShapingSlots![i].Weapon != slots[i])
                ForgeGame.Player.ShapingSlots[i].Weapon = slots[i];
        }
        if (runes != null)
        {
            // A test's runes replace the fixture's own.
            for (int slot = 0; slot < slots.Length; slot++)
            {
                for (int socket = 0; socket < g.Forge.MaxSockets; socket++)
                {
                    if (g.Forge.GetSocketedRune(slot, socket) != null)
                        Assert.True(g.Forge.UnsocketRune(slot, socket));
                }
            }
        }
        foreach (var (slot, weapon, stat, value) in runes ?? [])
            g.Socket(slot, weapon, stat, value);
        g.Forge.InvalidateAllRuneStats();
        // The screen refreshes the weapons when it closes; the run is already going.
        g.Weapons.RefreshWeapons();
        return g;
    }

    /// <summary>A rune with one line (an explicit for the shared stats, else its weapon's implicit), socketed into the slot's next free socket.</summary>
    public void Socket(int slot, WeaponType weapon, string stat, double value)
    {
        RuneSavedData rune = stat.StartsWith("Explicit_", StringComparison.Ordinal)
            ? _forge.Collect(weapon, [], [(stat, value)])
            : _forge.Collect(weapon, [(stat, value)], []);
        int socket = Forge.GetNextEmptySocket(slot);
        Assert.True(socket >= 0, "a free socket in slot " + slot);
        Assert.True(Forge.SocketRune(slot, socket, _forge.CellOf(rune)));
    }

    public ShapingWeapon Slot(int slot) => Weapons.activeWeapons[slot];

    public void WaitEntered() =>
        Until(() => Weapons.AllWeapons().All(w => w.EnteredAt >= 0), "every weapon entered", 3);

    public void Until(Func<bool> done, string reason, float seconds = 30) =>
        Game.Host.StepUntil(done, TestGame.Frame, (int)(seconds / TestGame.Frame), reason);

    public void Seconds(float s) => Game.Seconds(s);

    public void Frames(int n) => Game.Host.StepFrames(n, TestGame.Frame);

    public void Save() => _forge.Save();

    /// <summary>An enemy of the data at x ahead of the hero, on the hero's ground unless a height is given.</summary>
    public EnemySelfer Spawn(string data, float aheadOfHero, float? y = null)
    {
        var at = new Vector3(HeroX + aheadOfHero, y ?? HeroY, 0);
        int id = Enemies.CreateAnEnemy(DatabaseManager.EnemyDict[data], at, false, false);
        EnemySelfer e = Enemies.AliveEnemies_Selfers[id];
        e.Transform.Position = at;
        return e;
    }

    public void SetStat(string name, double value) => Stats.ChangeAStat(name, StatsProperties.SetFlatOnly, value, true);

    /// <summary>The hero outlasts any test's enemies (a dead hero ends the run and sends the weapons away).</summary>
    public void KeepHeroAlive()
    {
        Stats.ChangeAStat("Health", StatsProperties.SetFlatOnly, 1e15, true);
        Stats.CurrentHealth = Stats.GetTotalHealth();
    }

    /// <summary>Gives an enemy a new maximum and full health.</summary>
    public static void SetHealth(EnemySelfer e, double health)
    {
        e.myStats.ChangeAStat_Health("Health", StatsProperties.SetFlatOnly, health, true);
        e.myStats.CurrentHealth = health;
    }

    public void Dispose() => _forge.Dispose();
}
