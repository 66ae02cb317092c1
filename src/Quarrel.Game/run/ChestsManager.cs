/*
 * Decides which packs get a chest, opens and empties those chests, and answers what other systems
 * ask about drops. OnRunPackSpawned records a decision for each pack and may call SpawnChest; the
 * chest later calls ChestOpened, which saves what was earned, heals the hero and runs
 * SpawnContents_Co. The records, the guarantees and the standing chests are kept by pack id and
 * emptied by OnNewRunStarted. AwakeMe has to come first, since chests reach the manager through
 * instance. The maker delegates are set from outside; while they are unset, those drops fail and
 * chests pay coins.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.run;

/// <summary>The sprites of one chest type.</summary>
public sealed record ChestVisualEntry(ChestType chestType, Sprite? closedSprite, Sprite? openSprite);

/// <summary>This run's chest decision for one pack.</summary>
public sealed class PackChestRecord
{
    /// <summary>
    /// False also means something: the pack was decided and got nothing, and the stored record
    /// prevents a second roll.
    /// </summary>
    public bool hasChest;
    public ChestType chestType;
    public bool collected;
}

/// <summary>
/// The chests standing beside the run's packs: which pack gets one and of which type, their opening, what they
/// spill, the heal on opening, and the item, rune and scroll drops the monsters and other systems ask for.
/// </summary>
public sealed partial class ChestsManager : Behaviour, IAwakeMe, IMonsterLoot
{
    public static ChestsManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<ChestsManager?> InstanceSlot = new();

    public List<ChestVisualEntry> ChestVisuals = new();
    public Node? ChestsParent;
    public float OpenRadius = 60;
    /// <summary>
    /// Used to one side only: by default a chest stands 0 to 150 beyond its pack's x, not before
    /// it.
    /// </summary>
    public float ChestXSpread = 150;

    /// <summary>Chests stand just behind the enemies' band.</summary>
    public float ChestYPosition = BattlefieldLayout.EnemyMaxY + 6;

    public float LootSpawnHeight = 60;
    public float LootXJitter = 30;
    public float LootYSpread = 80;
    /// <summary>
    /// Scales the spawn chance; each newly rolled chest multiplies it by
    /// ChestChanceMultiplierPerSpawn, and a new run sets it back to 1.
    /// </summary>
    public float chanceMultiplier = 1;
    public readonly Dictionary<int, PackChestRecord> packRecords = new(PacksAhead.Count);
    // Room for a level's packs, so giving records back never grows the stack in its frame.
    private readonly Stack<PackChestRecord> _spareRecords = PacksAhead.Spares<PackChestRecord>();
    /// <summary>
    /// Chests by pack id until ChestOpened takes them out, so one that is still playing its opening
    /// is in here with isOpened already true.
    /// </summary>
    public readonly Dictionary<int, ChestSelfer> aliveChests = new();
    public int pendingItemDrops;
    public int pendingRuneDrops;

    private Tween? _cameraPunchAnimation;
    private float _cameraPunchBaseSize = -1;

    // The item, rune and scroll makers of systems still to come; each answers none until its system sets it.
    public Func<ItemType, Rarity, ItemSavedData?>? CreateRandomItemForChest { get; set; }
    public Func<Rarity?, float, RuneSavedData?>? CreateRandomRuneForChest { get; set; }
    public Func<Rarity, RuneSavedData?>? CreateRuneScroll { get; set; }
    public Func<Rarity, ItemSavedData?>? CreateItemScroll { get; set; }

    /// <summary>Whether the shaping system offers rune creation (false while the forge is absent).</summary>
    public Func<bool>? RuneCreationUnlocked { get; set; }

    /// <summary>Whether a rune cell is empty (while the forge is absent no cell is).</summary>
    public Func<int, bool>? IsRuneCellEmpty { get; set; }

    /// <summary>Adds a rune to a free cell; false when full.</summary>
    public Func<RuneSavedData, bool>? AddRuneToInventory { get; set; }

    /// <summary>Improves an item a number of times, within what it has left.</summary>
    public Action<ItemSavedData, int>? ImproveItem { get; set; }

    /// <summary>An item's or rune's icon.</summary>
    public Func<object, Sprite?>? IconOf { get; set; }

    public void AwakeMe()
    {
        // A manager that is still alive keeps its place and the newcomer removes its own node; a
        // destroyed one is simply replaced.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.MonsterLoot = this;
        ChestsParent ??= Node;
        if (ChestVisuals.Count == 0)
        {
            foreach (ChestType type in Enum.GetValues<ChestType>())
            {
                (Sprite closed, Sprite open) = ChestArt.Shared.For(GetAccentColor(type));
                ChestVisuals.Add(new ChestVisualEntry(type, closed, open));
            }
        }
        EnsureBattlefieldStatBases();
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in AwakeMe also comes through here, and must not clear the slot of
        // the manager that stays.
        if (instance != this)
            return;
        instance = null;
        if (GameOwners.MonsterLoot == this)
            GameOwners.MonsterLoot = null;
    }

    /// <summary>
    /// Read afresh at each use, so it follows a change of save. It expects stats to be there;
    /// EnsureBattlefieldStatBases tests for null instead.
    /// </summary>
    private static PlayerStatsData S => playerData.instance.stats!;

    /// <summary>
    /// Smallest flat part of each chest stat. A name added here needs its own case in FlatOf, which
    /// otherwise answers 0, and the full base would then be added at every call.
    /// </summary>
    private static readonly (string Name, double Base)[] StatBases =
    [
        ("ChestCoins_CurrencyChest", 8), ("ChestCoinMultiplier_CurrencyChest", 1), ("ChestCoins_StandardChest", 2),
        ("ChestCoinMultiplier_StandardChest", 2), ("ChestCoins_LegendaryChest", 8), ("ChestCoinMultiplier_LegendaryChest", 3),
        ("ChestContentCount_Item", 1), ("ChestContentCount_Rune", 1), ("ChestContentCount_Scroll", 2), ("ChestContentCount_Legendary", 1),
        ("ChestContentRarity", 200), ("GoldenRewardMultiplier", 5),
    ];

    /// <summary>Raises the chest stats' flat parts to their bases; a part already there is left alone, so it never stacks.</summary>
    public static void EnsureBattlefieldStatBases()
    {
        if (playerData.instance.stats is not { } s)
            return;
        foreach ((string name, double b) in StatBases)
        {
            double flat = FlatOf(s, name);
            // Only the missing part is added: a base of 8 over a flat of 3 adds 5, and the next
            // call finds 8 and adds nothing.
            if (flat < b)
                s.ChangeAStat(name, StatsProperties.Flat, b - flat, true);
        }
    }

    private static double FlatOf(PlayerStatsData s, string name) => name switch
    {
        "ChestCoins_CurrencyChest" => s.ChestCoins_CurrencyChest.Flat.RealValue,
        "ChestCoinMultiplier_CurrencyChest" => s.ChestCoinMultiplier_CurrencyChest.Flat.RealValue,
        "ChestCoins_StandardChest" => s.ChestCoins_StandardChest.Flat.RealValue,
        "ChestCoinMultiplier_StandardChest" => s.ChestCoinMultiplier_StandardChest.Flat.RealValue,
        "ChestCoins_LegendaryChest" => s.ChestCoins_LegendaryChest.Flat.RealValue,
        "ChestCoinMultiplier_LegendaryChest" => s.ChestCoinMultiplier_LegendaryChest.Flat.RealValue,
        "ChestContentCount_Item" => s.ChestContentCount_Item.Flat.RealValue,
        "ChestContentCount_Rune" => s.ChestContentCount_Rune.Flat.RealValue,
        "ChestContentCount_Scroll" => s.ChestContentCount_Scroll.Flat.RealValue,
        "ChestContentCount_Legendary" => s.ChestContentCount_Legendary.Flat.RealValue,
        "ChestContentRarity" => s.ChestContentRarity.Flat.RealValue,
        "GoldenRewardMultiplier" => s.GoldenRewardMultiplier.Flat.RealValue,
        _ => 0,
    };

    /// <summary>
    /// Switch-like stats count as on from 10 upwards; 9 is still off.
    /// </summary>
    private static bool On(StatsInt stat) => stat.Total.RealValue >= 10;

    // ---- The run's calls ----

    public void OnNewRunStarted()
    {
        chanceMultiplier = 1;
        // Records go to the spare stack before the table is cleared, or there would be nothing
        // left to reuse.
        foreach (PackChestRecord r in packRecords.Values)
            _spareRecords.Push(r);
        packRecords.Clear();
        // Guarantees of unopened chests can be dropped: their saved flags were never set, so they
        // are promised again while their conditions hold.
        _guaranteeOf.Clear();
        pendingItemDrops = 0;
        pendingRuneDrops = 0;
        DespawnAllChests();
    }

    public void OnRunPackSpawned(int packId, float packPositionX, bool isFirstPack, bool isLastPack)
    {
        // A pack met before keeps its first decision: the same type comes back if unopened, and
        // nothing is rolled again.
        if (packRecords.TryGetValue(packId, out PackChestRecord? known))
        {
            if (known.hasChest && !known.collected)
                SpawnChest(packId, known.chestType, packPositionX);
            return;
        }
        // The last run's records serve again, so a run start and its packs make none anew.
        if (_spareRecords.TryPop(out PackChestRecord? record))
        {
            record.hasChest = record.collected = false;
            record.chestType = default;
        }
        else
        {
            record = new PackChestRecord();
        }
        // Stored ahead of the early returns, so a pack refused a chest is remembered as such for
        // the whole run.
        packRecords[packId] = record;
        if (isFirstPack || !ChestsUnlocked || RunManager.IsFarmingBack)
            return;
        // Three cases skip the chance: no chest was ever opened and none is waiting in this run,
        // the item chest's unlock reward is due, or this is the last pack and its stat is on.
        bool certain = !IsFirstChestGranted() || IsUnlockRewardPending(ChestType.Item) || (isLastPack && On(S.LastPackInRunAlwaysContainChest));
        if (!certain && !FunctionsNeeded.IsHappened(S.ChanceToSpawnChest.Total.RealValue * chanceMultiplier))
            return;
        record.hasChest = true;
        // Tells Guaranteed which pack to note the promise for; it goes back to -1 so that a roll
        // made outside a spawn notes none.
        _rollingPack = packId;
        record.chestType = RollChestTypeWithGuarantees();
        _rollingPack = -1;
        chanceMultiplier *= DatabaseManager.ChestChanceMultiplierPerSpawn;
        SpawnChest(packId, record.chestType, packPositionX);
    }

    // The first chest ever counts once it is opened; one already standing in this run is that chest.
    private bool IsFirstChestGranted()
    {
        if (playerData.instance.FirstChestGranted)
            return true;
        // The pack being decided is already in the table, but its hasChest is still false, so it
        // doesn't count itself.
        foreach (PackChestRecord r in packRecords.Values)
            if (r.hasChest && !r.collected)
                return true;
        return false;
    }

    public bool OpenAllRemainingChests()
    {
        // Opening may change the table, so the chests are walked from a copy: a kept one, as every level's end opens them.
        List<ChestSelfer> chests = _opening.Count == 0 ? _opening : new List<ChestSelfer>();
        chests.AddRange(aliveChests.Values);
        bool opened = false;
        try
        {
            foreach (ChestSelfer chest in chests)
            {
                if (chest.IsDestroyed || chest.isOpened)
                    continue;
                chest.Open(true);
                opened = true;
            }
        }
        finally
        {
            // Emptied even if an opening throws; a list left filled would make every later call
            // allocate.
            chests.Clear();
        }
        return opened;
    }

    /// <summary>
    /// Kept between calls. While one call walks it, it isn't empty, so a nested call makes its own
    /// list.
    /// </summary>
    private readonly List<ChestSelfer> _opening = new(8);

    public void DespawnAllChests()
    {
        // Despawn leaves this table alone, so it can be walked directly and cleared afterwards.
        foreach (ChestSelfer chest in aliveChests.Values)
            if (!chest.IsDestroyed)
                chest.Despawn();
        aliveChests.Clear();
    }

    public ChestSelfer? SpawnChest(int packId, ChestType type, float packPositionX)
    {
        var parent = ChestsParent ?? Node;
        var position = new Vector3(packPositionX + GameRandom.Range(0, ChestXSpread), ChestYPosition, 0);
        var chest = ChestSelfer.CreateTemplate(Node.Scene, parent, position);
        ChestVisualEntry? visual = ChestVisuals.Find(v => v.chestType == type);
        chest.Setup(packId, type, visual?.closedSprite, visual?.openSprite, OpenRadius);
        // One pack has at most one chest standing, so an earlier one gives way without paying out.
        if (aliveChests.TryGetValue(packId, out ChestSelfer? old) && !old.IsDestroyed)
            old.Despawn();
        aliveChests[packId] = chest;
        return chest;
    }

    // ---- Types ----

    public bool ChestsUnlocked => On(S.UnlockChests);

    public bool ScrollsUnlocked => On(S.UnlockScrolls);

    public bool IsChestTypeUnlocked(ChestType type) => type switch
    {
        ChestType.Currency => true,
        ChestType.Item => On(S.UnlockItemChests),
        ChestType.Rune => On(S.UnlockRuneChests),
        ChestType.Scroll => On(S.UnlockScrollChests),
        ChestType.Legendary => On(S.UnlockLegendaryChests),
        _ => false,
    };

    public bool CraftingUnlocked() => playerData.instance.UnlockedSystems is { } u && u.TryGetValue(UnlockableSystems.Crafting, out bool on) && on;

    public bool SocketingUnlocked() => RuneCreationUnlocked?.Invoke() ?? false;

    public int EmptyItemSlots()
    {
        int empty = 0;
        if (playerData.instance.Inventory is { } inv)
            foreach (ItemSavedData? item in inv.Values)
                if (item is null)
                    empty++;
        // Five empty cells with two items in flight leave 3; the floor keeps the answer from going
        // negative when the cells fill by other means.
        return Math.Max(0, empty - pendingItemDrops);
    }

    public int EmptyRuneSlots()
    {
        if (IsRuneCellEmpty is not { } isEmpty)
            return 0;
        int empty = 0;
        for (int i = 0; i < DatabaseManager.ShapingRuneInventorySize; i++)
            if (isEmpty(i))
                empty++;
        return Math.Max(0, empty - pendingRuneDrops);
    }

    private static bool OwnsItemTier => S.GetBaseLevel(ItemType.Bow) > 0 || S.GetBaseLevel(ItemType.Armor) > 0;

    public bool ItemContentAvailable() => CraftingUnlocked() && OwnsItemTier && EmptyItemSlots() > 0;

    public bool RuneContentAvailable() => SocketingUnlocked() && EmptyRuneSlots() > 0;

    /// <summary>
    /// Scrolls go to either inventory, so room in one is enough, but rune creation has to be
    /// unlocked either way.
    /// </summary>
    public bool ScrollContentAvailable() => SocketingUnlocked() && (EmptyRuneSlots() > 0 || (CraftingUnlocked() && EmptyItemSlots() > 0));

    private bool AnyContentAvailable() => ItemContentAvailable() || RuneContentAvailable() || ScrollContentAvailable();

    /// <summary>
    /// Unlocked alone isn't enough: the content must have somewhere to go, and a legendary chest
    /// also needs an earlier legendary find.
    /// </summary>
    public bool IsChestTypeAvailable(ChestType type) => IsChestTypeUnlocked(type) && type switch
    {
        ChestType.Currency => true,
        ChestType.Item => ItemContentAvailable(),
        ChestType.Rune => RuneContentAvailable(),
        ChestType.Scroll => ScrollContentAvailable(),
        ChestType.Legendary => playerData.instance.HasDroppedLegendary && AnyContentAvailable(),
        _ => false,
    };

    /// <summary>
    /// A reward counts as granted when the save says so or when its chest already stands in this
    /// run, so two packs don't both promise it. Currency has no reward and answers true.
    /// </summary>
    public bool IsUnlockRewardGranted(ChestType type)
    {
        var d = playerData.instance;
        return type switch
        {
            ChestType.Item => d.ItemChestUnlockGranted,
            ChestType.Rune => d.RuneChestUnlockGranted,
            ChestType.Scroll => d.ScrollChestUnlockGranted,
            ChestType.Legendary => d.LegendaryChestUnlockGranted,
            _ => true,
        } || IsGuaranteeStanding(type, unlockReward: true);
    }

    public void MarkUnlockRewardGranted(ChestType type)
    {
        var d = playerData.instance;
        switch (type)
        {
            case ChestType.Item: d.ItemChestUnlockGranted = true; break;
            case ChestType.Rune: d.RuneChestUnlockGranted = true; break;
            case ChestType.Scroll: d.ScrollChestUnlockGranted = true; break;
            case ChestType.Legendary: d.LegendaryChestUnlockGranted = true; break;
        }
    }

    /// <summary>
    /// Legendary is tested by content alone: IsChestTypeAvailable would also ask for
    /// HasDroppedLegendary, and the reward would then have to wait for a legendary found elsewhere.
    /// </summary>
    public bool IsUnlockRewardPending(ChestType type) =>
        type != ChestType.Currency && IsChestTypeUnlocked(type) && !IsUnlockRewardGranted(type) &&
        (type == ChestType.Legendary ? AnyContentAvailable() : IsChestTypeAvailable(type));

    public ChestType? PendingUnlockChestType
    {
        get
        {
            // The order is the priority when several rewards are due; the later ones wait for the
            // next rolls.
            foreach (ChestType t in (ReadOnlySpan<ChestType>)[ChestType.Item, ChestType.Rune, ChestType.Scroll, ChestType.Legendary])
                if (IsUnlockRewardPending(t))
                    return t;
            return null;
        }
    }

    // Guaranteed chests are granted when opened (see ChestOpened); one standing in this run already holds the guarantee.
    private readonly Dictionary<int, (bool UnlockReward, bool FirstOfType)> _guaranteeOf = new();

    private bool IsGuaranteeStanding(ChestType type, bool unlockReward)
    {
        foreach ((int pack, (bool u, bool f) g) in _guaranteeOf)
        {
            if (!packRecords.TryGetValue(pack, out PackChestRecord? r) || r.collected || r.chestType != type)
                continue;
            // An entry of (true, false) for a rune chest answers true for the unlock reward and
            // false for the first of its type.
            if (unlockReward ? g.u : g.f)
                return true;
        }
        return false;
    }

    private bool FirstOfTypeGranted(ChestType type)
    {
        var d = playerData.instance;
        return type switch
        {
            ChestType.Item => d.FirstItemChestGranted,
            ChestType.Rune => d.FirstRuneChestGranted,
            ChestType.Scroll => d.FirstScrollChestGranted,
            ChestType.Legendary => d.FirstLegendaryChestGranted,
            _ => true,
        } || IsGuaranteeStanding(type, unlockReward: false);
    }

    private static void MarkFirstOfTypeGranted(ChestType type)
    {
        var d = playerData.instance;
        switch (type)
        {
            case ChestType.Item: d.FirstItemChestGranted = true; break;
            case ChestType.Rune: d.FirstRuneChestGranted = true; break;
            case ChestType.Scroll: d.FirstScrollChestGranted = true; break;
            case ChestType.Legendary: d.FirstLegendaryChestGranted = true; break;
        }
    }

    private int _rollingPack = -1;

    public ChestType RollChestTypeWithGuarantees()
    {
        var d = playerData.instance;
        // Unlock rewards come before the first-of-type guarantees, and those before the weighted
        // roll.
        if (PendingUnlockChestType is { } pending)
            return Guaranteed(pending, true);
        // Each first-of-type test asks for the same four things: not granted yet, a count or level
        // reached, the type unlocked and room for what is inside. If one fails, the next type is
        // tried.
        if (!FirstOfTypeGranted(ChestType.Item) && d.TotalItemsCrafted >= DatabaseManager.ChestGuarantee_ItemsCrafted && IsChestTypeUnlocked(ChestType.Item) && ItemContentAvailable())
            return Guaranteed(ChestType.Item, false);
        if (!FirstOfTypeGranted(ChestType.Rune) && d.TotalRunesCreated >= DatabaseManager.ChestGuarantee_RunesCreated && IsChestTypeUnlocked(ChestType.Rune) && RuneContentAvailable())
            return Guaranteed(ChestType.Rune, false);
        if (!FirstOfTypeGranted(ChestType.Scroll) && d.MonstersLevel >= DatabaseManager.ChestGuarantee_ScrollAtLevel && IsChestTypeUnlocked(ChestType.Scroll) && ScrollContentAvailable())
            return Guaranteed(ChestType.Scroll, false);
        if (!FirstOfTypeGranted(ChestType.Legendary) && d.MonstersLevel >= DatabaseManager.ChestGuarantee_LegendaryAtLevel && IsChestTypeUnlocked(ChestType.Legendary) && AnyContentAvailable())
            return Guaranteed(ChestType.Legendary, false);
        return RollChestType();
    }

    private ChestType Guaranteed(ChestType type, bool unlockReward)
    {
        // The two flags exclude each other, so opening an unlock reward doesn't use up the
        // first-of-type chest, which can follow later.
        if (_rollingPack >= 0)
            _guaranteeOf[_rollingPack] = (unlockReward, !unlockReward);
        return type;
    }

    public ChestType RollChestType()
    {
        // A stat of 50 makes the bonus 1.5 and lifts the weight of every type but Currency;
        // Currency is also the answer when nothing could be picked.
        float bonus = 1 + S.ChestRareTypeWeightBonus.Total.RealValue / 100f;
        return Weighted(DatabaseManager.ChestTypeWeights, t => IsChestTypeAvailable(t), t => t == ChestType.Currency ? 1 : bonus) ?? ChestType.Currency;
    }

    public ChestType? RollMonsterDropType() => Weighted(DatabaseManager.MonsterDropTypeWeights, IsMonsterDropTypeAvailable, _ => 1);

    public bool IsMonsterDropTypeAvailable(ChestType type) => type switch
    {
        ChestType.Item => ItemContentAvailable(),
        ChestType.Rune => RuneContentAvailable(),
        ChestType.Scroll => ScrollsUnlocked && ScrollContentAvailable(),
        _ => false,
    };

    private static ChestType? Weighted(Dictionary<ChestType, float> weights, Func<ChestType, bool> keep, Func<ChestType, float> factor)
    {
        var kept = new List<(ChestType, float)>();
        float sum = 0;
        foreach ((ChestType t, float w) in weights)
        {
            if (w <= 0 || !keep(t))
                continue;
            float k = w * factor(t);
            kept.Add((t, k));
            sum += k;
        }
        if (kept.Count == 0)
            return null;
        // Weights 60, 30 and 10 give a sum of 100. A roll of 70 loses 60, leaving 10, then 30,
        // leaving -20, so the second type is returned.
        float r = GameRandom.Range(0, sum);
        foreach ((ChestType t, float w) in kept)
        {
            r -= w;
            if (r <= 0)
                return t;
        }
        // Reached if rounding in the subtractions leaves a trace above zero after the last type.
        return kept[^1].Item1;
    }

    /// <summary>
    /// Chest contents add their own rarity stat to the general one; monster drops use the general
    /// one alone.
    /// </summary>
    public static Rarity RollContentRarity() =>
        FunctionsNeeded.GetARandomRarity_Items(S.ItemsRarity.Total.RealValue + S.ChestContentRarity.Total.RealValue, Rarity.Normal, Rarity.Legendary);

    /// <summary>
    /// With the defaults loot appears 60 above the chest and up to 30 to either side, and lands
    /// within 40 of the chest's y, as the spread is split in half.
    /// </summary>
    public (Vector3 Spawn, float LandingY) RollLootScatter(Vector3 chestPosition) =>
        (new Vector3(chestPosition.X + GameRandom.Range(-LootXJitter, LootXJitter), chestPosition.Y + LootSpawnHeight, chestPosition.Z),
            chestPosition.Y + GameRandom.Range(-LootYSpread / 2, LootYSpread / 2));

    // ---- Effects ----

    public static Color GetAccentColor(ChestType type) => type switch
    {
        ChestType.Currency => new Color(1.0f, 0.85f, 0.30f, 1),
        ChestType.Item => new Color(0.45f, 0.75f, 1.0f, 1),
        ChestType.Rune => new Color(0.75f, 0.5f, 1.0f, 1),
        ChestType.Scroll => new Color(0.55f, 0.95f, 0.55f, 1),
        ChestType.Legendary => new Color(1.0f, 0.62f, 0.15f, 1),
        _ => Color.White,
    };

    /// <summary>
    /// Order offsets stack the effects above the icon: the ring at +1, sparkles at +2 and the burst
    /// at +3.
    /// </summary>
    public void PlayChestSparkles(Vector3 origin, ChestType type, Sprite? roundSprite, Renderer sortLike, int count) =>
        ProceduralShardFX.PlaySparkles(this, ChestsParent ?? Node, origin, GetAccentColor(type), roundSprite, sortLike.SortingLayerId, sortLike.SortingOrder + 2, count);

    public void PlayChestOpenBurst(SpriteRenderer iconRenderer, ChestType type, Sprite? roundSprite)
    {
        // Effects hang on the chests' parent, not on the chest, so its shrinking and removal don't
        // touch them.
        var parent = ChestsParent ?? Node;
        var accent = GetAccentColor(type);
        var at = iconRenderer.Transform.Position;
        ProceduralShardFX.SpawnGhostPop(parent, iconRenderer, accent);
        ProceduralShardFX.SpawnShockwaveRing(parent, at, accent, roundSprite, iconRenderer.SortingLayerId, iconRenderer.SortingOrder + 1);
        ProceduralShardFX.PlayBurst(this, parent, at, accent, roundSprite, iconRenderer.SortingLayerId, iconRenderer.SortingOrder + 3,
            type == ChestType.Legendary ? 26 : 16);
    }

    public void PlayCameraZoomPunch()
    {
        if (Camera.Main is not { } cam)
            return;
        // The size is put back before it is read as the base; otherwise a second punch at 480 on
        // the way from 500 would settle at 480.
        if (_cameraPunchAnimation is { IsActive: true })
        {
            _cameraPunchAnimation.Kill();
            cam.OrthographicSize = _cameraPunchBaseSize;
        }
        _cameraPunchBaseSize = cam.OrthographicSize;
        float b = _cameraPunchBaseSize;
        _cameraPunchAnimation = Tweens.Sequence()
            .Append(Tweens.To(() => cam.OrthographicSize, s => cam.OrthographicSize = s, 0.955f * b, 0.09f).SetEase(Ease.OutQuad))
            .Append(Tweens.To(() => cam.OrthographicSize, s => cam.OrthographicSize = s, b, 0.4f).SetEase(Ease.OutElastic))
            .SetTarget(cam);
    }

    // ---- Opening and contents ----

    public void ChestOpened(ChestSelfer chest)
    {
        BattleHooks.Achievements?.Grant("OpenChest");
        if (packRecords.TryGetValue(chest.PackId, out PackChestRecord? record))
            record.collected = true;
        // The guarantees are kept by the save once the chest they promised is open.
        playerData.instance.FirstChestGranted = true;
        // Remove hands over the promise and deletes it in one step, so it is granted once and no
        // longer counts as standing.
        if (_guaranteeOf.Remove(chest.PackId, out var g))
        {
            if (g.UnlockReward)
                MarkUnlockRewardGranted(chest.chestType);
            if (g.FirstOfType)
                MarkFirstOfTypeGranted(chest.chestType);
        }
        // Only this very chest is taken out; if the pack has been given a newer one, that entry
        // stays.
        if (aliveChests.TryGetValue(chest.PackId, out ChestSelfer? standing) && standing == chest)
            aliveChests.Remove(chest.PackId);
        HealOnChestOpened();
        // Runs on the manager, not the chest, since a long spill can outlast the chest's node.
        RunRoutine(SpawnContents_Co(chest.chestType, chest.Transform.Position));
    }

    public static void HealOnChestOpened()
    {
        var s = S;
        float percent = s.ChestHealPercent.Total.RealValue;
        if (percent <= 0 || (GameOwners.HeroBody?.isDead ?? false))
            return;
        double before = s.CurrentHealth;
        // A share of total health, capped there: 190 of 200 with 10 percent would reach 210 and
        // stops at 200, so the gain shown is 10.
        s.CurrentHealth = Math.Min(before + s.GetTotalHealth() * percent / 100, s.GetTotalHealth());
        double gain = s.CurrentHealth - before;
        if (PlayerManager.instance is { } pm)
        {
            if (gain > 0)
                pm.PlayHealFeedback(gain, false);
            else
                pm.UpdateHealthBar();
        }
    }

    public IEnumerator<Wait> SpawnContents_Co(ChestType type, Vector3 position)
    {
        var s = S;
        (int count, float factor) = type switch
        {
            ChestType.Currency => (s.ChestCoins_CurrencyChest.Total.RealValue, s.ChestCoinMultiplier_CurrencyChest.Total.RealValue),
            ChestType.Legendary => (s.ChestCoins_LegendaryChest.Total.RealValue, s.ChestCoinMultiplier_LegendaryChest.Total.RealValue),
            _ => (s.ChestCoins_StandardChest.Total.RealValue, s.ChestCoinMultiplier_StandardChest.Total.RealValue),
        };
        int coins = count + s.ChestExtraCoins.Total.RealValue;
        // The bonus is in percent: a factor of 2 with a bonus of 50 makes each coin worth 3 times
        // its base.
        double coinMultiplier = factor * (1 + s.ChestCoinValueBonus.Total.RealValue / 100.0);
        int contents = type switch
        {
            ChestType.Currency => 0,
            ChestType.Item => s.ChestContentCount_Item.Total.RealValue,
            ChestType.Rune => s.ChestContentCount_Rune.Total.RealValue,
            ChestType.Scroll => s.ChestContentCount_Scroll.Total.RealValue,
            _ => s.ChestContentCount_Legendary.Total.RealValue,
        };
        if (type != ChestType.Currency)
            contents += s.ChestExtraContent.Total.RealValue;
        float m = BattleHooks.Mastery?.GetChestLootMultiplier() ?? 1;
        // Mastery only adds, as a multiplier of 1 or less is skipped. At 1.5, five coins become 8
        // and one content becomes 2, both rounded up; the worth of a coin stays the same.
        if (m > 1)
        {
            coins = (int)Math.Ceiling(m * coins);
            contents = (int)Math.Ceiling(m * contents);
        }
        for (int i = 0; i < contents; i++)
        {
            // Room is checked anew for each piece, so a chest can fill the last cell and fail on
            // the next.
            bool dropped = type switch
            {
                ChestType.Scroll => TryDropScroll(position, RollContentRarity()),
                ChestType.Rune => TryDropRune(position, null, s.ChestContentRarity.Total.RealValue),
                ChestType.Item => TryDropItem(position, RollContentRarity(), false),
                _ => TryDropLegendaryContent(position),
            };
            // A piece that couldn't drop becomes one more coin, which is why the coins come after
            // the contents.
            if (!dropped)
                coins++;
            yield return Wait.Seconds(0.06f);
        }
        for (int i = 0; i < coins; i++)
        {
            DropCoin(position, coinMultiplier);
            yield return Wait.Seconds(0.04f);
        }
    }

    public void DropCoin(Vector3 position, double multiplier)
    {
        int level = RunManager.BattleLevel;
        // Gold is on the list without conditions, so there is something to pick. Each entry has
        // the same chance, whatever its worth.
        var candidates = new List<(Currencies, double)> { (Currencies.Gold, DatabaseManager.EnemyGold(level) * S.GetGoldGainedMultiplier()) };
        var seen = playerData.instance.WasCurrencyShownBefore;
        foreach (Currencies c in DatabaseManager.MonsterCurrencies)
        {
            // Currencies the player hasn't been shown yet are left out, and with no table only
            // gold remains.
            if (seen is null || !seen.TryGetValue(c, out bool shown) || !shown)
                continue;
            double worth = DatabaseManager.EnemyCurrencyDrop(level, DatabaseManager.MonsterCurrencyToEnemyType[c]);
            if (worth > 0)
                candidates.Add((c, worth));
        }
        (Currencies currency, double value) = candidates[Math.Min(candidates.Count - 1, (int)(GameRandom.Value * candidates.Count))];
        // Rounded up, so a worth of 0.3 still pays 1.
        double amount = Math.Ceiling(value * multiplier);
        if (LootDropManager.instance is { } loot)
        {
            (Vector3 spawn, float landing) = RollLootScatter(position);
            loot.SpawnCurrencyDrop(spawn, currency, amount, landingYOverride: landing);
        }
        else
        {
            PlayerManager.instance?.ChangeCurrency(currency, amount, false, true);
        }
    }
}
