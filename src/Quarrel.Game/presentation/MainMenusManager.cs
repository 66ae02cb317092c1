using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

/// <summary>
/// The row of seven system buttons: one panel shown at a time (hidden panels stay active, moved away), a dot on a
/// button while its system has something affordable, and the unlock ceremony. A system's button stays locked until
/// the system is unlocked and its panel is registered with <see cref="RegisterPanel"/>.
/// Built in MainMenusManager.Build.cs; dots in .Notifications.cs; the ceremony in .Ceremony.cs.
/// </summary>
public sealed partial class MainMenusManager : Behaviour, IAwakeMe
{
    public const string LockIconName = "LockIcon";
    public const string MainIconName = "MainIcon";
    public const string NotificationName = "Notification";

    private static Dictionary<UnlockableSystems, (Node Panel, MenuSystemHooks Hooks)> Registered => RegisteredSlot.Value;
    private static readonly PerGame<Dictionary<UnlockableSystems, (Node Panel, MenuSystemHooks Hooks)>> RegisteredSlot = new(() => new(EnumKeyComparer<UnlockableSystems>.Instance));

    public static MainMenusManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<MainMenusManager?> InstanceSlot = new();

    public Dictionary<UnlockableSystems, Button> MenuButtons { get; } = new(EnumKeyComparer<UnlockableSystems>.Instance);
    public Dictionary<UnlockableSystems, Node> Panels { get; } = new(EnumKeyComparer<UnlockableSystems>.Instance);

    // Opaque (the locked shade as the old translucent one looked over the ground): what they hide is left undrawn.
    public Color ButtonNormalColor = new(0.14f, 0.16f, 0.22f, 1f);
    public Color ButtonHighlightedColor = new(0.27f, 0.24f, 0.17f, 1f);
    public Color DisabledButtonColor = new(0.1f, 0.09f, 0.105f, 1f);
    public Color IconNormalColor = ShellStyle.Secondary;
    public Color IconHighlightedColor = ShellStyle.Heading;

    public Vector2 ShowPosition = new(0, 0);
    public Vector2 HidePosition = new(0, -3000);
    public float NormalWidth = 150;
    public float HighlightedWidth = 196;
    public float ButtonHeight = 118;
    public float AnimationDuration = 0.18f;
    public float MenuOpenAnimationSpeed = 1;

    public int CurrentClickedSystem;

    private readonly Dictionary<UnlockableSystems, Image> _menuImages = new(EnumKeyComparer<UnlockableSystems>.Instance);
    private readonly Dictionary<UnlockableSystems, RectTransform> _buttonRects = new(EnumKeyComparer<UnlockableSystems>.Instance);
    private readonly Dictionary<UnlockableSystems, RectTransform> _slots = new(EnumKeyComparer<UnlockableSystems>.Instance);
    private readonly Dictionary<UnlockableSystems, Node> _lockIcons = new(EnumKeyComparer<UnlockableSystems>.Instance);
    private readonly Dictionary<UnlockableSystems, Node> _mainIcons = new(EnumKeyComparer<UnlockableSystems>.Instance);
    private readonly Dictionary<UnlockableSystems, Image> _normalIconImages = new(EnumKeyComparer<UnlockableSystems>.Instance);
    private readonly Dictionary<UnlockableSystems, Outline> _iconOutlines = new(EnumKeyComparer<UnlockableSystems>.Instance);
    private readonly Dictionary<UnlockableSystems, Node> _dots = new(EnumKeyComparer<UnlockableSystems>.Instance);
    private readonly HashSet<UnlockableSystems> _inCeremony = new();
    private Color _outlineNormalColor;
    private TreeInfo? _mainTree;
    private RectTransform? _panelHolder;
    private Node? _treePlaceholder;

    public static IReadOnlyList<UnlockableSystems> AllSystems { get; } = Enum.GetValues<UnlockableSystems>();

    /// <summary>
    /// Hands the menu bar a system's panel (before or after start-up). The panel is moved under the bar's panel
    /// holder and hidden until its button opens it.
    /// </summary>
    public static void RegisterPanel(UnlockableSystems system, Node panel, MenuSystemHooks? hooks = null)
    {
        ArgumentNullException.ThrowIfNull(panel);
        Registered[system] = (panel, hooks ?? new MenuSystemHooks());
        instance?.Adopt(system);
    }

    /// <summary>True when the system has a panel on the bar.</summary>
    public static bool HasPanel(UnlockableSystems system) => Registered.ContainsKey(system);

    /// <summary>Forgets the registrations (a fresh scene or a test).</summary>
    public static void ClearRegistrations() => Registered.Clear();

    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Log.Info("Destroyed Instance");
            Node.Destroy();
            return;
        }
        instance = this;
        CurrentClickedSystem = 0;
        MenuOpenJuice.SpeedMultiplier = MenuOpenAnimationSpeed;
        BuildBar();
        foreach (var dot in _dots.Values)
            dot.SetActive(false);
        _outlineNormalColor = _iconOutlines.TryGetValue(UnlockableSystems.Tree, out var treeOutline) ? treeOutline.EffectColor : ShellStyle.Heading;
        if (!Registered.ContainsKey(UnlockableSystems.Tree))
            RegisterPanel(UnlockableSystems.Tree, _treePlaceholder = BuildTreePlaceholder());
        foreach (var system in Registered.Keys.ToList())
            Adopt(system);
        CheckButtons();
        _mainTree = DatabaseManager.MainTree;
        SubscribeNotifications();
        if (IsUnlocked(UnlockableSystems.Tree))
            ClickedOnButton(UnlockableSystems.Tree);
    }

    /// <summary>Every button's look from the unlock flags, then the shown panel again.</summary>
    public void CheckButtons()
    {
        foreach (var system in AllSystems)
            ApplyLook(system);
        ClickedOnButton((UnlockableSystems)CurrentClickedSystem);
    }

    /// <summary>Opens a system's panel (again, when it is the one shown) and clears its dot.</summary>
    public void ClickedOnButton(UnlockableSystems system)
    {
        if (!IsAvailable(system))
            return;
        foreach (var other in AllSystems)
        {
            if (other == system || !IsAvailable(other))
                continue;
            AnimteButtonState(other, false);
            if (Panels.TryGetValue(other, out var hidden))
            {
                MovePanel(hidden, HidePosition);
                Registered[other].Hooks.OnHidden?.Invoke();
            }
        }
        if (Panels.TryGetValue(system, out var panel))
        {
            if (!panel.ActiveSelf)
                panel.SetActive(true);
            AnimteButtonState(system, true);
            MovePanel(panel, ShowPosition);
        }
        if (!HasRichOpenCeremony(system))
            PlayPanelOpenJuice(system);
        CurrentClickedSystem = (int)system;
        Registered[system].Hooks.OnOpened?.Invoke();
        ShowHideNotificationInSystem(system, false);
    }

    public bool IsSystemCurrentlyShown(UnlockableSystems system) => (int)system == CurrentClickedSystem;

    /// <summary>The button's rectangle (drops fly to it), or null when the bar has no button for the system.</summary>
    public RectTransform? GetMenuButtonRect(UnlockableSystems system) => _buttonRects.GetValueOrDefault(system);

    /// <summary>Every system but the tree plays an open ceremony of its own.</summary>
    public static bool HasRichOpenCeremony(UnlockableSystems s) => s != UnlockableSystems.Tree;

    /// <summary>Shows or hides a dot; a dot is never shown on the open system.</summary>
    public void ShowHideNotificationInSystem(UnlockableSystems system, bool isShow)
    {
        if (isShow && IsSystemCurrentlyShown(system))
            return;
        if (_dots.TryGetValue(system, out var dot))
        {
            var was = dot.ActiveSelf;
            dot.SetActive(isShow);
            if (isShow && !was)
                dot.Transform.PunchScale(0.35f, 0.35f, 6, 0.6f);
        }
    }

    /// <summary>True while the system's dot is shown.</summary>
    public bool IsNotificationShown(UnlockableSystems system) => _dots.TryGetValue(system, out var dot) && dot.ActiveSelf;

    /// <summary>The shown panel scales in from 0.9 with a little overshoot.</summary>
    public void PlayPanelOpenJuice(UnlockableSystems system)
    {
        if (!Panels.TryGetValue(system, out var panel))
            return;
        var t = panel.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(0.9f, 0.9f, 1);
        t.ScaleTo(Vector3.One, 0.35f / OpenSpeed).SetEase(Ease.OutBack, 1.6f);
    }

    /// <summary>Highlighted: wider, warmer and with a glowing icon; normal: the plain look.</summary>
    public void AnimteButtonState(UnlockableSystems system, bool isHighlighted)
    {
        if (!_menuImages.TryGetValue(system, out var image))
            return;
        var slot = _slots[system];
        Tweens.Kill(image);
        Tweens.Kill(slot);
        image.ColorTo(isHighlighted ? ButtonHighlightedColor : ButtonNormalColor, AnimationDuration);
        slot.SizeTo(new Vector2(isHighlighted ? HighlightedWidth : NormalWidth, ButtonHeight), AnimationDuration);
        var icon = _normalIconImages[system];
        Tweens.Kill(icon);
        icon.ColorTo(isHighlighted ? IconHighlightedColor : IconNormalColor, AnimationDuration);
        var outline = _iconOutlines[system];
        Tweens.Kill(outline);
        outline.ColorTo(_outlineNormalColor with { A = isHighlighted ? _outlineNormalColor.A : 0 }, AnimationDuration);
    }

    protected override void OnDestroy()
    {
        UnsubscribeNotifications();
        if (instance == this)
            instance = null;
    }

    // The panel open juice's speed (never below 0.01, so durations stay finite).
    private static float OpenSpeed => MathF.Max(0.01f, MenuOpenJuice.SpeedMultiplier);

    private static bool IsUnlocked(UnlockableSystems system) =>
        playerData.instance.UnlockedSystems is { } map && map.TryGetValue(system, out var on) && on;

    // Unlocked and with a panel: the button can open something.
    private bool IsAvailable(UnlockableSystems system) => IsUnlocked(system) && Panels.ContainsKey(system);

    private static void MovePanel(Node panel, Vector2 position)
    {
        if (panel.Rect is { } rt)
            rt.AnchoredPosition = position;
        else
            panel.Transform.LocalPosition = new Vector3(position, 0);
    }

    // Takes a registered panel under the holder, hidden, and gives its button the right look.
    private void Adopt(UnlockableSystems system)
    {
        if (_panelHolder is null || !Registered.TryGetValue(system, out var entry))
            return;
        var panel = entry.Panel;
        if (Panels.TryGetValue(system, out var previous) && previous != panel && !previous.IsDestroyed)
        {
            // A system's own panel takes the place of the stand-in.
            if (previous == _treePlaceholder)
                previous.Destroy();
            else
                MovePanel(previous, HidePosition);
        }
        if (panel.Parent != _panelHolder.Node)
            panel.SetParent(_panelHolder.Node, keepWorld: false);
        Panels[system] = panel;
        MovePanel(panel, IsSystemCurrentlyShown(system) && IsUnlocked(system) ? ShowPosition : HidePosition);
        ApplyLook(system);
    }

    // Locked, normal or highlighted, at once (no animation).
    private void ApplyLook(UnlockableSystems system)
    {
        if (!MenuButtons.TryGetValue(system, out var button) || _inCeremony.Contains(system))
            return;
        var available = IsAvailable(system);
        button.Interactable = available;
        _menuImages[system].Color = available ? ButtonNormalColor : DisabledButtonColor;
        _lockIcons[system].SetActive(!available);
        _mainIcons[system].SetActive(available);
        _normalIconImages[system].Color = IconNormalColor;
        _iconOutlines[system].EffectColor = _outlineNormalColor with { A = 0 };
        _slots[system].SizeDelta = new Vector2(NormalWidth, ButtonHeight);
    }
}
