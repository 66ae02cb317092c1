using System.Collections.Concurrent;
using Newtonsoft.Json.Serialization;
using Quarrel.Engine.Text;
using Quarrel.Game.bosses;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.mining;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;

namespace Quarrel.Game.boot;

/// <summary>
/// What the start-up makes once for the process and needs nothing of a game for, begun on the thread pool while the
/// boot builds the managers and reads the content: the art the first screen and the boot's panels show; and once
/// the boot is done, the save's contracts. Each is what its first user would make (the same pixels, the same
/// contracts, whoever makes them): a user that gets there first makes it itself, one that comes meanwhile waits for it.
/// </summary>
internal static class StartUpWarmUp
{
    private static int s_begun;
    private static int s_tablesBegun;
    private static int s_saveBegun;
    private static int s_iconsBegun;
    private static int s_fontsBegun;
    private static Task? s_saveWarmUp;
    private static int s_soundsBegun;
    private static Task? s_soundsRendered;

    private static readonly TimeSpan WritingWarmUpDelay = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The game's own start, before its host is made (opening a window takes a while): the balance tables (a
    /// manager's constructor reads them), the default content, read into the game the boot then builds on this
    /// flow, and the art (the backdrops' only for a game that is drawn).
    /// </summary>
    public static void BeforeHost(bool drawn)
    {
        ReadTheBalanceTables();
        ContentReadAhead.Begin(ContentSource.FindDefault(), PaintTheContentIcons);
        Begin(drawn);
    }

    /// <summary>
    /// Once for the process, on the content's reading thread the moment its registries are filled: the icons the
    /// boot's panels then paint for the content's entries (the perks, the symbols, the job skills, the masteries)
    /// are painted beside the boot instead, from the names taken here, before any game can change the registries.
    /// </summary>
    public static void PaintTheContentIcons()
    {
        if (Interlocked.Exchange(ref s_iconsBegun, 1) != 0)
            return;
        // Copies of the lists (the painting reads only the names and looks each entry was read with).
        GuardianPerkInfo[] perks = DatabaseManager.GuardianPerkList.ToArray();
        SymbolRewardInfo[] symbols = DatabaseManager.SymbolRewardList.ToArray();
        JobSkillInfo[] skills = DatabaseManager.JobSkillList.ToArray();
        int jobs = Math.Min(5, DatabaseManager.JobList.Count);
        MasteryInfo[] masteries = DatabaseManager.MasteryList.ToArray();
        // In the order the boot reaches them.
        Task.Run(() =>
        {
            foreach (GuardianPerkInfo perk in perks)
                StarArt.Shared.IconOf(perk);
        });
        Task.Run(() =>
        {
            foreach (SymbolRewardInfo symbol in symbols)
                SymbolArt.Shared.IconOf(symbol.functionName, symbol.isExalted);
        });
        Task.Run(() =>
        {
            foreach (JobSkillInfo skill in skills)
                JobsArt.Shared.SkillIcon(skill.skillNameInStatsData);
            for (int j = 0; j < jobs; j++)
                JobsArt.Shared.Portrait(j);
        });
        Task.Run(() =>
        {
            foreach (MasteryInfo mastery in masteries)
                MasteryArt.Shared.IconOf(mastery.functionName);
        });
    }

    /// <summary>
    /// Once for the process, once a host has named the content's fonts: the font set, which the boot's first label
    /// style loads (about 6 MB of faces) otherwise.
    /// </summary>
    public static void LoadTheFonts()
    {
        if (Interlocked.Exchange(ref s_fontsBegun, 1) == 0)
            Task.Run(static () => _ = FontLibrary.Default);
    }

    private static void ReadTheBalanceTables()
    {
        if (Interlocked.Exchange(ref s_tablesBegun, 1) == 0)
            Task.Run(() => _ = BalanceTables.Default);
    }

    /// <summary>
    /// Starts the painting once for the process and returns at once. The backdrops are painted only once a drawn game
    /// begins: an undrawn one never shows them, and a drawn one that comes later paints them as they first show.
    /// </summary>
    public static void Begin(bool drawn)
    {
        if (drawn)
            BackdropArt.BeginPainting();
        if (Interlocked.Exchange(ref s_begun, 1) != 0)
            return;
        // First, on a thread of its own: the save on quit after one frame waits for its writing.
        new Thread(RehearseTheSave) { IsBackground = true, Name = "Save rehearsal" }.Start();
        ReadTheBalanceTables();
        PrepareTheContentContracts();
        // The run's portal and the first pack's figures are needed by the first frame; the rest by the boot's panels.
        Task.Run(() =>
        {
            // Each enemy's template carries its golden figure beside its plain one.
            EnemyArt art = EnemyArt.Shared;
            foreach (EnemyType type in (ReadOnlySpan<EnemyType>)[EnemyType.RunPortal, EnemyType.Claw])
            {
                art.Skeleton(type, false);
                art.Skeleton(type, true);
            }
            art.SummonEffect();
        });
        Task.Run(() => _ = HeroSkeleton.Data);
        Task.Run(() =>
        {
            _ = ShellArt.Shared;
            _ = LootArt.Shared;
            foreach (ChestType type in Enum.GetValues<ChestType>())
                ChestArt.Shared.For(ChestsManager.GetAccentColor(type));
        });
        Task.Run(() =>
        {
            _ = ItemArt.Shared;
            _ = ShapingArt.Shared;
        });
        // The managers' own panels, hidden at the start, in the order the boot builds them.
        Task.Run(() =>
        {
            foreach (string icon in TreeArt.IconNames)
                TreeArt.Shared.Icon(icon);
        });
        Task.Run(() =>
        {
            _ = CrafterArt.Portraits;
            _ = MouseAttacker.RefillFrames;
        });
        Task.Run(() =>
        {
            _ = StarArt.Shared;
            _ = SymbolArt.Shared;
            _ = RingArt.Shared;
        });
        Task.Run(() =>
        {
            for (int i = 0; i < ArrowSkinArt.Count; i++)
            {
                ArrowSkinArt.Icon(i);
                ArrowSkinArt.Arrow(i);
            }
        });
        Task.Run(() =>
        {
            _ = JobsArt.Shared;
            _ = MiningArt.Shared;
            // The miner's ladder is read with the framework's own JSON reader, whose first use is slow.
            _ = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>("{}");
        });
        Task.Run(() => _ = MasteryArt.Shared);
        // The save's cipher is made as the boot loads the save: the crypto library's first use is slow.
        Task.Run(static () =>
        {
            using var des = new SaveCipher("rehearsal").GetCryproProvider();
            des.EncryptEcb([0], System.Security.Cryptography.PaddingMode.PKCS7);
        });
    }

    // The content's asset types in the order the reading meets them; the reading itself makes the first folder's.
    private static readonly Type[][] ContentTypesLastFirst =
    [
        [typeof(TreeInfo), typeof(RingInfo), typeof(SymbolRewardInfo), typeof(GuardianPerkInfo), typeof(MasteryInfo), typeof(NewPlayerBases)],
        [typeof(ShapingRewardsFile), typeof(RuneStatInfo), typeof(ShapingWeaponInfo), typeof(SkillPowerInfo), typeof(ItemStatsInfo)],
        [typeof(ItemInfo), typeof(JobInfo), typeof(JobSkillInfo), typeof(SkillDetailInfo), typeof(ProjectileInfo), typeof(EnemyInfo), typeof(EnemyProjectileInfo)],
    ];

    // The JSON library makes each type's contract (its members, read by reflection) the first time it reads one,
    // and the content's reading, one folder after the other, spent most of its time there: the contracts of the
    // later folders are made beside it, from the last folder back, so the reading mostly finds them made. A
    // contract is the library's own for the type, whichever thread makes it.
    private static void PrepareTheContentContracts()
    {
        var seen = new ConcurrentDictionary<Type, byte>();
        foreach (Type[] share in ContentTypesLastFirst)
        {
            Task.Run(() =>
            {
                foreach (Type type in share)
                    PrepareContract(type, seen);
            });
        }
    }

    private static void PrepareContract(Type type, ConcurrentDictionary<Type, byte> seen)
    {
        if (!seen.TryAdd(type, 0))
            return;
        switch (FastStartContractResolver.Instance.ResolveContract(type))
        {
            case JsonObjectContract obj:
                foreach (JsonProperty property in obj.Properties)
                {
                    if (!property.Ignored && property.PropertyType != null)
                        PrepareContract(property.PropertyType, seen);
                }
                break;
            case JsonArrayContract array when array.CollectionItemType != null:
                PrepareContract(array.CollectionItemType, seen);
                break;
            case JsonDictionaryContract dictionary:
                if (dictionary.DictionaryKeyType != null)
                    PrepareContract(dictionary.DictionaryKeyType, seen);
                if (dictionary.DictionaryValueType != null)
                    PrepareContract(dictionary.DictionaryValueType, seen);
                break;
        }
    }

    // A record written, encrypted, decrypted and read back in memory, as a save and its check do, in a game of its
    // own that is thrown away: the first save (a new player's, on quit) then finds that code ready. No file is touched.
    private static void RehearseTheSave()
    {
        GameContext game = GameContext.Begin();
        try
        {
            // The record is made beside the writing's contracts, which need none of it (the task shares this game).
            Task<playerData> made = Task.Run(RehearsalRecord);
            // The check's own contracts too: the quit's check starts reading the moment its record is taken.
            Task.Run(SaveJson.PrepareChecking);
            SaveJson.PrepareWriting();
            playerData record = made.GetAwaiter().GetResult();
            var text = new SaveText();
            text.Write(record);
            var scratch = new SaveScratch();
            using var des = new SaveCipher("rehearsal").GetCryproProvider();
            scratch.Encode(text.Memory, des);
            int length = scratch.Decode(scratch.Encoded, des);
            if (!SaveBounds.Fits(scratch.Plain(length)))
            {
                using TextReader bounds = scratch.Reader(length);
                SaveBounds.Check(bounds);
            }
            using TextReader reader = scratch.Reader(length);
            SaveJson.Deserialize(reader);
        }
#pragma warning disable CA1031 // a rehearsal that fails leaves the real save to do the work itself
        catch (Exception)
#pragma warning restore CA1031
        {
        }
        finally
        {
            game.Dispose();
        }
    }

    private static playerData RehearsalRecord()
    {
        var record = new playerData { version = "rehearsal" };
        record.stats = new PlayerStatsData();
        record.stats.Init();
        // Every table a new player's record holds, empty: the writing and reading code of each kind is what counts.
        foreach (System.Reflection.FieldInfo field in typeof(playerData).GetFields())
        {
            if (field.IsInitOnly || field.IsStatic || field.FieldType == typeof(string) || field.GetValue(record) != null)
                continue;
            if (!field.FieldType.IsAbstract && field.FieldType.GetConstructor(Type.EmptyTypes) is { } make)
                field.SetValue(record, make.Invoke(null));
        }
        return record;
    }

    /// <summary>
    /// After the boot, once for the process: every sound's clip (a first play then renders nothing in its frame); the
    /// contracts of the save's types, and two seconds later the autosave
    /// writer's plans and one writing of a made-up record, so neither the first autosave nor the save on quit spends
    /// its frame on the reflection or the compiler (about a quarter of a second of one pool thread). Left out of
    /// <see cref="Begin"/>, where it only slowed the boot.
    /// </summary>
    public static void AfterBoot()
    {
        if (Interlocked.Exchange(ref s_soundsBegun, 1) == 0)
        {
            // Here, before the boot's last collection; the samples are written into them beside the game.
            SoundCatalogue.ReserveSmallClips();
            s_soundsRendered = Task.Run(SoundCatalogue.RenderAll);
        }
        if (Interlocked.Exchange(ref s_saveBegun, 1) == 0)
        {
            s_saveWarmUp = Task.Run(async () =>
            {
                SaveJson.WarmUp();
                // The writing holds the save's lock: a save right after the start (a quit after one frame) would wait
                // for it, so it comes a little later, still long before the first autosave.
                await Task.Delay(WritingWarmUpDelay).ConfigureAwait(false);
                SaveJson.WarmUpWriting();
            });
        }
    }

    /// <summary>Every sound's clip, rendered once <see cref="AfterBoot"/> began it.</summary>
    internal static Task SoundsRendered => Volatile.Read(ref s_soundsRendered) ?? Task.CompletedTask;

    /// <summary>The save's warm-up once <see cref="AfterBoot"/> began it (a test waits for it as half a minute of play would).</summary>
    internal static Task SaveWarmUp => Volatile.Read(ref s_saveWarmUp) ?? Task.CompletedTask;
}
