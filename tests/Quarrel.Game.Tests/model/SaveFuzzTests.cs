/*
 * Feeds the loader damaged saves made by two mutators and checks after every round that no good
 * data was lost. MutateBytes harms the finished file, so it tests the container and the cipher;
 * Mutate harms the JSON before it is encrypted, so the damage reaches the parser. Each test draws
 * from one Random with a fixed seed, so adding, removing or reordering a draw changes every later
 * case. Some mutations leave their input unchanged or still loadable, so the tests accept both
 * outcomes and two of them count how often the damage took effect.
 */
using Quarrel.Engine;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

// Thousands of damaged main files: the loader never throws, always ends on a record, and never touches the backup.
public sealed class SaveFuzzTests : IDisposable
{
    /// <summary>
    /// Values to put where another is expected: wrong kinds, numbers out of range (2147483648 is
    /// int.MaxValue + 1, and 1e400 is past the largest double), foreign or unfitting types, a
    /// dangling reference and very deep nesting.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "null", "true", "0", "-1", "2147483648", "1e400", "-1e400", "\"NaN\"", "\"x\"", "[]", "{}", "\"\"",
        "{\"$type\":\"Quarrel.Game.StringInt, Quarrel\"}", "{\"$type\":\"System.Object, mscorlib\"}", "\"Legendary\"",
        "{\"$ref\":\"1\"}", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]",
    ];

    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    // A record with maps, lists, items and runes but no stat sheet, small enough to parse thousands of times.
    private static playerData Small()
    {
        var p = new playerData
        {
            version = "1.1.2",
            MonstersLevel = 12,
            PlayerGold = 42,
            Inventory = new IntItemSavedData { [0] = new ItemSavedData(), [1] = null },
            ShapingSlots = [new ShapingSlotSavedData(WeaponType.Fire)],
            ShapingRunes = new IntRuneSavedData { [0] = new RuneSavedData() },
            SymbolSlotChoices = new IntListString { [0] = ["a", "b"] },
            PendingFirstCraftRarityBases = new ItemTypeListInt { [ItemType.Bow] = [1, 2] },
            MiningPowerLevels = new MiningPowerTypeInt { [MiningPowerType.OreValue] = 2 },
        };
        p.ShapingSlots[0].EnsureSockets(2);
        p.TotalCurrencyGained_FullGame![Currencies.Gold] = 99;
        return p;
    }

    /// <summary>
    /// Returns a damaged copy of the text, or the same text when the chosen case finds nothing to
    /// change. The text must not be empty.
    /// </summary>
    private string Mutate(Random rng, string json)
    {
        switch (rng.Next(6))
        {
            case 0:
                {
                    int at = rng.Next(json.Length);
                    // The count is clamped to what is left: at position 95 of 100 at most 5
                    // characters go, otherwise 1 to 40.
                    return json.Remove(at, Math.Min(json.Length - at, 1 + rng.Next(40)));
                }
            case 1:
                {
                    int at = rng.Next(json.Length);
                    // Copies up to 200 characters to another place, which can repeat keys or split
                    // a token in two.
                    int len = Math.Min(json.Length - at, 1 + rng.Next(200));
                    return json.Insert(rng.Next(json.Length), json.Substring(at, len));
                }
            case 2:
                {
                    // Replace one value after a colon by a hostile token.
                    int colon = json.IndexOf(':', rng.Next(json.Length));
                    if (colon < 0)
                        return json;
                    // The search starts past the colon and its space. Record text ends in a brace,
                    // so a colon is never the last character and the start stays within the
                    // string. "PlayerGold": 42.0, can become "PlayerGold": 1e400, while for a
                    // value that opens an object only the brace on that line is replaced, leaving
                    // its contents stray.
                    int end = json.IndexOfAny([',', '\n'], colon + 2);
                    if (end < 0)
                        end = json.Length;
                    return json[..(colon + 1)] + " " + Tokens[rng.Next(Tokens.Length)] + json[end..];
                }
            case 3:
                {
                    char[] chars = json.ToCharArray();
                    // The bound is drawn again on each pass, so one to five characters change,
                    // with small counts the likelier. Replacements are printable ASCII, 32 to 126.
                    for (int i = 0; i < 1 + rng.Next(5); i++)
                        chars[rng.Next(chars.Length)] = (char)rng.Next(32, 127);
                    return new string(chars);
                }
            case 4:
                // Alters every quoted type name at once: ItemSavedData either moves to System.IO
                // or becomes IItemSavedData, a name the loader has to refuse.
                return json.Replace("\"Quarrel.Game.", rng.Next(2) == 0 ? "\"System.IO." : "\"Quarrel.Game.I", StringComparison.Ordinal);
            default:
                // Marks a new record as initialised and puts a hostile value where its missing
                // stats were, to try the checks made on initialised records.
                return json.Replace("\"IsNewPlayer\": true", "\"IsNewPlayer\": false", StringComparison.Ordinal)
                    .Replace("\"stats\": null", "\"stats\": " + Tokens[rng.Next(Tokens.Length)], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Works on a clone, since callers reuse the good bytes in every round. The input needs at
    /// least 25 bytes for the last case.
    /// </summary>
    private byte[] MutateBytes(Random rng, byte[] bytes)
    {
        byte[] copy = (byte[])bytes.Clone();
        switch (rng.Next(3))
        {
            case 0:
                // Flips one bit per pass, one to eight in all; two flips of the same bit cancel
                // out.
                for (int i = 0; i < 1 + rng.Next(8); i++)
                    copy[rng.Next(copy.Length)] ^= (byte)(1 << rng.Next(8));
                return copy;
            case 1:
                // The length kept runs from 0 to one less than the whole, so the file can end up
                // empty but is never left complete.
                return copy[..rng.Next(copy.Length)];
            default:
                // The container's length prefix and its first bytes are where a strict reader must hold.
                copy[22 + rng.Next(3)] = (byte)rng.Next(256);
                return copy;
        }
    }

    [Fact]
    public void A_damaged_only_copy_is_never_lost_whether_it_loads_or_not()
    {
        var rng = new Random(22);
        string smallJson = SaveJson.Serialize(Small());
        byte[] good = _save.Bytes(Small());
        // A fixed count of cases, so every run of the suite tries the same damaged files.
        const int Cases = 400;
        int runs = 0, setAside = 0;
        while (runs < Cases)
        {
            // Even rounds damage the file's bytes, odd rounds its JSON.
            byte[] main = runs % 2 == 0 ? MutateBytes(rng, good) : SaveContainer.Wrap(_save.Manager.Encrypt(Mutate(rng, smallJson)));
            File.WriteAllBytes(_save.MainPath, main);
            playerData.instance = new playerData();

            _save.Manager.Load();

            string[] aside = Directory.GetFiles(_save.DataFolder, "*.unreadable-*");
            // Nothing set aside means the loader took the file, which must then still hold the
            // same bytes.
            if (aside.Length == 0)
            {
                Assert.Equal(main, File.ReadAllBytes(_save.MainPath));
            }
            else
            {
                setAside++;
                // A refused file must be moved, not copied or rewritten: one file with the same
                // bytes under the new name, and none under the old.
                Assert.Equal(main, File.ReadAllBytes(Assert.Single(aside)));
                Assert.False(File.Exists(_save.MainPath));
                // Removed so that the next round finds only its own file.
                File.Delete(aside[0]);
            }
            runs++;
        }
        // At least 100 of the 400 files must have been refused, otherwise the damage was too mild
        // to prove anything.
        Assert.InRange(setAside, runs / 4, runs);
    }

    [Fact]
    public void Damaged_main_files_never_crash_the_loader_nor_lose_the_backup()
    {
        var rng = new Random(20261227);
        playerData backup = Small();
        // Gold 1 in the backup against 42 in the main record shows which file a load came from.
        backup.PlayerGold = 1;
        byte[] backupBytes = _save.Bytes(backup);
        File.WriteAllBytes(_save.BackupPath, backupBytes);
        string smallJson = SaveJson.Serialize(Small());
        string fullJson = SaveJson.Serialize(SaveFixture.NewGame());
        byte[] good = _save.Bytes(Small());

        // A fixed count of cases, so every run of the suite tries the same damaged files in the same time.
        const int Cases = 600;
        int runs = 0, recovered = 0;
        while (runs < Cases)
        {
            // Of 600 rounds, 150 damage bytes, and rounds 1, 201 and 401 use the much larger full
            // record. The other 447 damage the small one.
            byte[] main = (runs % 4) switch
            {
                0 => MutateBytes(rng, good),
                1 when runs % 200 == 1 => SaveContainer.Wrap(_save.Manager.Encrypt(Mutate(rng, fullJson))),
                _ => SaveContainer.Wrap(_save.Manager.Encrypt(Mutate(rng, smallJson))),
            };
            File.WriteAllBytes(_save.MainPath, main);
            _save.Log.Clear();
            var sentinel = new playerData();
            playerData.instance = sentinel;

            _save.Manager.Load();

            // Load must install a record of its own each time, from the damaged file or from the
            // backup.
            Assert.NotSame(sentinel, playerData.instance);
            // Without the warning the main file was accepted, and its gold is not checked because
            // the damage may have changed it.
            if (_save.Warnings.Contains("[SaveLoadManager] Main save unreadable, recovered from backup."))
            {
                recovered++;
                Assert.Equal(1, playerData.instance.PlayerGold);
            }
            Assert.Equal(backupBytes, File.ReadAllBytes(_save.BackupPath));
            runs++;
        }

        Assert.InRange(recovered, runs / 4, runs);
    }

    [Fact]
    public void Saving_over_damaged_main_files_always_leaves_a_readable_save()
    {
        var rng = new Random(7);
        playerData.instance = Small();
        // Two saves, so both main and backup exist and are readable before the first round.
        _save.Manager.Save();
        _save.Manager.Save();
        string json = SaveJson.Serialize(Small());

        for (int i = 0; i < 200; i++)
        {
            // The file read here is the good one saved by the round before, so damage does not
            // pile up.
            byte[] main = i % 2 == 0
                ? MutateBytes(rng, File.ReadAllBytes(_save.MainPath))
                : SaveContainer.Wrap(_save.Manager.Encrypt(Mutate(rng, json)));
            File.WriteAllBytes(_save.MainPath, main);
            _save.Manager.Load();
            playerData.instance.PlayerGold = i;
            _save.Manager.Save();

            Assert.Equal(i, _save.Read(_save.MainPath)!.PlayerGold);
            // This would fail if a save had rotated the damaged main file into the backup.
            Assert.NotNull(_save.Read(_save.BackupPath));
        }
        // The log is not cleared between rounds, so this covers all 200. Errors from loading are
        // expected and begin differently; only "Save failed" and "Save aborted" messages match the
        // prefix.
        Assert.DoesNotContain(_save.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[SaveLoadManager] Save", StringComparison.Ordinal));
    }
}
