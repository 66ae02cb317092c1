using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.run.loot;

/// <summary>
/// Spawns every pickup of the battlefield (kill coins, the portal's prize, potions, chest contents) and flies the
/// collected icons to the currencies bar or the menus. Spawners fix the amounts; this only carries them.
/// </summary>
public sealed partial class LootDropManager : Behaviour, IUpdate, ILootDrops, IRunLoot, IAwakeMe
{
    public static LootDropManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<LootDropManager?> InstanceSlot = new();

    public Node? canvas;
    public Camera? mainCamera;
    public List<LootAnimationEntry> lootEntries = new();
    public float animationDuration = 0.6f;
    public float startScale = 1;
    public float midScale = 1.3f;
    public float endScale = 0.2f;
    public float arcHeight = 150;
    public Ease moveEase = Ease.InQuad;
    public float rotationAmount = 720;
    public bool fadeAtEnd = true;
    public float punchScale = 0.15f;
    public int maxConcurrentCollectAnims = 15;
    public int activeCollectAnims;
    public float playerPickupRadius = 80;
    public float mousePickupRadius = 40;
    public Node? dropsParent;
    public Template? genericWorldDropTemplate;
    public float iconDropWorldSize = 35;
    public float iconFlySize = 70;
    public float beamYOffset = 30;
    public readonly Dictionary<LootType, LootAnimationEntry> lootMap = new(EnumKeyComparer<LootType>.Instance);

    private readonly HashSet<LootType> _warnedUnspawnable = new();

    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Log.Warning("Destroyed Instance", this);
            Node.Destroy();
            return;
        }
        instance = this;
        mainCamera ??= Camera.Main;
        canvas ??= ShellUi.Canvas(Node.Scene);
        dropsParent ??= Node;
        if (lootEntries.Count == 0)
            AddDefaultEntries();
        genericWorldDropTemplate ??= new Template("LootIconDrop", scene => BuildWorldDrop(scene, LootType.Item));
        lootMap.Clear();
        foreach (LootAnimationEntry e in lootEntries)
            lootMap.TryAdd(e.lootType, e);
        GameOwners.LootDrops = this;
        RunParticipants.Loot = this;
        _topUp = TopUp;
        PoolTopUps.Add(_topUp);
    }

    protected override void OnDestroy()
    {
        if (_topUp != null)
            PoolTopUps.Remove(_topUp);
        if (instance != this)
            return;
        instance = null;
        if (GameOwners.LootDrops == this)
            GameOwners.LootDrops = null;
        if (RunParticipants.Loot == this)
            RunParticipants.Loot = null;
    }

    private static void ResetStatics()
    {
        instance = null;
        LootDropSelfer.activeDrops.Clear();
        ItemInventory.Reset();
    }

    // One row per loot type: a painted drop on the ground and a counter of the currencies bar to fly to.
    private void AddDefaultEntries()
    {
        foreach (LootType type in Enum.GetValues<LootType>())
        {
            LootType t = type;
            lootEntries.Add(new LootAnimationEntry
            {
                lootType = t,
                spriteTemplate = LootArt.Shared.IconOf(t),
                worldDropTemplate = new Template("LootDrop_" + t, scene => BuildWorldDrop(scene, t)),
                targetUI = () => DefaultTarget(t),
            });
        }
    }

    private static RectTransform? DefaultTarget(LootType type)
    {
        if (LootTypeHelper.TryGetCurrency(type, out Currencies c))
            return UIManager.instance?.GetCurrencyTarget(c);
        if (type == LootType.HealthPotion)
            return PlayerManager.instance?.HealthBarCanvasGO?.Rect;
        return null;
    }

    /// <summary>The world drop: a soft glow "icon (1)" behind the "icon" sprite.</summary>
    public static Node BuildWorldDrop(Scene scene, LootType type)
    {
        Node root = scene.CreateNode("LootDrop_" + type);
        Node glow = scene.CreateNode("icon (1)", root);
        var g = glow.AddComponent<SpriteRenderer>();
        g.Sprite = LootArt.Shared.Glow;
        Color accent = LootArt.AccentOf(type);
        g.Color = new Color(accent.R, accent.G, accent.B, 0.5f);
        glow.Transform.LocalScale = new Vector3(type == LootType.PortalCurrency ? 2.2f : 1.5f);
        Node icon = scene.CreateNode("icon", root);
        var r = icon.AddComponent<SpriteRenderer>();
        r.Sprite = LootArt.Shared.IconOf(type);
        // The prize is worth a level: it lies bigger than a coin.
        float size = type switch { LootType.PortalCurrency => 1.5f, LootType.Gold => 0.85f, _ => 1f };
        icon.Transform.LocalScale = new Vector3(size, size, 1);
        return root;
    }

    public LootAnimationEntry? GetEntry(LootType lootType) => lootMap.GetValueOrDefault(lootType);

    public Sprite? GetCollectSpriteTemplate(LootType lootType) => GetEntry(lootType)?.spriteTemplate;

    public RectTransform? GetCollectTargetUI(LootType lootType) => GetEntry(lootType)?.targetUI?.Invoke();

    /// <summary>
    /// Spawns a drop that runs <paramref name="onCollect"/> with its amount when collected. A type that cannot be
    /// spawned pays at once instead (with one warning per type), so nothing handed out is ever lost.
    /// </summary>
    public LootDropSelfer? SpawnDrop(Vector3 worldPosition, LootType lootType, double amount, Action<double>? onCollect,
        EnemyType enemyType = EnemyType.Claw, Camera? overrideCamera = null, bool disablePlayerPickup = false,
        Node? parentOverride = null, float? landingYOverride = null) =>
        SpawnDrop(worldPosition, lootType, amount, onCollect, enemyType, overrideCamera, disablePlayerPickup, parentOverride, landingYOverride, null, null);

    private LootDropSelfer? SpawnDrop(Vector3 worldPosition, LootType lootType, double amount, Action<double>? onCollect,
        EnemyType enemyType, Camera? overrideCamera, bool disablePlayerPickup, Node? parentOverride, float? landingYOverride,
        Currencies? currency, Action? onCurrencyCollected)
    {
        if (GetEntry(lootType)?.worldDropTemplate is not { } template)
        {
            if (_warnedUnspawnable.Add(lootType))
                Log.Warning("[LootDropManager] No drop object for " + lootType + "; it is paid at once.");
            onCollect?.Invoke(amount);
            if (currency is { } paid)
                PayCurrency(paid, amount, onCurrencyCollected);
            return null;
        }
        LootDropSelfer drop = Spawn(template, worldPosition, lootType, amount, onCollect, enemyType, overrideCamera, disablePlayerPickup, parentOverride, landingYOverride);
        drop.payCurrency = currency;
        drop.onCurrencyCollected = onCurrencyCollected;
        return drop;
    }

    private LootDropSelfer Spawn(Template template, Vector3 worldPosition, LootType lootType, double amount, Action<double>? onCollect,
        EnemyType enemyType, Camera? overrideCamera, bool disablePlayerPickup, Node? parentOverride, float? landingYOverride)
    {
        Node node = TakeDrop(template);
        Node? parent = parentOverride ?? dropsParent ?? Node;
        if (parent != null && !parent.IsDestroyPending)
            node.SetParent(parent, false);
        node.Transform.Position = worldPosition;
        node.Transform.LocalRotation = 0;
        LootDropSelfer drop = node.GetComponent<LootDropSelfer>() ?? node.AddComponent<LootDropSelfer>();
        drop.PoolTemplate = template;
        drop.Initialize(lootType, amount, playerPickupRadius, mousePickupRadius, onCollect, enemyType, overrideCamera, disablePlayerPickup, landingYOverride);
        return drop;
    }

    // Collected drops wait here hidden, by the template they were built from: every kill drops some.
    private readonly Dictionary<Template, Stack<Node>> _spareDrops = new();

    private Node TakeDrop(Template template)
    {
        if (_spareDrops.TryGetValue(template, out Stack<Node>? spare))
        {
            while (spare.Count > 0)
            {
                Node node = spare.Pop();
                if (node.IsDestroyed || node.IsDestroyPending)
                    continue;
                node.SetActive(true);
                return node;
            }
        }
        // A spare made at a quiet moment stands in for the drop that would be built now, where it would be built:
        // among the scene's roots, its first show still to come. That show is still the pool's new mark.
        if (_unshownDrops.TryGetValue(template, out Stack<Node>? unshown))
        {
            while (unshown.Count > 0)
            {
                Node node = unshown.Pop();
                if (node.IsDestroyed || node.IsDestroyPending)
                    continue;
                PoolGrowth.Note();
                node.SetParent(null, false);
                node.SetActive(true);
                return node;
            }
        }
        _lackedDrops[template] = _lackedDrops.GetValueOrDefault(template) + 1;
        PoolGrowth.Note();
        // Room for every copy of the kind to come back: the spares grow here, as the pool does, not at a later return.
        if (spare == null)
            _spareDrops[template] = spare = new Stack<Node>();
        _dropsMade[template] = _dropsMade.GetValueOrDefault(template) + 1;
        spare.EnsureCapacity(_dropsMade[template]);
        return template.Build(Node.Scene);
    }

    private readonly Dictionary<Template, int> _dropsMade = new();
    private readonly Dictionary<Template, int> _lackedDrops = new();
    private readonly Dictionary<Template, Stack<Node>> _unshownDrops = new();
    private Node? _unshownHolder;
    private Action? _topUp;

    // The drops a kind lacked since the last pack or level, made again as hidden spares while nobody plays.
    private void TopUp()
    {
        if (_lackedDrops.Count == 0)
            return;
        _unshownHolder ??= Node.Scene.CreateNode("Spare drops", Node);
        foreach ((Template template, int lacked) in _lackedDrops)
        {
            if (!_unshownDrops.TryGetValue(template, out Stack<Node>? unshown))
                _unshownDrops[template] = unshown = new Stack<Node>(lacked);
            if (!_spareDrops.TryGetValue(template, out Stack<Node>? spare))
                _spareDrops[template] = spare = new Stack<Node>();
            unshown.EnsureCapacity(unshown.Count + lacked);
            int made = _dropsMade.GetValueOrDefault(template) + lacked;
            _dropsMade[template] = made;
            spare.EnsureCapacity(made);
            for (int i = 0; i < lacked; i++)
            {
                PoolGrowth.Note();
                unshown.Push(Node.Scene.Instantiate(template, _unshownHolder, active: false));
            }
        }
        _lackedDrops.Clear();
    }

    /// <summary>A collected drop goes back hidden, as if destroyed; the next drop of its kind starts it as new.</summary>
    internal void ReturnDrop(LootDropSelfer drop)
    {
        if (drop.PoolTemplate is not { } template || drop.Node.IsDestroyPending)
        {
            drop.Node.Destroy();
            return;
        }
        drop.Node.SetActive(false);
        if (!_spareDrops.TryGetValue(template, out Stack<Node>? spare))
            _spareDrops[template] = spare = new Stack<Node>();
        spare.Push(drop.Node);
    }

    public LootDropSelfer? SpawnCurrencyDrop(Vector3 worldPosition, Currencies currency, double amount, EnemyType enemyType = EnemyType.Claw,
        Camera? overrideCamera = null, bool disablePlayerPickup = false, Node? parentOverride = null, float? landingYOverride = null,
        Action? onCollected = null)
    {
        // The drop itself remembers what to pay: a kill drops coins all fight long, and a closure a coin would be new each time.
        LootDropSelfer? drop = SpawnDrop(worldPosition, LootTypeHelper.FromCurrency(currency), amount, null, enemyType,
            overrideCamera, disablePlayerPickup, parentOverride, landingYOverride, currency, onCollected);
        return drop;
    }

    // The spawner applied every multiplier already: the drop pays what it carries.
    internal static void PayCurrency(Currencies currency, double amount, Action? onCollected)
    {
        PlayerManager.instance?.ChangeCurrency(currency, amount, false, true);
        onCollected?.Invoke();
        if (currency == Currencies.PortalCurrency && RunManager.instance is { IsPortalPrizePending: true } run)
            run.BeginLevelExit();
    }

    public LootDropSelfer? SpawnHealthPotionDrop(Vector3 worldPosition, double healAmount) =>
        SpawnDrop(worldPosition, LootType.HealthPotion, healAmount, Heal);

    private static void Heal(double amount)
    {
        if (playerData.instance.stats is not { } s)
            return;
        s.CurrentHealth = Math.Min(s.CurrentHealth + amount, s.GetTotalHealth());
        PlayerManager.instance?.UpdateHealthBar();
    }

    /// <summary>An item for the inventory; a full inventory sells it for its price instead.</summary>
    public LootDropSelfer? SpawnItemDrop(Vector3 worldPosition, ItemSavedData itemData) =>
        SpawnDrop(worldPosition, LootType.Item, 1, _ => CollectItem(itemData));

    private static void CollectItem(ItemSavedData item)
    {
        if (ItemInventory.TryAdd(item))
            return;
        PlayerManager.instance?.ChangeCurrency(Currencies.Gold, ItemInventory.SellPriceOf(item), false, true);
    }

    /// <summary>A drop showing its own icon (items, runes, scrolls) that flies to what the resolver names.</summary>
    public LootDropSelfer? SpawnIconDrop(Vector3 worldPosition, Sprite? icon, Action<double>? onCollect, Func<RectTransform?>? flyTargetResolver,
        LootType lootType = LootType.Item, float? landingYOverride = null, Rarity? beamRarity = null)
    {
        Template? template = genericWorldDropTemplate ?? GetEntry(LootType.Gold)?.worldDropTemplate;
        if (template == null)
        {
            onCollect?.Invoke(1);
            return null;
        }
        LootDropSelfer drop = Spawn(template, worldPosition, lootType, 1, onCollect, EnemyType.Claw, null, false, null, landingYOverride);
        drop.SetCustomCollectVisuals(icon, flyTargetResolver, iconDropWorldSize);
        if (beamRarity is { } rarity)
            AddRarityBeam(drop.Node, rarity);
        return drop;
    }

    public float beamWidth = 12;
    public float beamHeight = 120;

    // A light rising from the drop in its rarity's colour, behind the icon; it goes with the drop.
    private void AddRarityBeam(Node drop, Rarity rarity)
    {
        Color c = DatabaseManager.RarityColors_Light.TryGetValue(rarity, out Color light) ? light : Color.White;
        Node beam = Node.Scene.CreateNode("RarityBeam", drop);
        beam.SetAsFirstSibling();
        beam.Transform.LocalPosition = new Vector3(0, -beamYOffset * 0.5f, 0);
        Sprite ray = ProceduralShardFX.RaySprite;
        float w = MathF.Max(0.0001f, ray.WorldSize.X);
        float h = MathF.Max(0.0001f, ray.WorldSize.Y);
        beam.Transform.LocalScale = new Vector3(beamWidth / w, beamHeight / h, 1);
        var r = beam.AddComponent<SpriteRenderer>();
        r.Sprite = ray;
        r.Color = new Color(c.R, c.G, c.B, 0.65f);
    }

    // Every currency can be handed to the manager: one it cannot show is paid by it at once, the prize's level
    // exit included, which a payment beside the manager would miss.
    bool ILootDrops.HasDropFor(Currencies currency) => true;

    void ILootDrops.SpawnCurrencyDrop(Vector3 worldPosition, Currencies currency, double amount, EnemyType enemyType, Action? onCollected) =>
        SpawnCurrencyDrop(worldPosition, currency, amount, enemyType, onCollected: onCollected);

    void ILootDrops.SpawnHealthPotionDrop(Vector3 worldPosition, double healAmount) => SpawnHealthPotionDrop(worldPosition, healAmount);

    public void CollectAllDrops() => LootDropSelfer.CollectAllDrops();

    public void CollectAllMiningDrops() => LootDropSelfer.CollectAllMiningDrops();

    /// <summary>
    /// A menu icon's 0.4 s flight from <paramref name="from"/> to <paramref name="to"/> on an arc bowed towards
    /// <paramref name="up"/>, shrinking to 0.6; the caller adds what happens on arrival.
    /// </summary>
    public static Sequence ArcFlight(Transform t, Vector2 from, Vector2 to, Vector2 up)
    {
        Vector2 mid = ((from + to) / 2) + (up * Vector2.Distance(from, to) * 0.25f);
        t.Position = new Vector3(from, 0);
        t.LocalScale = Vector3.One;
        float p = 0;
        Sequence s = Tweens.Sequence();
        s.Append(Tweens.To(() => p, v =>
        {
            p = v;
            t.Position = new Vector3(QuadraticBezier(from, mid, to, v), 0);
        }, 1f, 0.4f).SetEase(Ease.InOutQuad));
        s.Join(t.ScaleTo(0.6f, 0.4f).SetEase(Ease.InQuad));
        return s;
    }

    public static Vector2 QuadraticBezier(Vector2 start, Vector2 control, Vector2 end, float t)
    {
        float u = 1 - t;
        return u * u * start + 2 * u * t * control + t * t * end;
    }
}
