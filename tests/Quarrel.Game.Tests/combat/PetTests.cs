/*
 * Tests the wolf, bear and falcon: when they are summoned, whom they and the enemies target, what
 * a blow does to them, and how they die and return. Each test starts an AllyGame, waits for the
 * pets it needs, places enemies at a distance from the hero and then steps frames or calls a pet's
 * method directly. Most deaths are forced with a blow of 1e300, far above any health. Cooldowns
 * are read from the shared player data and summons from the pets manager, so tests that touch
 * global events or the skill list put them back.
 */
using Quarrel.Engine;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.combat;

// The pets of the every-skill save, played in the booted game: their summons, the blows they draw, their deaths.
[Collection("Game")]
public sealed class PetTests
{
    private static readonly string[] AllPets = ["Wolf", "Bear", "Falcon"];

    [Fact]
    public void At_run_start_the_pets_appear_one_every_018_s_in_skill_list_order_at_their_place_beside_the_hero()
    {
        using var g = AllyGame.Start();
        // Back to a fresh run start, watched from its first frame.
        g.Pets.OnRunStarted();
        // Clearing the earliest allowed summon time keeps a wait left over from the first summons
        // from delaying this one.
        g.Pets.nextSummonAllowedTime = 0;
        var order = new List<string>();
        var times = new List<float>();
        var offsets = new List<float>();
        g.Until(() =>
        {
            // The pets are looked at on each step and entered once, in the frame they are first
            // alive, which gives both their order and their times.
            foreach (var (name, pet) in g.Pets.spawnedPets)
            {
                if (pet.IsAlive && !order.Contains(name))
                {
                    order.Add(name);
                    times.Add(g.Now);
                    // Taking away the hero's position and the pet's place in the formation leaves
                    // the error, near zero for a pet that appears where it belongs.
                    offsets.Add(pet.Transform.Position.X - g.HeroX - pet.FormationXOffset);
                }
            }
            return order.Count == 3;
        }, "all three pets out", 5);

        var expected = DatabaseManager.JobSkillList.Where(s => s.isPet).Select(s => s.functionName).ToList();
        Assert.Equal(expected, order);
        for (int i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], PetsManager.SummonStagger - 0.001f, PetsManager.SummonStagger + TestGame.Frame + 0.001f);
        Assert.All(offsets, o => Assert.InRange(o, -8, 8));
        Assert.Equal(160, g.Body("Bear").FormationXOffset);
    }

    [Fact]
    public void Melee_enemies_go_for_the_bear_ranged_ones_for_the_bear_then_the_wolf_and_with_the_bear_down_melee_go_for_the_hero()
    {
        using var g = AllyGame.Start();
        g.WaitForPets(AllPets);
        EnemySelfer claw = g.Spawn("Claw", 900);
        EnemySelfer archer = g.Spawn("Archer", 1000);
        g.Frames(2);
        Assert.Same(g.Body("Bear"), claw.petTarget);
        Assert.Same(g.Body("Bear"), archer.petTarget);

        g.Body("Bear").TakeDamageFromEnemy(new DamageData(1e300, false, ""));
        g.Frames(2);
        // Melee enemies have no second choice among the pets: without the bear their pet target is
        // null, though the wolf is still alive.
        Assert.Null(claw.petTarget);
        Assert.Same(g.Body("Wolf"), archer.petTarget);

        g.Body("Wolf").TakeDamageFromEnemy(new DamageData(1e300, false, ""));
        g.Frames(2);
        // The falcon is never anyone's target.
        Assert.Null(archer.petTarget);
    }

    [Fact]
    public void A_bear_that_dies_comes_back_once_its_cooldown_has_run_down()
    {
        using var g = AllyGame.Start();
        g.WaitForPets("Bear");
        PetSelfer bear = g.Body("Bear");
        float cooldown = g.Stats.GetCooldown("Bear");
        // A cooldown of some length is needed here; with a very short one the timing check below
        // would show little.
        Assert.True(cooldown >= 3);

        bear.TakeDamageFromEnemy(new DamageData(1e300, false, ""));
        float died = g.Now;
        Assert.False(bear.IsAlive);
        // The cooldown starts at its full value at the moment of death, before another frame is
        // stepped.
        Assert.Equal(cooldown, playerData.instance.SkillsCooldowns!["Bear"], 3);
        g.Until(() => bear.IsAlive, "the bear returns", cooldown + 5);
        // The return may come slightly after the cooldown ends, so the upper margin is wider than
        // the lower.
        Assert.InRange(g.Now - died, cooldown - 0.05f, cooldown + 0.3f);
        // The same pet object is brought back with full health; it is not replaced by a new one.
        Assert.Same(bear, g.Body("Bear"));
        Assert.Equal(bear.maxHealth, bear.currentHealth);
    }

    [Fact]
    public void At_the_heros_death_the_pets_fall_without_cooldown_and_all_return_at_the_next_run()
    {
        using var g = AllyGame.Start();
        g.WaitForPets(AllPets);
        // The wolf is killed first to give it a running cooldown. The zero check after the hero's
        // death then shows that cooldowns are cleared, not merely never started.
        g.Body("Wolf").TakeDamageFromEnemy(new DamageData(1e300, false, ""));
        Assert.True(playerData.instance.SkillsCooldowns!["Wolf"] > 0);

        PlayerManager.instance!.TakeDamage(new DamageData(1e300, false, ""));
        g.Until(() => g.Run.runState != RunState.Running, "the hero falls", 5);
        Assert.All(AllPets, n => Assert.False(g.Body(n).IsAlive));
        Assert.All(AllPets, n => Assert.Equal(0, playerData.instance.SkillsCooldowns![n]));

        g.Until(() => g.Run.runState == RunState.Running, "the next run starts");
        // Two seconds cover three staggered summons but not a normal cooldown such as the bear's,
        // which is at least 3 s.
        g.Until(() => AllPets.All(n => g.Body(n).IsAlive), "every pet back", 2);
    }

    [Fact]
    public void The_falcon_dives_only_in_frames_where_the_hero_attacks_and_takes_no_blows()
    {
        using var g = AllyGame.Start();
        g.SetStat("Falcon_AttackChance", 100);
        g.WaitForPets(AllPets);
        var falcon = (FalconSelfer)g.Body("Falcon");
        // The event handlers capture this variable and the loop below advances it, so an attack is
        // recorded under the frame being stepped.
        int frame = 0;
        var attackFrames = new HashSet<int>();
        // The handlers are kept in variables so that the same delegates can be removed from the
        // static events afterwards.
        Action<ProjectileInfo, bool> onShot = (_, _) => attackFrames.Add(frame);
        Action<ProjectileInfo> onCast = _ => attackFrames.Add(frame);
        CharacterAttacker.ShotFired += onShot;
        CharacterAttacker.NonShotSkillCast += onCast;
        var diveFrames = new List<int>();
        try
        {
            for (int i = 0; i < 6; i++)
                g.Spawn("Bat", 250 + (i * 60), g.HeroY + 40);
            for (frame = 0; frame < 8 * 60; frame++)
            {
                int before = falcon.DivesStarted;
                g.Frames(1);
                if (falcon.DivesStarted > before)
                    diveFrames.Add(frame);
                // Refilling the bats keeps the hero and the falcon supplied with targets for the
                // full eight seconds.
                if (g.Enemies.AliveEnemies_Selfers.Count < 3)
                    g.Spawn("Bat", 400, g.HeroY + 40);
            }
        }
        finally
        {
            CharacterAttacker.ShotFired -= onShot;
            CharacterAttacker.NonShotSkillCast -= onCast;
        }
        Assert.NotEmpty(diveFrames);
        // The rule runs one way: a dive needs an attack in its frame, but an attack without a dive
        // is allowed.
        Assert.All(diveFrames, f => Assert.Contains(f, attackFrames));

        double health = falcon.currentHealth;
        falcon.TakeDamageFromEnemy(new DamageData(1e300, false, ""));
        Assert.True(falcon.IsAlive);
        Assert.Equal(health, falcon.currentHealth);
        var list = new List<PetSelfer>();
        g.Pets.AddEnemyTargetablePets(list);
        Assert.DoesNotContain(falcon, list);
        // The two left are the bear and the wolf, the pets that enemies may target.
        Assert.Equal(2, list.Count);
    }

    // Enemies laid out ahead of the hero (x from the hero, type); the wolf's choice is the index, -1 for none.
    [Theory]
    [InlineData("Claw@-1", -1)]
    [InlineData("Claw@0", 0)]
    [InlineData("Claw@1600", 0)]
    [InlineData("Claw@1601", -1)]
    [InlineData("Guardian_Claw@200 Claw@900", 1)]
    [InlineData("RunPortal@200 Guardian_Warrior@900", 1)]
    [InlineData("King@100 RunPortal@900", 1)]
    [InlineData("Archer@200 Claw@900", 1)]
    [InlineData("Archer@200 Mage@400", 0)]
    [InlineData("Claw@500 Warrior@500", 0)]
    [InlineData("Warrior@500 Claw@500", 0)]
    public void Targeting_takes_the_lowest_tier_ahead_and_prefers_melee_then_the_nearest(string layout, int expected)
    {
        using var g = AllyGame.Start();
        g.WaitForPets("Wolf");
        PetSelfer wolf = g.Body("Wolf");
        // Each entry is a type and a distance: "Guardian_Claw@200 Claw@900" spawns two enemies,
        // and the expected index 1 means the farther Claw wins because its tier is lower. The
        // cases also fix the window at 0 to 1600 with both ends included, and give a tie in
        // distance to the enemy spawned first.
        var enemies = layout.Split(' ').Select(e =>
        {
            string[] p = e.Split('@');
            return g.Spawn(p[0], float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        }).ToList();
        // The target is cleared so that the choice starts fresh and isn't influenced by one picked
        // up earlier.
        wolf.currentTarget = null;
        wolf.AcquireTarget();
        Assert.Same(expected < 0 ? null : enemies[expected], wolf.currentTarget);
    }

    [Fact]
    public void A_ranged_target_is_dropped_when_a_melee_enemy_of_its_tier_comes_into_the_window()
    {
        using var g = AllyGame.Start();
        g.WaitForPets("Wolf");
        PetSelfer wolf = g.Body("Wolf");
        EnemySelfer archer = g.Spawn("Archer", 200);
        wolf.AcquireTarget();
        Assert.Same(archer, wolf.currentTarget);
        // The claw stands much farther away than the archer, 1200 against 200, so only the
        // preference for melee can explain the switch.
        EnemySelfer claw = g.Spawn("Claw", 1200);
        wolf.AcquireTarget();
        Assert.Same(claw, wolf.currentTarget);
    }

    [Fact]
    public void The_saved_sheet_holds_no_intimidation_while_the_live_one_does()
    {
        using var g = AllyGame.Start();
        g.SetStat("Bear_Intimidation", 25);
        g.WaitForPets("Bear");
        // Out again so the aura is read at a summon after the stat was raised.
        g.Body("Bear").ForceDespawn(false);
        double without = g.Stats.EnemyAttackSpeedMultiplier.Total.RealValue;
        g.WaitForPets("Bear");
        double with = g.Stats.EnemyAttackSpeedMultiplier.Total.RealValue;
        // An intimidation of 25 multiplies the enemies' attack speed multiplier by 1.25 while the
        // bear is out.
        Assert.Equal(without * 1.25, with, 5);
        // Counting the notices shows that saving doesn't announce a stat change, even though the
        // saved sheet differs from the live one.
        int notices = 0;
        g.Stats.OnStatsUpgrade += () => notices++;

        g.Game.Manager.Saves.Save();

        Assert.Equal(0, notices);
        Assert.Equal(with, g.Stats.EnemyAttackSpeedMultiplier.Total.RealValue, 5);
        var saves = g.Game.Manager.Saves;
        // The file is read back by undoing its layers in turn, container, encryption, then JSON,
        // so the check sees what was really written.
        var saved = SaveJson.Deserialize(saves.Decrypt(SaveContainer.Unwrap(File.ReadAllBytes(g.Game.SavePath))))!.stats!;
        Assert.Equal(without, saved.EnemyAttackSpeedMultiplier.Total.RealValue, 5);
    }

    // A blow that heals instead shows the health really gained, and nothing when it is under 1.
    [Theory]
    [InlineData(1.0, 0)]
    [InlineData(0.5, 1)]
    [InlineData(0.99999, 0)]
    public void A_blow_that_heals_instead_shows_only_the_health_it_really_gave(double healthFraction, int greenNumbers)
    {
        using var g = AllyGame.Start();
        // With a chance of 100 each blow heals, and with no damage reduction the blow of 5 stays
        // exactly 5.
        g.SetStat("Bear_ChanceEnemyHitHeals", 100);
        g.SetStat("DamageReduction", 0);
        g.WaitForPets("Bear");
        PetSelfer bear = g.Body("Bear");
        bear.currentHealth = bear.maxHealth * healthFraction;
        double before = bear.currentHealth;
        var numbers = FloatingNumbersManager.instance!;
        // Healing numbers are recognised by their colour tag and plus sign; other floating numbers
        // may be on screen at the same time.
        int Green() => numbers.ActiveFloaters().Count(t => t.CurrentText.StartsWith("<color=#5BF59E>+", StringComparison.Ordinal));
        int already = Green();

        bear.TakeDamageFromEnemy(new DamageData(5, false, ""));

        // Healing stops at full health. At half health the bear gains the whole 5; at 0.99999 of a
        // maximum of 1000 it gains only 0.01, which is under 1 and shows no number.
        Assert.Equal(Math.Min(bear.maxHealth, before + 5), bear.currentHealth, 6);
        Assert.Equal(greenNumbers, Green() - already);
    }

    // What a pet shows for a bite and for a blow that heals: the readable number between its colour tags.
    [Theory]
    [InlineData(5.0, false, "<color=#FF4444>5</color>")]
    [InlineData(12345.0, false, "<color=#FF4444>12.3K</color>")]
    [InlineData(1000000.0, false, "<color=#FF4444>1.00M</color>")]
    [InlineData(5.0, true, "<color=#5BF59E>+5</color>")]
    [InlineData(12345.0, true, "<color=#5BF59E>+12.3K</color>")]
    public void A_bitten_pet_shows_the_blow_as_its_readable_number_in_its_colour(double blow, bool heals, string shown)
    {
        using var g = AllyGame.Start();
        g.SetStat("DamageReduction", 0);
        if (heals)
            g.SetStat("Bear_ChanceEnemyHitHeals", 100);
        g.WaitForPets("Bear");
        PetSelfer bear = g.Body("Bear");
        // A very large maximum lets the bear survive a blow of a million, and starting the healing
        // cases at 1e6 leaves room for the whole heal to count.
        bear.maxHealth = 1e9;
        bear.currentHealth = heals ? 1e6 : 1e9;
        var numbers = FloatingNumbersManager.instance!;
        var before = numbers.ActiveFloaters().Select(t => t.CurrentText).ToList();

        bear.TakeDamageFromEnemy(new DamageData(blow, false, ""));

        var now = numbers.ActiveFloaters().Select(t => t.CurrentText).ToList();
        // The same text could already be on screen, so the test looks for exactly one more copy
        // than before.
        Assert.Equal(before.Count(t => t == shown) + 1, now.Count(t => t == shown));
    }

    [Fact]
    public void A_pet_skill_whose_template_is_missing_is_said_once_and_the_pets_after_it_still_come()
    {
        using var g = AllyGame.Start();
        var skills = DatabaseManager.JobSkillList.Where(s => s.isPet).ToList();
        JobSkillInfo first = skills[0];
        // The skill list is static and shared with other tests, so the real template name is kept
        // and put back in the finally block.
        string kept = first.petPrefab;
        first.petPrefab = "NoSuchPetTemplate";
        try
        {
            g.Pets.OnRunStarted();
            // Pets already made would hide the missing template, so they are destroyed and
            // forgotten, and each one has to be built again.
            foreach (var pet in g.Pets.spawnedPets.Values)
                pet.Node.Destroy();
            g.Pets.spawnedPets.Clear();
            g.Seconds(2);
            foreach (JobSkillInfo other in skills.Skip(1))
                Assert.True(g.Body(other.functionName).IsAlive);
            Assert.Null(g.Pet(first.functionName));
            // Two seconds pass with the template missing, yet only one error may name the skill,
            // so the failure must not be logged again on each frame.
            Assert.Single(g.Game.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(first.functionName, StringComparison.Ordinal));
        }
        finally
        {
            first.petPrefab = kept;
        }
    }
}
