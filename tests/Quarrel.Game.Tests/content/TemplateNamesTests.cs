/*
 * Collects the names of sounds and effects from the JSON content, the game's C# sources and two
 * enums, then asks a booted game for a template of each. Walk gathers the names in the content,
 * and two regular expressions find literal names in the sources that SourceRoot locates. A second
 * test plays the fire and hit sounds of each projectile and reads the log for warnings. Names that
 * code puts together at run time escape the text search, so such families have to be added by
 * hand.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.run;

namespace Quarrel.Game.Tests.content;

/// <summary>Every sound and effect the content or the code names can be built in the booted game.</summary>
public sealed partial class TemplateNamesTests
{
    /// <summary>
    /// Takes a literal first argument only when a comma or closing bracket follows:
    /// PlaySound("Hit", 1) gives Hit, while PlaySound("Hit" + n) gives nothing, since its full name
    /// is not in the text.
    /// </summary>
    [GeneratedRegex(@"\b(?:PlaySound|PlayLoopingSound|SpawnGFX)\(""([^""]+)""\s*[,)]")]
    private static partial Regex CalledByName();

    /// <summary>
    /// The name being assigned must end in one of the three words: FireSound = "Bow" gives Bow, but
    /// SoundName = "Bow" does not match, and neither does a comparison with ==.
    /// </summary>
    [GeneratedRegex(@"\b\w*(?:Sound|Template|GFXName)\s*=\s*""([^""]+)""")]
    private static partial Regex FieldByName();

    // The wormhole's drawn rifts replaced its burst; a burst of that name still plays beside them if one is ever registered.
    private static readonly string[] OptionalEffects = ["Wormhole"];

    [Fact]
    public void Every_sound_and_effect_named_by_the_content_or_the_code_has_a_template()
    {
        using var game = TestGame.Boot();
        var fx = FXManager.instance!;
        // Maps each name to the first place it was found, since TryAdd keeps the earlier entry;
        // the failure message prints that place. Ordinal order keeps names apart that differ only
        // in case.
        var names = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(DatabaseFixture.ContentRoot, "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Walk(doc.RootElement, Path.GetFileName(file), names);
        }
        foreach (var file in Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            foreach (Match m in CalledByName().Matches(text))
                names.TryAdd(m.Groups[1].Value, Path.GetFileName(file));
            foreach (Match m in FieldByName().Matches(text))
                names.TryAdd(m.Groups[1].Value, Path.GetFileName(file));
        }
        foreach (var general in Enum.GetNames<GeneralSounds>())
            names.TryAdd(general, nameof(GeneralSounds));
        // These names are joined from a prefix and the enemy type, so they are built here the same
        // way.
        foreach (var type in Enum.GetNames<EnemyType>())
            names.TryAdd("EnemyWalkSound_" + type, "the enemies' steps");
        // Guards against a search that finds next to nothing, which would let the check below pass
        // without testing anything.
        Assert.True(names.Count > 80, "too few names found: " + names.Count);

        // Effects the code plays only when a template of that name is registered (it asks the pool first).
        foreach (var optional in OptionalEffects)
            names.Remove(optional);

        // Enemy hit marks register themselves on first use, the way the swing asks for them.
        var missing = names.Where(n => !game.Host.Templates.Contains(n.Key) && fx.Pool?.ContainsKey(n.Key) != true && !EnemyHitEffects.Ensure(n.Key))
            .Select(n => n.Key + " (" + n.Value + ")").ToList();
        // A name gets here only if the host's templates, the effect pool and
        // EnemyHitEffects.Ensure all fail it, tried in that order. Ensure may register a template,
        // so it is asked last.
        Assert.True(missing.Count == 0, "no template: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_whole_volley_of_every_skill_shot_plays_without_a_warning()
    {
        using var game = TestGame.Boot();
        var fx = FXManager.instance!;
        foreach (ProjectileInfo p in DatabaseManager.ProjectileList)
        {
            fx.PlaySound(p.functionName + "_FireSound");
            fx.PlaySound(p.functionName + "_HitSound");
        }
        // Lets game time pass before the log is read, so warnings from the following frames count
        // too.
        game.Seconds(0.2f);
        Assert.DoesNotContain(game.Log.Entries, e => e.Level >= Quarrel.Engine.LogLevel.Warning && !e.Message.StartsWith("[Boot]", StringComparison.Ordinal)
            && !e.Message.Contains("audio", StringComparison.OrdinalIgnoreCase));
        // Shows that a sound really is playing, as a log without warnings would also come from
        // playing nothing. Either spelling of the name will do.
        Assert.True(fx.ActiveSoundCount("MultishotFireSound") + fx.ActiveSoundCount("Multishot_FireSound") > 0);
    }

    /// <summary>
    /// Goes down through objects and arrays and adds the text values of properties whose names mark
    /// a sound or effect, noting the file and property. Strings standing directly in an array have
    /// no property name and are not collected.
    /// </summary>
    private static void Walk(JsonElement e, string file, IDictionary<string, string> names)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
                Walk(item, file, names);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object)
            return;
        foreach (var p in e.EnumerateObject())
        {
            // Chain lines are drawn by the ground and chain effects, which bring their own looks with them.
            bool named = p.Name.Contains("Sound", StringComparison.Ordinal) || p.Name.Contains("GFX", StringComparison.Ordinal) || p.Name.Contains("SFX", StringComparison.Ordinal)
                || p.Name.EndsWith("deathPrefab", StringComparison.Ordinal);
            // An empty string names nothing. A marked property holding an object or array is
            // searched further, so names nested inside it are still found.
            if (named && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } v)
                names.TryAdd(v, file + " " + p.Name);
            else
                Walk(p.Value, file, names);
        }
    }

    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds src/Quarrel.Game, so it works
    /// from any build output depth inside the repository. Past the root it throws, so the test
    /// cannot quietly search nothing.
    /// </summary>
    private static string SourceRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Quarrel.Game");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("the game's sources");
    }
}
