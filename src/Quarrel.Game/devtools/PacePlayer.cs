using System.Globalization;
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Inputs;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.UI;
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.loot;

namespace Quarrel.Game.devtools;

/// <summary>
/// A scripted player for the pace runs. It plays only through the game's input (clicks on enemies and buttons, the
/// pointer passed over drops) and looks only at what the screen shows: the enemies and drops in view, the tap
/// counter, the menu bar's locks, each panel's buttons, price labels and their affordable colour, the tree's rings.
/// <para>Its policy, in order, at most one action at a time:</para>
/// <list type="number">
/// <item>a choice card is up (a symbol reward): take the first card, which is the fixed order;</item>
/// <item>a tap charge is ready and an enemy is in view: tap the enemy nearest the hero (the idle player only until
/// its first purchase, the archer);</item>
/// <item>drops lie in view: pass the pointer over each;</item>
/// <item>every shopping round: buy the cheapest affordable purchase that the open systems show, by their own
/// buttons (tree nodes, job skills, the NPC levels of crafting, mining, shaping and mastery, and whatever other
/// panel registers a buy through <see cref="IPaceShop"/>), opening each panel by its button on the menu bar.</item>
/// </list>
/// It never writes the game's state, and reads none that the screen does not show.
/// </summary>
internal sealed class PacePlayer
{
    /// <summary>Seconds of game time between two shopping rounds.</summary>
    public const float ShopEverySeconds = 1f;

    /// <summary>Seconds between two looks into the next unlocked panel.</summary>
    public const float LookEverySeconds = 10f;

    /// <summary>Seconds between two looks for a tap.</summary>
    public const float TapEverySeconds = 0.2f;

    /// <summary>Seconds a refused purchase is left alone.</summary>
    public const float RefusedSeconds = 30f;

    private readonly GameHost _host;
    private readonly Dictionary<Node, float> _refusedUntil = new();
    private readonly HashSet<UnlockableSystems> _lookedAt = new();
    private float _nextLook;
    private int _lookIndex;
    private readonly List<PaceOffer> _offers = new();
    private readonly List<IPaceShop> _shops;
    private float _nextShop;
    private float _nextTap;
    private int _waitFrames;

    public PacePlayer(GameHost host, bool taps = true, IEnumerable<IPaceShop>? shops = null)
    {
        _host = host;
        Taps = taps;
        _shops = shops?.ToList() ?? PaceShops.All();
    }

    public bool Taps { get; }

    public TextWriter? Trace { get; set; }

    public int Purchases { get; private set; }

    public int TapsMade { get; private set; }

    /// <summary>Seconds of game time of the first purchase of each kind, by the shop's name.</summary>
    public Dictionary<string, float> FirstPurchase { get; } = new(StringComparer.Ordinal);

    /// <summary>Each purchase: when, in which system, at what price, on which widget.</summary>
    public List<(float Seconds, string Shop, double Price, string Widget)> Bought { get; } = new();

    /// <summary>Whether the last shopping round found anything affordable.</summary>
    public bool SawAffordable { get; private set; }

    private InputSimulator Input => _host.Input;

    private float Now => (float)_host.Clock.NowPrecise;

    /// <summary>Looks at the screen and acts once at most; call it before each frame.</summary>
    public void BeforeFrame()
    {
        if (_waitFrames > 0)
        {
            _waitFrames--;
            return;
        }
        if (PickSymbolCard())
            return;
        // The idle player taps only for the first node's price: without the archer nothing else would fight.
        if ((Taps || Purchases == 0) && Now >= _nextTap)
        {
            _nextTap = Now + TapEverySeconds;
            if (TapAnEnemy())
                return;
        }
        if (SweepADrop())
            return;
        if (Now >= _nextShop)
        {
            _nextShop = Now + ShopEverySeconds;
            Shop();
        }
    }

    // The fixed order of the symbol rewards: the first card offered.
    private bool PickSymbolCard()
    {
        if (SymbolUIManager.instance is not { } ui || ui.ChoicesMenu is not { ActiveInHierarchy: true })
            return false;
        foreach (var tile in ui.choiceTiles)
        {
            if (tile.GetRewardButton is { } b && Clickable(b))
            {
                Click(b.Node);
                return true;
            }
        }
        return false;
    }

    private bool TapAnEnemy()
    {
        if (!ChargeReady() || Camera.Main is not { } cam || EnemiesManager.instance is not { } enemies || GameOwners.IsViewingMine)
            return false;
        Rect view = cam.VisibleWorldRect;
        float heroX = cam.Transform.Position.X - view.Width / 2;
        EnemySelfer? best = null;
        float bestDistance = float.MaxValue;
        foreach (var e in enemies.AliveEnemies_Selfers.Values)
        {
            if (e.isDead)
                continue;
            Vector2 p = e.GetPosition(false);
            if (!view.Contains(p))
                continue;
            float d = p.X - heroX;
            if (d < bestDistance)
            {
                best = e;
                bestDistance = d;
            }
        }
        if (best is null)
            return false;
        Vector3 s = cam.WorldToScreen(new Vector3(best.GetPosition(false), 0));
        if (UnderUi(new Vector2(s.X, s.Y)))
            return false;
        Input.Click(new Vector2(s.X, s.Y));
        _waitFrames = 2;
        TapsMade++;
        return true;
    }

    // The tap counter shows "name: N".
    private static bool ChargeReady()
    {
        if (MouseAttacker.instance?.MagazineText is not { } label)
            return false;
        string text = label.Text;
        int colon = text.LastIndexOf(':');
        return colon >= 0 && int.TryParse(text.AsSpan(colon + 1).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0;
    }

    private bool SweepADrop()
    {
        if (Camera.Main is not { } battle)
            return false;
        foreach (var drop in LootDropSelfer.activeDrops)
        {
            if (drop.isCollected || !drop.isIdleAnimationStarted || !drop.BelongsToShownView())
                continue;
            Camera cam = drop.overrideCamera ?? battle;
            Vector3 p = drop.Transform.Position;
            if (!cam.VisibleWorldRect.Contains(new Vector2(p.X, p.Y)))
                continue;
            Vector3 s = cam.WorldToScreen(p);
            Input.MoveTo(new Vector2(s.X, s.Y));
            _waitFrames = 1;
            return true;
        }
        return false;
    }

    private void Shop()
    {
        LookAtPanels();
        _offers.Clear();
        foreach (var open in _shops)
        {
            if (open.IsOpen())
                open.Offers(_offers);
        }
        _offers.RemoveAll(o => _refusedUntil.TryGetValue(o.Target, out float until) && until > Now);
        SawAffordable = _offers.Exists(o => !o.IsChore);
        if (_offers.Count == 0)
            return;
        PaceOffer best = _offers[0];
        foreach (var o in _offers)
        {
            if (o.Price < best.Price)
                best = o;
        }
        if (best.Shop.System is { } system && !ShowSystem(system))
        {
            Trace?.WriteLine($"{Now,8:F0} could not show {system} for {best.Shop.Name} {best.Price}");
            return;
        }
        // A panel refreshes its labels when shown: look again at what it offers now.
        IPaceShop shop = best.Shop;
        _offers.Clear();
        shop.Offers(_offers);
        _offers.RemoveAll(o => _refusedUntil.TryGetValue(o.Target, out float until) && until > Now);
        if (_offers.Count == 0)
            return;
        best = _offers[0];
        foreach (var o in _offers)
        {
            if (o.Price < best.Price)
                best = o;
        }
        if (best.Shop.Buy(this, best))
        {
            Purchases++;
            FirstPurchase.TryAdd(best.Shop.Name, Now);
            Bought.Add((Now, best.Shop.Name, best.Price, best.Target.Name));
        }
        else
        {
            // A purchase the game refused is left alone for a while, as a player would try something else.
            _refusedUntil[best.Target] = Now + RefusedSeconds;
            Trace?.WriteLine($"{Now,8:F0} failed {best.Shop.Name} {best.Price} {best.Target.Name}");
        }
    }

    // A dot on the menu bar says a panel has something affordable: open it, as a player would. Once in a while the
    // next unlocked panel is opened anyway, to read its prices.
    private void LookAtPanels()
    {
        if (MainMenusManager.instance is not { } menus)
            return;
        foreach (var system in MainMenusManager.AllSystems)
        {
            if (menus.IsNotificationShown(system) && !menus.IsSystemCurrentlyShown(system) && !_lookedAt.Contains(system))
            {
                _lookedAt.Add(system);
                ShowSystem(system);
                return;
            }
        }
        _lookedAt.Clear();
        if (Now < _nextLook)
            return;
        _nextLook = Now + LookEverySeconds;
        var systems = MainMenusManager.AllSystems;
        for (int i = 1; i <= systems.Count; i++)
        {
            var s = systems[(_lookIndex + i) % systems.Count];
            if (PaceShops.IsUnlockedOnBar(s))
            {
                _lookIndex = (_lookIndex + i) % systems.Count;
                ShowSystem(s);
                return;
            }
        }
    }

    /// <summary>Opens a system's panel by its button on the menu bar; true when it is shown.</summary>
    public bool ShowSystem(UnlockableSystems system)
    {
        if (MainMenusManager.instance is not { } menus)
            return false;
        if (menus.IsSystemCurrentlyShown(system))
            return true;
        if (!menus.MenuButtons.TryGetValue(system, out var button) || !Clickable(button))
            return false;
        Click(button.Node);
        Frames(30);
        return menus.IsSystemCurrentlyShown(system);
    }

    public static bool Clickable(Selectable b) => b.Node.ActiveInHierarchy && b.Interactable;

    /// <summary>A click on the centre of a widget, with the frames it takes to land.</summary>
    public void Click(Node node, PointerButton button = PointerButton.Left)
    {
        if (node.Rect is not { } rect)
            return;
        Input.Click(rect.WorldRect.Center, button);
        Frames(3);
    }

    public void Scroll(Node over, float y)
    {
        if (over.Rect is not { } rect)
            return;
        Input.MoveTo(rect.WorldRect.Center);
        Frames(1);
        Input.Scroll(0, y);
        Frames(2);
    }

    public void Frames(int n) => _host.StepFrames(n, GameBoot.FrameDelta);

    // The menus sit over the lower part of the screen: a tap there would press a button.
    private static bool UnderUi(Vector2 screen) =>
        MainMenusManager.instance is { } menus && menus.Panels.TryGetValue((UnlockableSystems)menus.CurrentClickedSystem, out var panel)
        && panel.Rect is { } rect && rect.WorldRect.Contains(screen);

    /// <summary>A price as the labels show it: digits, a point and a suffix of thousands.</summary>
    public static double ParsePrice(string text)
    {
        var s = text.Trim();
        int end = 0;
        while (end < s.Length && (char.IsDigit(s[end]) || s[end] == '.' || s[end] == ','))
            end++;
        if (end == 0 || !double.TryParse(s.AsSpan(0, end).ToString().Replace(",", "", StringComparison.Ordinal), NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
            return double.NaN;
        string suffix = s[end..].Trim();
        if (suffix.Length == 0)
            return value;
        int index = FunctionsNeeded.suffixCharacters.IndexOf(suffix);
        return index < 0 ? value : value * Math.Pow(1000, index + 1);
    }
}

/// <summary>One purchase a shop shows as affordable now.</summary>
internal readonly record struct PaceOffer(IPaceShop Shop, double Price, Node Target, object? Tag = null)
{
    /// <summary>Housekeeping (take, wear, sell, step to a base) rather than a purchase: offered at no price.</summary>
    public bool IsChore => Tag is string;
}

/// <summary>What the scripted player sees of one system's purchases.</summary>
internal interface IPaceShop
{
    string Name { get; }

    /// <summary>The menu bar's system whose panel must be shown to buy; null for a shop outside the bar.</summary>
    UnlockableSystems? System { get; }

    /// <summary>The system is open: its button on the menu bar is unlocked.</summary>
    bool IsOpen();

    /// <summary>Adds each purchase the panel shows as affordable, with the price it shows.</summary>
    void Offers(List<PaceOffer> into);

    /// <summary>Buys it through the panel's own input; true when it was bought.</summary>
    bool Buy(PacePlayer player, PaceOffer offer);
}
