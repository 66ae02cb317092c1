/*
 * Checks that the committed content loads whole and agrees with the code that uses it, and that
 * deliberately broken copies are refused. The constructor loads the database and the text table
 * into static registries, and most tests then compare those registries with key lists, stat sheets
 * or the files on disk. The two breaking tests work differently: they edit a scratch copy, clear
 * the registries and load again, expecting a ContentException whose faults name the file and
 * field. The fixture must exist before the first load, because it also captures the log that one
 * test searches.
 */
using System.Numerics;
using System.Text;
using Quarrel.Engine;
using Quarrel.Engine.Text;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;

namespace Quarrel.Game.Tests.content;

/// <summary>The committed content: it loads, its references hold, its texts exist and can be drawn.</summary>
public sealed class ContentSetTests : IDisposable
{
    /// <summary>
    /// Only the folders named here are checked for being non-empty, so a new content folder needs
    /// its name added.
    /// </summary>
    private static readonly string[] Folders =
    {
        "StatInfos", "EnemyInfos", "ProjectileInfos", "SkillDetailInfos", "JobInfos", "JobSkillInfos", "ItemInfos",
        "ItemStatsInfos", "SkillPowerInfos", "ShapingWeaponInfos", "RuneStatInfos", "MasteryInfos", "GuardianPerkInfos",
        "SymbolRewardInfos", "RingInfos",
    };

    // Overlays must not touch the level caps (every save would trim levels) nor the bonus stats that drive them.
    private static readonly HashSet<string> NoOverlayStats = new(StringComparer.Ordinal)
    {
        "TreeNodeMaxLevelBonus", "JobSkillMaxLevelBonus", "SkillPowerMaxLevelBonus", "ShapingWeaponMaxLevelBonus",
        "MasteryMaxLevelBonus", "JobPassiveBonus", "SkillPowerValueBonus", "MasteryMainStatBonus", "MasteryAwakenStatBonus",
    };

    private readonly DatabaseFixture _fixture = new();

    public ContentSetTests()
    {
        DatabaseFixture.LoadDatabase();
        DatabaseFixture.LoadTable();
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void EveryFolderHasAssetsAndTheTreeHasItsNamedNodes()
    {
        var source = new ContentSource(DatabaseFixture.ContentRoot);
        Assert.All(Folders, f => Assert.True(source.LoadFolder(f).Count > 0, f + " is empty"));
        var names = DatabaseManager.MainTree!.TreeNodes.Select(n => n.NodeName).ToList();
        Assert.Contains("Node_233", names);
        Assert.Contains("Node_234", names);
    }

    [Fact]
    public void JobsCarryEverySkillOnceAndANewGameStarts()
    {
        Assert.True(DatabaseManager.JobList.Count >= DatabaseManager.NewGameJobCount);
        var listed = DatabaseManager.JobList.SelectMany(j => j.Skills).Select(s => s.functionName).ToList();
        // No repeats here, together with the sorted comparison below, means that a skill listed by
        // two jobs fails and so does a skill listed by none. Sorting makes the order within the
        // jobs irrelevant.
        Assert.Equal(listed.Distinct().Count(), listed.Count);
        Assert.Equal(DatabaseManager.JobSkillList.Select(s => s.functionName).OrderBy(s => s, StringComparer.Ordinal),
            listed.OrderBy(s => s, StringComparer.Ordinal));
        // The fixture installed a fresh player record, so this call is what has to turn it into a
        // started game.
        new DatabaseManager().AssignNewPlayerData();
        Assert.False(playerData.instance.IsNewPlayer);
    }

    [Fact]
    public void SkillStatPrefixesNameStatsOfTheSheet()
    {
        var sheet = new PlayerStatsData();
        sheet.Init();
        var faults = new List<string>();
        foreach (JobSkillInfo skill in DatabaseManager.JobSkillList)
        {
            string p = skill.skillNameInStatsData;
            // A pet needs the exact cooldown key. Other skills, and pets that have that key, need
            // at least one stat beginning with the prefix plus an underscore; the underscore stops
            // a longer name that merely starts alike from counting. A non-pet with an empty prefix
            // is passed over.
            if (skill.isPet && !sheet.StatsDict.ContainsKey(p + "_Cooldown"))
                faults.Add(skill.functionName + ": pet without a " + p + "_Cooldown stat");
            else if (!string.IsNullOrEmpty(p) && !sheet.StatsDict.Keys.Any(k => k.StartsWith(p + "_", StringComparison.Ordinal)))
                faults.Add(skill.functionName + ": no stat starts with " + p + "_");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void StatFilesAreNamedAfterTheirKeys()
    {
        var source = new ContentSource(DatabaseFixture.ContentRoot);
        // Both sides are sorted the same way, so this compares names and not load order. A file
        // whose name differs from its stat's key shows up as a mismatch.
        var keys = DatabaseManager.StatsDict.Keys.OrderBy(k => k, StringComparer.Ordinal);
        var files = source.LoadFolder("StatInfos").Select(f => f.Name).OrderBy(k => k, StringComparer.Ordinal);
        Assert.Equal(keys, files);
    }

    [Fact]
    public void EveryKeyTheCodeNamesAndEveryStatDescriptionHasEnglish()
    {
        // Joins the key lists declared in code, one key per currency and the stat keys. Only
        // English is required here, and a text of nothing but spaces counts as missing.
        var named = LocalizationKeys.All.Concat(ShellKeys.All).Concat(TreeKeys.Fixed).Concat(Enum.GetValues<Currencies>().Select(TreeKeys.CurrencyKey));
        var missing = named.Concat(DatabaseManager.StatsDict.Keys)
            .Where(k => !LocalizerManager.AllTextData.TryGetValue(k, out var info) || string.IsNullOrWhiteSpace(info.ENGLISH_Value))
            .ToList();
        Assert.Empty(missing);
        // The messages come from the loads in the constructor, which ran after the fixture had
        // replaced the log sink.
        Assert.DoesNotContain(_fixture.Captured.Messages(LogLevel.Info), m => m.Contains("ALREADY EXISTS", StringComparison.Ordinal));
    }

    [Fact]
    public void OverlayStatsAvoidCapsBonusesAndSetParts()
    {
        // Gathers the stats that job passives, skill powers and masteries apply, each with a label
        // saying where it came from, so that one filter can judge them and the failure can name
        // the source. Absent stats are skipped.
        var overlays = new List<(string Where, StatInfo Stat)>();
        foreach (JobInfo job in DatabaseManager.JobList)
        {
            for (int i = 0; i < job.PassiveCount; i++)
            {
                if (job.TryGetPassive(i, out StatInfo? stat, out _) && stat != null)
                    overlays.Add(("job " + job.JobIndex + " passive " + i, stat));
            }
        }
        foreach (SkillPowerInfo power in DatabaseManager.SkillPowerList)
            overlays.AddRange(power.Stats.Where(s => s != null).Select(s => ("skill power " + power.functionName, s!)));
        foreach (MasteryInfo mastery in DatabaseManager.MasteryList)
        {
            if (mastery.MainStat != null)
                overlays.Add(("mastery " + mastery.functionName, mastery.MainStat));
            if (mastery.AwakenStat != null)
                overlays.Add(("mastery awaken " + mastery.functionName, mastery.AwakenStat));
        }

        // A stat is at fault if its variable is on the forbidden list or if its property is
        // anything but flat, additive or multiplicative.
        var faults = overlays
            .Where(o => NoOverlayStats.Contains(o.Stat.VariableName)
                || o.Stat.StatsProp is not (StatsProperties.Flat or StatsProperties.Additive or StatsProperties.Multiplicative))
            .Select(o => o.Where + ": " + o.Stat.functionName)
            .ToList();
        Assert.Empty(faults);
    }

    [Fact]
    public void EveryTextOfEveryLanguageHasItsGlyphs()
    {
        FontLibrary fonts = FontLibrary.Load(Path.Combine(DatabaseFixture.ContentRoot, "fonts"));
        // The unbounded box sets no width or height limit, so the size of the box plays no part in
        // which glyphs are found missing.
        var box = new Vector2(float.PositiveInfinity, float.PositiveInfinity);
        var missing = new List<string>();
        foreach (var (key, info) in LocalizerManager.AllTextData)
        {
            for (int language = 0; language < 14; language++)
            {
                string? text = info.TextOf(language);
                if (string.IsNullOrEmpty(text))
                    continue;
                // Regular and bold are laid out separately because a character may have a glyph in
                // one and lack it in the other; the fault says which.
                foreach (bool bold in new[] { false, true })
                {
                    var style = new TextStyle { Font = fonts.Regular, Bold = bold };
                    TextLayoutResult result = TextLayout.Layout(text, style, box);
                    // The code point is padded to at least four hex digits, so 65 reads U+0041
                    // 'A'. ConvertFromUtf32 also copes with code points beyond a single char.
                    foreach (int cp in result.MissingCodepoints)
                        missing.Add(key + " (" + (Languages)language + (bold ? ", bold" : "") + "): U+" + cp.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + " '" + char.ConvertFromUtf32(cp) + "'");
                }
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void BreakingAReferenceFailsNamingFileAndField()
    {
        string root = _fixture.Scratch();
        string path = Path.Combine(root, "SkillPowerInfos", "Multishot_Power.json");
        // The quotes are part of the search, so only the complete JSON string "Multishot" is
        // changed and a longer one such as "Multishot_Power" is left alone. Were the string
        // absent, the copy would stay valid and the test would fail for want of an exception.
        File.WriteAllText(path, File.ReadAllText(path, Encoding.UTF8).Replace("\"Multishot\"", "\"Multishoot\"", StringComparison.Ordinal));
        // The constructor has already filled the registries from the committed content, so they
        // are emptied before the broken copy is loaded.
        DatabaseManager.ClearRegistries();

        var e = Assert.Throws<ContentException>(() => DatabaseFixture.LoadDatabase(root));
        // Single also demands that this one edit causes exactly one fault.
        Assert.Equal("SkillPowerInfos/Multishot_Power.json: RelatedSkill: no job skill named 'Multishoot'", Assert.Single(e.Faults));
    }

    [Fact]
    public void BreakingTheNewPlayerTableFailsNamingFileAndField()
    {
        string root = _fixture.Scratch();
        string path = Path.Combine(root, "config", "NewPlayer.json");
        // Two unrelated names are broken at once, to show that the loader reports both in one
        // exception instead of stopping at the first.
        File.WriteAllText(path, File.ReadAllText(path, Encoding.UTF8)
            .Replace("\"BaseCriticalMultiplier\"", "\"BaseCritMultiplier\"", StringComparison.Ordinal)
            .Replace("\"Skill\": \"BombArrow\"", "\"Skill\": \"BombArow\"", StringComparison.Ordinal));
        DatabaseManager.ClearRegistries();

        var e = Assert.Throws<ContentException>(() => DatabaseFixture.LoadDatabase(root));
        // Only the start and end of the message are matched, leaving out the row index, so rows of
        // the table can be reordered without breaking the test.
        Assert.Contains(e.Faults, f => f.StartsWith("config/NewPlayer.json: Bases[", StringComparison.Ordinal)
            && f.EndsWith("].Constant: no balance constant named 'BaseCritMultiplier'", StringComparison.Ordinal));
        Assert.Contains(e.Faults, f => f.StartsWith("config/NewPlayer.json: Bases[", StringComparison.Ordinal)
            && f.EndsWith("].Skill: no job skill named 'BombArow'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_game_from_the_loaded_content_gets_the_committed_bases()
    {
        new DatabaseManager().AssignNewPlayerData();
        PlayerStatsData sheet = playerData.instance.stats!;
        Assert.Equal(DatabaseManager.BaseCriticalMultiplier, sheet.CriticalMultiplier.Total.RealValue);
        // Index 0 is the first entry of the skill's cooldown list, so a new sheet must start from
        // that value.
        Assert.Equal(DatabaseManager.JobSkillDict["BombArrow"].cooldowns[0], sheet.BombArrow_Cooldown.Total.RealValue);
        Assert.Equal(DatabaseManager.BaseMaxTames, sheet.MaxTames.Total.RealValue);
    }
}
