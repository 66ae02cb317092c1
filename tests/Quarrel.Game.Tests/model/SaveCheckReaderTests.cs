/*
 * Feeds the same save text to the quick SaveCheckReader and to the loader's plain parse, and
 * compares what comes out. Judge runs both readings and turns a failure into null; AssertSound
 * then demands that anything the quick reader accepted was accepted by the loader too, with the
 * same record. The texts are fixtures rewritten in the game's present form, then left whole,
 * changed in one place, wrapped in other text or damaged at random. Declining is allowed unless a
 * test asks for acceptance itself.
 */
using System.Text;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

/// <summary>
/// The save's own check reads its text through a quick reader; whatever that reader accepts, the loader's plain
/// reading must accept too, into the same record. Judged against the loader's own parse of the same text.
/// </summary>
public sealed class SaveCheckReaderTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so each case has
    /// its own fixture and Dispose releases it afterwards.
    /// </summary>
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Null stands for a refusal on either side, whether the reading threw or returned no record.
    /// </summary>
    private readonly record struct Verdicts(playerData? Quick, playerData? Plain);

    /// <summary>
    /// Each reading has its own try, so a refusal by the quick reader does not keep the loader from
    /// being asked. Every exception counts as a refusal except running out of memory, which says
    /// nothing about the text and is let through to fail the test.
    /// </summary>
    private static Verdicts Judge(string json, SaveCheckCache cache)
    {
        playerData? quick = null;
        playerData? plain = null;
        try
        {
            // The quick reader works on UTF-8 bytes while the loader below takes the string, so
            // both get the same characters in different shapes. The cache belongs to the caller,
            // who decides whether readings share what it keeps.
            quick = SaveJson.Deserialize(new SaveCheckReader(Encoding.UTF8.GetBytes(json), cache));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
        try
        {
            plain = SaveJson.Deserialize(json);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
        return new Verdicts(quick, plain);
    }

    /// <summary>
    /// The rule goes one way only. A text the quick reader declines passes here whatever the loader
    /// says, so a test that needs acceptance must check Quick for null itself.
    /// </summary>
    private static void AssertSound(Verdicts v, string what)
    {
        if (v.Quick == null)
            return;
        Assert.True(v.Plain != null, "the quick reader accepted what the loader refuses: " + what);
        // Records are compared by the text the game would write for them, which covers nested
        // lists and maps without a comparison for each type. A difference that the serializer does
        // not write goes unseen.
        Assert.Equal(SaveJson.Serialize(v.Plain!), SaveJson.Serialize(v.Quick));
    }

    // A fixture's record as the game writes it now.
    private string OwnText(string name) =>
        SaveJson.Serialize(SaveJson.Deserialize(_save.Manager.Decrypt(SaveContainer.Unwrap(File.ReadAllBytes(SaveRecoveryTests.FixturePath(name)))))!);

    [Theory]
    [InlineData("level-30-unspent.su")]
    [InlineData("skills-learned.su")]
    [InlineData("king-beaten.su")]
    [InlineData("forge-three-weapons.su")]
    [InlineData("mastery-bats.su")]
    public void A_save_the_game_wrote_is_read_by_the_quick_reader_into_the_record_the_loader_makes(string fixture)
    {
        var cache = new SaveCheckCache();
        string json = OwnText(fixture);
        // Twice: the second reading draws its names, texts and numbers from what the first one kept.
        for (int i = 0; i < 2; i++)
        {
            Verdicts v = Judge(json, cache);
            // Needed beside AssertSound, which would let a decline pass: the quick reader must
            // take the game's own output on both readings.
            Assert.NotNull(v.Quick);
            AssertSound(v, fixture);
        }
    }

    // One change to a level-30 save's text, then both readings; where the quick reader reads the game's own forms it
    // must not decline (the check would pay the plain reading every time), and it never accepts more than the loader.
    [Theory]
    [InlineData("\"ResolutionChoice\": ", "4.0", false)]
    [InlineData("\"ResolutionChoice\": ", "4e0", false)]
    [InlineData("\"ResolutionChoice\": ", "\"4\"", false)]
    [InlineData("\"ResolutionChoice\": ", "2147483648", false)]
    [InlineData("\"ResolutionChoice\": ", "-2147483648", true)]
    [InlineData("\"ResolutionChoice\": ", "04", false)]
    [InlineData("\"ResolutionChoice\": ", "-0", true)]
    [InlineData("\"ResolutionChoice\": ", "null", false)]
    [InlineData("\"ResolutionChoice\": ", "true", false)]
    [InlineData("\"ResolutionChoice\": ", "99999999999999999999999", false)]
    [InlineData("\"SoundVolume_Effects\": ", "\"NaN\"", true)]
    [InlineData("\"SoundVolume_Effects\": ", "\"-Infinity\"", true)]
    [InlineData("\"SoundVolume_Effects\": ", "\"50\"", true)]
    [InlineData("\"SoundVolume_Effects\": ", "\"5\\u0030\"", false)]
    [InlineData("\"SoundVolume_Effects\": ", "\"\"", false)]
    [InlineData("\"SoundVolume_Effects\": ", "\"fifty\"", false)]
    [InlineData("\"SoundVolume_Effects\": ", "1e400", true)]
    [InlineData("\"SoundVolume_Effects\": ", "50", true)]
    [InlineData("\"SoundVolume_Effects\": ", "NaN", false)]
    [InlineData("\"SoundVolume_Effects\": ", "null", false)]
    [InlineData("\"SoundVolume_Effects\": ", "[50.0]", false)]
    [InlineData("\"version\": ", "\"1.1.\\u0032\"", true)]
    [InlineData("\"version\": ", "\"1.1.2\\ud800\"", false)]
    [InlineData("\"version\": ", "\"1.1.2 é ✓\"", true)]
    [InlineData("\"version\": ", "112", false)]
    [InlineData("\"version\": ", "null", true)]
    [InlineData("\"version\": ", "'1.1.2'", false)]
    [InlineData("\"IsNewPlayer\": ", "0", false)]
    [InlineData("\"IsNewPlayer\": ", "\"false\"", false)]
    [InlineData("\"IsNewPlayer\": ", "false, \"IsNewPlayer\": true", true)]
    [InlineData("\"IsNewPlayer\": ", "false, \"Unknown\": [1, {\"a\": [null, 2.5]}]", true)]
    [InlineData("\"IsNewPlayer\": false,", "\"IsNewPlayer\": false, /* note */", false)]
    [InlineData("\"IsNewPlayer\": false,", "IsNewPlayer: false,", false)]
    [InlineData("\"IsNewPlayer\": ", "false,", false)]
    [InlineData("\"MinAddi\": ", "-90", true)]
    [InlineData("\"MinAddi\": ", "\"-90\"", true)]
    [InlineData("\"SetOnlyValue\": ", "1", true)]
    [InlineData("\"SetOnlyValue\": ", "3.4028235E+39", true)]
    [InlineData("\"$type\": \"Quarrel.Game.StatsValueDouble, Quarrel\"", "\"$type\": \"Quarrel.Game.StatsValueFloat, Quarrel\"", false)]
    [InlineData("\"$type\": \"Quarrel.Game.StatsValueDouble, Quarrel\"", "\"$type\": \"System.IO.FileInfo, mscorlib\"", false)]
    [InlineData("\"$type\": \"Quarrel.Game.playerData, Quarrel\"", "\"$type\": \"Quarrel.Game.playerData,  Quarrel\"", false)]
    [InlineData("\"$type\": \"Quarrel.Game.playerData, Quarrel\"", "\"$type\": \"Quarrel.Game.player\\u0044ata, Quarrel\"", false)]
    [InlineData("\"$type\": \"Quarrel.Game.playerData, Quarrel\"", "\"$type\": \"Quarrel.Game.playerData\"", false)]
    [InlineData("\"$type\": \"Quarrel.Game.playerData, Quarrel\"", "\"$type\": \"Quarrel.Game.playerData , Quarrel \"", true)]
    [InlineData("\"version\": ", "\"Quarrel.Game.playerData, Quarrel\"", true)]
    [InlineData("\"version\": ", "\"Quarrel.Game.playerData\"", true)]
    [InlineData("\"IsNewPlayer\": ", "false, \"$type\": \"Quarrel.Game.playerData, Quarrel\"", true)]
    [InlineData("\"IsNewPlayer\": ", "false, \"$type\": \"Quarrel.Game.StatsValueFloat, Quarrel\"", true)]
    [InlineData("\"FloatingNumbersAmount\": ", "-0", true)]
    [InlineData("\"FloatingNumbersAmount\": ", "-0.0", true)]
    [InlineData("\"FloatingNumbersAmount\": ", "\"-0\"", true)]
    [InlineData("\"FloatingNumbersAmount\": ", "16777217", true)]
    [InlineData("\"FloatingNumbersAmount\": ", "9007199254740993", true)]
    [InlineData("\"FloatingNumbersAmount\": ", "0.1", true)]
    [InlineData("\"FloatingNumbersAmount\": ", "3.4028235E+39", true)]
    [InlineData("\"FloatingNumbersAmount\": ", "1e400", true)]
    [InlineData("\"FloatingNumbersAmount\": ", "\"1,000.5\"", true)]
    [InlineData("\"FloatingNumbersAmount\": ", "\"Infinity\"", true)]
    [InlineData("\"FloatingNumbersAmount\": ", "\"NaN\"", true)]
    [InlineData("\"FloatingNumbersAmount\": ", "\"\"", false)]
    [InlineData("\"FloatingNumbersAmount\": ", "null", false)]
    [InlineData("\"FloatingNumbersAmount\": ", "true", false)]
    [InlineData("\"FloatingNumbersAmount\": ", "{}", false)]
    [InlineData("\"FloatingNumbersAmount\": ", "[1]", false)]
    [InlineData("\"FloatingNumbersAmount\": ", "99999999999999999999999", false)]
    [InlineData("\"Quarrel.Game.StatsFloat, Quarrel\",\n      \"MinTotal\": ", "-0", true)]
    [InlineData("\"Quarrel.Game.StatsFloat, Quarrel\",\n      \"MinTotal\": ", "0.1", true)]
    [InlineData("\"Quarrel.Game.StatsFloat, Quarrel\",\n      \"MinTotal\": ", "\"-7.5\"", true)]
    [InlineData("\"Quarrel.Game.StatsFloat, Quarrel\",\n      \"MinTotal\": ", "null", false)]
    [InlineData("\"Quarrel.Game.StatsFloat, Quarrel\",\n      \"MinTotal\": ", "[]", false)]
    [InlineData("\"stats\": {", "\"stats\": null, \"x\": {", true)]
    [InlineData("\"stats\": {", "\"stats\": [", false)]
    public void One_change_to_the_text_is_never_accepted_by_the_quick_reader_alone(string from, string to, bool vouched)
    {
        string json = OwnText("level-30-unspent.su");
        // Only the first match is changed, so a member name that occurs in several objects is
        // altered once. Where the first match would be in the wrong object, the search text starts
        // earlier, as the MinTotal cases do with the type name before it.
        int at = json.IndexOf(from, StringComparison.Ordinal);
        // A search text the fixture lacks fails here by name, before the -1 can reach the slices
        // below.
        Assert.True(at >= 0, "the fixture has no " + from);
        // A member's name and colon: its value goes; any other text is replaced as it stands.
        int end = at + from.Length;
        // The old value is taken to end at the next comma or line break, and that character is
        // kept. So a replacement of "false," leaves two commas in a row, and "false,
        // "IsNewPlayer": true" gives a well-formed duplicate member. Search texts that do not end
        // in a colon and a space are replaced whole.
        if (from.EndsWith(": ", StringComparison.Ordinal))
            end = json.IndexOfAny([',', '\n'], end);
        string changed = json[..at] + (from.EndsWith(": ", StringComparison.Ordinal) ? from : "") + to + json[end..];
        // A fresh cache for each case, so the verdict depends on this text alone and not on names
        // or numbers kept from another.
        Verdicts v = Judge(changed, new SaveCheckCache());
        AssertSound(v, to);
        // True demands that the quick reader accepts. False demands nothing more than AssertSound
        // did, so it does not claim that the quick reader must decline.
        if (vouched)
            Assert.NotNull(v.Quick);
    }

    /// <summary>
    /// Covers a byte order mark, comments, trailing blanks, a second value and an array around the
    /// record. No case asks for acceptance: the quick reader may decline any of them, but must not
    /// accept one that the loader refuses.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF", "")]
    [InlineData("// first\n", "")]
    [InlineData("", " x")]
    [InlineData("", " {}")]
    [InlineData("", "\n\t \r\n")]
    [InlineData("[", "]")]
    [InlineData("", "//")]
    public void Text_around_the_record_is_judged_by_the_loader(string before, string after)
    {
        string json = before + OwnText("level-12.su") + after;
        AssertSound(Judge(json, new SaveCheckCache()), before + "…" + after);
    }

    /// <summary>
    /// Values dropped in by Damage without regard to the member they land on. They include numbers
    /// at or past a type's limit (2147483648 is one more than an int holds), numbers and names in
    /// quotes, empty containers, a hexadecimal number, type names that may not suit the place, a
    /// reference and deeply nested arrays.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "null", "true", "0", "-1", "2147483648", "1e400", "-0.0", "\"NaN\"", "\"Infinity\"", "\"x\"", "[]", "{}", "\"\"", "0x10",
        "{\"$type\":\"Quarrel.Game.StringInt, Quarrel\"}", "{\"$type\":\"System.Object, mscorlib\"}", "\"Legendary\"", "\"7\"",
        "{\"$ref\":\"1\"}", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]",
    ];

    // Damaged copies of a save with maps, lists, items, runes and a stat sheet: cut, doubled, values swapped for
    // hostile tokens, characters changed. The two readings never part ways on a text the quick reader accepts.
    [Fact]
    public void Damaged_texts_are_never_accepted_by_the_quick_reader_alone()
    {
        // The fixed seed gives the same sequence of damages on each run, so a failure reported as
        // "damage 57" can be met again. Adding or removing a draw in Damage changes every text
        // after it.
        var rng = new Random(21);
        // One cache for all 300 readings, unlike the single-change test: whatever it keeps from a
        // damaged text is still there for the next, and a wrong reuse would show as a differing
        // record.
        var cache = new SaveCheckCache();
        string json = OwnText("forge-three-weapons.su");
        int accepted = 0, declined = 0;
        for (int i = 0; i < 300; i++)
        {
            // Each round starts from the intact text, so damage does not pile up from one round to
            // the next.
            string damaged = Damage(rng, json);
            Verdicts v = Judge(damaged, cache);
            AssertSound(v, "damage " + i);
            if (v.Quick != null)
                accepted++;
            else
                declined++;
        }
        // Both kinds met, or the run proved nothing about one of them.
        Assert.True(accepted > 0 && declined > 0, $"accepted {accepted}, declined {declined}");
    }

    /// <summary>
    /// Picks one kind of damage for the whole text: a cut one time in four, swapped values two
    /// times in four, changed characters one time in four. The result may still be valid, which is
    /// how some texts come to be accepted.
    /// </summary>
    private static string Damage(Random rng, string json)
    {
        switch (rng.Next(4))
        {
            case 0:
                {
                    int at = rng.Next(json.Length);
                    // Removes 1 to 40 characters, fewer where the text ends first: a cut of 40
                    // starting 10 characters before the end takes only those 10.
                    return json.Remove(at, Math.Min(json.Length - at, 1 + rng.Next(40)));
                }
            case 1:
            case 2:
                {
                    string text = json;
                    // The limit is drawn again at each check. The first pass always runs, the
                    // second follows with a chance of two in three and the third after that with
                    // one in three, so there are 1 to 3 passes, with two the likeliest.
                    for (int n = 0; n < 1 + rng.Next(3); n++)
                    {
                        // The search runs from a random place to the end. When no colon follows,
                        // the pass is spent without a change, so a text can come back untouched.
                        int colon = text.IndexOf(':', rng.Next(text.Length));
                        if (colon < 0)
                            continue;
                        // Starts past the colon and the space after it. The value is cut at the
                        // first comma or line break even inside a string or before a nested
                        // object, so swapping a "$type" leaves the tail of its old name behind,
                        // and swapping an opening brace leaves its closing one. Such leftovers are
                        // part of the damage.
                        int end = text.IndexOfAny([',', '\n'], colon + 2);
                        if (end < 0)
                            end = text.Length;
                        text = text[..(colon + 1)] + " " + Tokens[rng.Next(Tokens.Length)] + text[end..];
                    }
                    return text;
                }
            default:
                {
                    char[] chars = json.ToCharArray();
                    // The limit is redrawn here as well, giving 1 to 3 changes. Replacements are
                    // printable ASCII, 32 to 126, since the upper bound is exclusive; one may fall
                    // on a quote or brace and break the structure, or only alter a digit or a
                    // letter in a name.
                    for (int i = 0; i < 1 + rng.Next(3); i++)
                        chars[rng.Next(chars.Length)] = (char)rng.Next(32, 127);
                    return new string(chars);
                }
        }
    }
}
