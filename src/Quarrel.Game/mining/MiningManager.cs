/*
 * Turns clicks and auto-pickaxe strikes on the rock into lying drops. While the mine is shown and
 * no switch is under way, Update converts a press or a held pointer into PlayerClickedRock calls;
 * once enough clicks have built up, that method calls HitRock, which a pickaxe calls directly.
 * HitRock rolls ores by weight, hands them to LootDropManager and may add a monster gem. Amounts,
 * chances and the click target are computed from saved power levels and the stats sheet at the
 * moment of use, so an upgrade applies from the next hit. AwakeMe has to run first, since it
 * builds the scene and registers this object as the mine.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Physics;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.stats;

namespace Quarrel.Game.mining;

/// <summary>
/// The mine: the switch between the battle view and the mine's own camera (the run goes on underneath), the rock's
/// input and click counter, what one completed hit yields, the cap on lying ores and the crew of auto-pickaxes
/// (the scene in MiningManager.View.cs, the view switch in .Switch.cs, the crew in .Pickaxes.cs).
/// </summary>
public sealed partial class MiningManager : Behaviour, IMine, IMineView, IAwakeMe, IUpdate
{
    public static MiningManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly PerGame<MiningManager?> InstanceSlot = new();

    public Camera? ArcherCamera;
    public Camera? MiningCamera;
    public Collider2D? RockCollider;
    public Node? OreDropParent;

    /// <summary>World-height band in which the mine's drops land.</summary>
    public float oreDropMinY;
    public float oreDropMaxY = 1;
    /// <summary>
    /// On reaching this count, SpawnOreDrop collects one lying drop before it adds the next.
    /// </summary>
    public int maxOreDropsOnGround = 50;
    public int clicksPerOre = 5;
    /// <summary>
    /// Seconds between repeated clicks while the pointer is held; Update uses at least 0.01.
    /// </summary>
    public float holdRepeatInterval = 1.3f;

    /// <summary>Clicks on the current hit; starts at 0 with every launch.</summary>
    public int playerClickCount;
    /// <summary>
    /// Seconds held since the last click. Update clears it when the pointer is released, leaves the
    /// rock or covers a control, so a new hold waits the full interval.
    /// </summary>
    public float holdRepeatTimer;

    public bool isViewingMine { get; private set; }
    public bool isSwitching { get; private set; }

    public bool IsViewingMine => isViewingMine;
    public bool IsSwitching => isSwitching;

    // Reused by every pointer test.
    private readonly List<UIHit> _uiRaycastHits = new();

    // The kept ores and weights of one roll, reused.
    private readonly OreType[] _rollOres = new OreType[4];
    /// <summary>
    /// Parallel to _rollOres: the same index in both belongs to one ore, and entries past the
    /// current roll's kept count are leftovers.
    /// </summary>
    private readonly float[] _rollWeights = new float[4];
    private readonly List<(Currencies Currency, double Amount)> _gemCandidates = new(5);

    public void AwakeMe()
    {
        // The first manager wins. A duplicate leaves before it registers itself or builds a scene,
        // so the working mine keeps its slots.
        if (instance != null && instance != this)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        GameOwners.Mine = this;
        GameOwners.MineView = this;
        // A save may hold the unlock stat from before the mine existed: open the menu quietly, the bar starts later.
        if (playerData.instance is { stats: { } sheet } pd && sheet.UnlockMining.Total.RealValue > 0)
        {
            pd.UnlockedSystems ??= new();
            pd.UnlockedSystems[UnlockableSystems.Mining] = true;
        }
        BuildScene();
        ArcherCamera ??= Camera.Main;
        isViewingMine = false;
        ApplyCameraState(false);
        RefreshViewBoundObjects();
        BuildViewUi();
        RockJuice?.EnsureSetup(MiningCamera);
        RefreshPickaxes(false);
        RefreshMiningSiteUnlockState(false);
    }

    protected override void OnDestroy()
    {
        // Each slot is cleared only while it still points here; otherwise destroying a duplicate
        // would unregister the live mine.
        if (instance == this)
            instance = null;
        if (GameOwners.Mine == this)
            GameOwners.Mine = null;
        if (GameOwners.MineView == this)
            GameOwners.MineView = null;
    }

    /// <summary>Opens the mining menu and plays the menu bar's unlock ceremony; the mine itself opens with the NPC.</summary>
    public void UnlockMiningSystem()
    {
        if (playerData.instance is not { } pd)
            return;
        pd.UnlockedSystems ??= new();
        // Read before the flag is set below, because the ceremony depends on the old value. A menu
        // that AwakeMe has already opened quietly counts as unlocked and gets no ceremony.
        bool wasUnlocked = pd.UnlockedSystems.TryGetValue(UnlockableSystems.Mining, out bool on) && on;
        pd.UnlockedSystems[UnlockableSystems.Mining] = true;
        if (!wasUnlocked)
            MainMenusManager.instance?.UnlockSystemForTheFirstTime(UnlockableSystems.Mining);
        AchievementsManager.Grant("UnlockMining");
    }

    private static PlayerStatsData? Sheet => playerData.instance?.stats;

    /// <summary>The saved level of a power; 0 when the map or the entry is missing.</summary>
    public static int PowerLevel(MiningPowerType type) =>
        playerData.instance?.MiningPowerLevels is { } levels && levels.TryGetValue(type, out int level) ? level : 0;

    public int CurrentNumberOfAutoPickaxes
    {
        // The table value is cut to a whole number before the stat doubles it: 3.9 gives 3, then
        // 6.
        get
        {
            int n = (int)DatabaseManager.GetMiningPowerValue(MiningPowerType.NumberOfAutoPickaxes, PowerLevel(MiningPowerType.NumberOfAutoPickaxes));
            return Sheet is { } s && s.DoubleMiningPickaxes.Total.RealValue > 0 ? n << 1 : n;
        }
    }

    /// <summary>
    /// The stat can only speed the crew up: a multiplier below 1, or a missing sheet, counts as 1.
    /// </summary>
    public float CurrentAutoPickaxeSpeed =>
        (float)DatabaseManager.GetMiningPowerValue(MiningPowerType.AutoPickaxeSpeed, PowerLevel(MiningPowerType.AutoPickaxeSpeed))
        * MathF.Max(1, Sheet?.MiningPickaxeSpeed.Total.RealValue ?? 1);

    public int CurrentOreValueMultiplier => (int)DatabaseManager.GetMiningPowerValue(MiningPowerType.OreValue, PowerLevel(MiningPowerType.OreValue));

    /// <summary>
    /// Worth of one ore drop. A power value of 0 or 1 leaves the base at 1, and the bonus is a
    /// fraction added to 1: multiplier 3 with a bonus of 0.5 gives 3 * 1.5 = 4.5.
    /// </summary>
    public double CurrentOreValue
    {
        get
        {
            int m = CurrentOreValueMultiplier;
            return (m >= 2 ? m : 1) * ((double)(Sheet?.OreValueBonus.Total.RealValue ?? 0) + 1);
        }
    }

    public float CurrentRareOreChance => (float)DatabaseManager.GetMiningPowerValue(MiningPowerType.RareOreChance, PowerLevel(MiningPowerType.RareOreChance));

    /// <summary>
    /// Rock drops added for each rare ore; 0 without the menu or the reward, and a negative setting
    /// also counts as 0.
    /// </summary>
    public static int CurrentBonusRockPerRareOre =>
        GameOwners.MiningMenu is { } menu && menu.HasMiningReward(MiningRewardType.BonusRockPerRareOre) ? Math.Max(0, DatabaseManager.MiningBonusRockPerRareOre) : 0;

    /// <summary>
    /// A base of 5 with a reduction of 2 needs 3 clicks; a larger reduction stops at 1, so each
    /// click then completes a hit.
    /// </summary>
    public int ClicksNeeded => Math.Max(1, clicksPerOre - (Sheet?.MiningClicksPerOreReduction.Total.RealValue ?? 0));

    public void Update()
    {
        if (!isViewingMine || isSwitching)
            return;
        // The order matters: the null tests guard the camera and collider used below, and a
        // control lying over the rock takes the pointer before the rock does.
        if (!FunctionsNeeded.PointerHeld(out Vector3 screen) || RockCollider == null || MiningCamera == null
            || IsPointerOverInteractiveUI(new Vector2(screen.X, screen.Y)))
        {
            holdRepeatTimer = 0;
            return;
        }
        Vector3 world = MiningCamera.ScreenToWorld(new Vector3(screen.X, screen.Y, 0));
        if (!RockCollider.OverlapPoint(new Vector2(world.X, world.Y)))
        {
            holdRepeatTimer = 0;
            return;
        }
        var point = new Vector3(world.X, world.Y, 0);
        // A fresh press clicks at once and restarts the hold, so the same frame can't also count
        // towards a repeat.
        if (FunctionsNeeded.PointerPressedThisFrame(out _))
        {
            holdRepeatTimer = 0;
            PlayerClickedRock(point);
            return;
        }
        holdRepeatTimer += Time.Delta;
        // The floor keeps the loop below finite when the interval is set to 0 or less.
        float interval = MathF.Max(0.01f, holdRepeatInterval);
        // A long frame pays out each repeat it covers and keeps the rest: 3 seconds at an interval
        // of 1.3 gives two clicks and leaves 0.4.
        while (holdRepeatTimer >= interval)
        {
            holdRepeatTimer -= interval;
            PlayerClickedRock(point);
        }
    }

    /// <summary>True when a control (button, toggle, slider…) is under the point; plain images and panels do not count.</summary>
    public bool IsPointerOverInteractiveUI(Vector2 screen)
    {
        _uiRaycastHits.Clear();
        UISystem.RaycastAll(screen, _uiRaycastHits);
        foreach (UIHit hit in _uiRaycastHits)
        {
            // The ray may strike a label or icon inside a button, so the search climbs through the
            // parents until it finds a control.
            for (Node? n = hit.Node; n != null; n = n.Parent)
            {
                if (n.GetComponent<Selectable>() != null)
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Takes one click, from a press or a repeat. It shows one rock reaction: its own while the
    /// count is short, or the one from HitRock when the hit completes.
    /// </summary>
    public void PlayerClickedRock(Vector3 worldPoint)
    {
        if (playerData.instance is { IsMiningTutorialDone: false } pd)
        {
            pd.IsMiningTutorialDone = true;
            HideMiningTutorial();
        }
        playerClickCount++;
        // Read again for each click, so a reduction gained halfway can complete the hit early. The
        // count may then exceed the target, which is why the display is capped.
        int needed = ClicksNeeded;
        FXManager.instance?.PlaySound("MiningPickaxeSFX", SoundScope.Mining);
        RockJuice?.ShowClickProgress(worldPoint, Math.Min(playerClickCount, needed), needed);
        if (playerClickCount >= needed)
        {
            // Reset after the counter has been shown, so the player sees 5/5 rather than 0/5.
            // Clicks beyond the target aren't carried over.
            playerClickCount = 0;
            HitRock(worldPoint, 1);
        }
        else
        {
            RockJuice?.PlayHit(worldPoint, 1);
        }
    }

    /// <summary>One completed hit: its ores (and extra ones), bonus Rock for rare ores, maybe a monster gem.</summary>
    public void HitRock(Vector3 worldPoint, float juiceIntensity)
    {
        // Used as a count of additional rolls, each of which draws its own ore. With one extra, a
        // bonus of 2 and two rare results, the hit drops two ores and four Rock.
        int extra = FunctionsNeeded.IsHappened_Over100Things(Sheet?.MiningChanceToDropAdditionalOre.Total.RealValue ?? 0);
        int bonus = CurrentBonusRockPerRareOre;
        for (int i = 0; i < extra + 1; i++)
        {
            OreType ore = PickWeightedOre();
            SpawnOreDrop(worldPoint, ore);
            if (ore != OreType.Rock)
            {
                for (int b = 0; b < bonus; b++)
                    SpawnOreDrop(worldPoint, OreType.Rock);
            }
        }
        TryDropMonsterGem(worldPoint);
        // Pickaxes keep striking while the battle is shown; their drops still fall, but the rock's
        // effects are skipped.
        if (isViewingMine)
            RockJuice?.PlayHit(worldPoint, juiceIntensity);
    }

    public static bool IsOreUnlocked(OreType ore) =>
        playerData.instance?.MiningUnlockedOres is { } ores && ores.TryGetValue(ore, out bool open) && open;

    /// <summary>Draws an ore among the unlocked ones; the rarer ones weigh more with the rare-ore chance.</summary>
    public OreType PickWeightedOre()
    {
        // Unlocked ores are packed to the front of the two arrays, so the draw below walks only
        // valid entries.
        int kept = 0;
        float total = 0;
        // A chance of 50 multiplies each non-Rock weight by 1.5 and leaves Rock as it is.
        float rare = 1 + CurrentRareOreChance / 100f;
        // Runs over the ore values 0 to 3; the roll arrays have exactly that many places, so a new
        // ore needs both enlarged.
        for (int o = 0; o < 4; o++)
        {
            var ore = (OreType)o;
            if (!IsOreUnlocked(ore))
                continue;
            float w = DatabaseManager.OreBaseWeight.TryGetValue(ore, out float baseWeight) ? baseWeight : 0;
            if (ore != OreType.Rock)
                w *= rare;
            _rollOres[kept] = ore;
            _rollWeights[kept] = w;
            kept++;
            total += w;
        }
        // With nothing unlocked, or no positive weight, there is nothing to draw from and Rock is
        // the answer.
        if (kept == 0 || !(total > 0))
            return OreType.Rock;
        // Weights are taken off the roll until it reaches 0. With Rock at 60 and a second ore at
        // 30, a roll of 70 leaves 10 after Rock and -20 after the second ore, which is chosen.
        float r = GameRandom.Range(0f, total);
        for (int i = 0; i < kept; i++)
        {
            r -= _rollWeights[i];
            if (r <= 0)
                return _rollOres[i];
        }
        // Reached only if rounding leaves a small remainder after the last subtraction.
        return _rollOres[kept - 1];
    }

    public void SpawnOreDrop(Vector3 worldPoint, OreType ore)
    {
        if (LootDropManager.instance is not { } loot)
            return;
        Currencies currency = DatabaseManager.OreToCurrency[ore];
        double amount = CurrentOreValue;
        // Makes room before spawning, one drop per call. Gems go straight to DropInMine and skip
        // this step.
        if (LootDropSelfer.CountMiningDrops() >= maxOreDropsOnGround)
            LootDropSelfer.CollectRandomMiningDrop();
        DropInMine(loot, worldPoint, currency, amount);
    }

    private void DropInMine(LootDropManager loot, Vector3 worldPoint, Currencies currency, double amount)
    {
        // Each drop gets its own landing height in the band, which spreads the pile instead of
        // lining it up.
        float landing = GameRandom.Range(oreDropMinY, oreDropMaxY);
        loot.SpawnCurrencyDrop(worldPoint, currency, amount, EnemyType.Claw, MiningCamera, true, OreDropParent, landing);
    }

    public void TryDropMonsterGem(Vector3 worldPoint)
    {
        if (LootDropManager.instance is not { } loot)
            return;
        float chance = Sheet?.MonsterGemChance.Total.RealValue ?? 0;
        if (!(chance > 0) || !FunctionsNeeded.IsHappened(chance))
            return;
        if (TryPickMonsterGem(out Currencies currency, out double amount))
            DropInMine(loot, worldPoint, currency, amount);
    }

    /// <summary>A gem of a monster currency the player has gained before, worth a drop at the current monster level.</summary>
    public bool TryPickMonsterGem(out Currencies currency, out double amount)
    {
        // Both results need a value even when the method returns false; callers must look at the
        // return value before using them.
        currency = Currencies.ClawCurrency;
        amount = 0;
        if (playerData.instance is not { } pd)
            return false;
        _gemCandidates.Clear();
        foreach (Currencies c in DatabaseManager.MonsterCurrencies)
        {
            // A currency is left out if the save has no shown-before map, if it was not yet seen,
            // or if no enemy type belongs to it.
            if (pd.WasCurrencyShownBefore is not { } shown || !shown.TryGetValue(c, out bool seen) || !seen
                || !DatabaseManager.MonsterCurrencyToEnemyType.TryGetValue(c, out EnemyType type))
                continue;
            double a = DatabaseManager.EnemyCurrencyDropForLevel(pd.MonstersLevel, type);
            if (a > 0)
                _gemCandidates.Add((c, a));
        }
        if (_gemCandidates.Count == 0)
            return false;
        (currency, amount) = _gemCandidates[GameRandom.Range(0, _gemCandidates.Count)];
        return true;
    }

    /// <summary>A random point inside the rock (its centre after 30 misses).</summary>
    public Vector3 GetRandomRockPoint()
    {
        if (RockCollider == null)
            return Transform.Position;
        Rect b = RockCollider.Bounds;
        // Draws in the bounding box and keeps the first point that lies on the collider, so the
        // rock may have any outline.
        for (int i = 0; i < 30; i++)
        {
            var p = new Vector2(GameRandom.Range(b.X, b.XMax), GameRandom.Range(b.Y, b.YMax));
            if (RockCollider.OverlapPoint(p))
                return new Vector3(p, 0);
        }
        return new Vector3(b.Center, 0);
    }

    /// <summary>A random point inside the rock within <paramref name="maxDistance"/> of <paramref name="near"/>.</summary>
    public Vector3 GetRandomRockPointNear(Vector3 near, float maxDistance)
    {
        if (RockCollider == null)
            return near;
        for (int i = 0; i < 30; i++)
        {
            Vector2 p = new Vector2(near.X, near.Y) + InsideUnitCircle() * maxDistance;
            if (RockCollider.OverlapPoint(p))
                return new Vector3(p, 0);
        }
        // After 30 misses the whole rock is used, so the result can lie farther from the start
        // than maxDistance.
        return GetRandomRockPoint();
    }

    internal static Vector2 InsideUnitCircle()
    {
        float angle = GameRandom.Range(0f, MathF.Tau);
        // The square root spreads points evenly over the disc. A roll of 0.25 gives radius 0.5,
        // and that inner circle holds a quarter of the area; without the root, points would crowd
        // the centre.
        float r = MathF.Sqrt(GameRandom.Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
