/*
 * Gives the model tests a known global state and puts it back afterwards. The constructor swaps
 * the log sink, clears the owners, installs a fresh player record and empties the skill
 * registries, then optionally fills them with a small skill set. Tests may add skills with
 * Register and then call NewSheet, which reads those registries. The state is static, so only one
 * fixture may be live at a time.
 */
using Quarrel.Engine;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

/// <summary>
/// A small job-skill set for the sheet's new-player values, a fresh player record, no owners, and a captured log.
/// Disposing puts the statics back.
/// </summary>
internal sealed class ModelFixture : IDisposable
{
    private readonly ILogSink _previousSink;

    public CapturingLogSink Log { get; } = new();

    public ModelFixture(bool withSkills = true)
    {
        // The full name is needed because the Log property hides the engine's Log class here. The
        // old sink is saved before it is replaced, or Dispose would have nothing to restore.
        _previousSink = Quarrel.Engine.Log.Sink;
        Quarrel.Engine.Log.Sink = Log;
        GameOwners.Clear();
        playerData.instance = new playerData();
        ModelSource.Provide();
        // Clearing follows Provide and comes before InstallSkills, so the skill tables start with
        // just the fixture's own entries.
        ClearRegistries();
        if (withSkills)
            InstallSkills();
    }

    /// <summary>
    /// Lists are indexed by level and a new player reads the first entry, so the second differs to
    /// expose a wrong index: cooldown 12 against 11. Durations 5 and 6 likewise show which list a
    /// stat came from.
    /// </summary>
    public static JobSkillInfo Skill(string name, float cooldown, int hits = 1) => new()
    {
        functionName = name,
        skillNameInStatsData = name,
        cooldowns = new List<float> { cooldown, cooldown - 1 },
        numberOfHitsList = new List<int> { hits, hits + 1 },
        durations = new List<float> { 5f },
        buffDurations = new List<float> { 6f },
        buffValues = new List<float> { 25f },
        pierceCounts = new List<int> { 2 },
        numberOfTurnsList = new List<int> { 1 },
        maxLevel = 10,
    };

    public static void Register(JobSkillInfo skill)
    {
        // The list keeps duplicates while the dictionaries overwrite, so register each name once.
        DatabaseManager.JobSkillList.Add(skill);
        DatabaseManager.JobSkillDict[skill.functionName] = skill;
        if (skill.projectileInfo != null)
        {
            DatabaseManager.ProjectileDict[skill.projectileInfo.functionName] = skill.projectileInfo;
            DatabaseManager.ProjectileToJobSkill[skill.projectileInfo.functionName] = skill;
        }
    }

    private static void InstallSkills()
    {
        // InitData looks skills up by name and throws on a missing one such as Blizzard.
        string[] names =
        {
            "Multishot", "BombArrow", "SniperScope", "BatSwarm", "RapidFire", "SharpShooter", "PiercingShot",
            "DarkMatter", "SuperNova", "LightningStrike", "FireArea", "Blizzard",
        };
        foreach (string name in names)
            Register(Skill(name, 12f, 2));

        foreach (string pet in new[] { "Wolf", "Bear", "Falcon" })
        {
            JobSkillInfo skill = Skill(pet, 20f, 3);
            skill.isPet = true;
            skill.petHealthMultipliers = new List<float> { 1.5f };
            skill.petAttackChances = new List<float> { 30f };
            skill.petAttackRange = 250f;
            skill.petAttackSpeed = 1.25f;
            skill.petAttackRadius = 40f;
            Register(skill);
        }
    }

    private static void ClearRegistries()
    {
        DatabaseManager.JobSkillList.Clear();
        DatabaseManager.JobSkillDict.Clear();
        DatabaseManager.ProjectileDict.Clear();
        DatabaseManager.ProjectileToJobSkill.Clear();
        DatabaseManager.ShapingWeaponList.Clear();
    }

    /// <summary>A new player's sheet, installed in the player record.</summary>
    public static PlayerStatsData NewSheet()
    {
        var sheet = new PlayerStatsData();
        sheet.InitData();
        // Installed only after InitData has finished, so the record never holds a half-built sheet
        // from here.
        playerData.instance.stats = sheet;
        return sheet;
    }

    public void Dispose()
    {
        ClearRegistries();
        GameOwners.Clear();
        playerData.instance = new playerData();
        Quarrel.Engine.Log.Sink = _previousSink;
    }
}
