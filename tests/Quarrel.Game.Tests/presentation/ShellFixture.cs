/*
 * Builds the shell's managers on a headless host so that presentation tests can drive them with
 * simulated input and time. The constructor resets the static databases and menu registrations,
 * prepares the player data, creates the manager nodes and wakes them by explicit calls before
 * stepping one frame. Tests then click, step and read the managers through the properties. The
 * state under test is largely static, so each fixture has to be disposed before the next one is
 * built.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.content;
using Quarrel.Game.Tests.model;

namespace Quarrel.Game.Tests.presentation;

/// <summary>
/// A headless 1920 × 1080 host with the real localisation table, a new player with only the tree unlocked, and
/// the shell's managers woken in boot order: settings, wallet, UI manager (the shared tooltip), menu bar.
/// </summary>
internal sealed class ShellFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// Created before the constructor body runs, because the host writes its log into this
    /// fixture's sink. It is disposed last for the same reason.
    /// </summary>
    private readonly ModelFixture _model = new();

    public ShellFixture(Action<playerData>? before = null, Action<Scene>? extra = null, bool phone = false)
    {
        DatabaseManager.MainTree = null;
        DatabaseManager.JobDict.Clear();
        DatabaseFixture.LoadTable();
        MainMenusManager.ClearRegistrations();
        ModelFixture.NewSheet();
        var data = playerData.instance;
        data.UnlockedSystems ??= new();
        data.IsUnlockedJobs ??= new();
        data.SkillsLevels ??= new();
        data.TreeNodeLevels ??= new();
        data.UnlockedSystems[UnlockableSystems.Tree] = true;
        // The test's own changes come after the defaults, so they can override them, and before
        // the managers exist, so the managers wake with them.
        before?.Invoke(data);
        if (phone)
            SaveLoadManager.BootIsMobile = static () => true;
        Host = GameHost.CreateHeadless(new HeadlessOptions { RenderMode = RenderMode.None, LogSink = _model.Log });
        Host.Clock.MaxDelta = 10;
        Host.Scene.Load(scene =>
        {
            Settings = scene.CreateNode(nameof(SettingsManager)).AddComponent<SettingsManager>();
            Wallet = scene.CreateNode(nameof(PlayerManager)).AddComponent<PlayerManager>();
            Ui = scene.CreateNode(nameof(UIManager)).AddComponent<UIManager>();
            Menus = scene.CreateNode(nameof(MainMenusManager)).AddComponent<MainMenusManager>();
            extra?.Invoke(scene);
        });
        // Settings.AwakeMe runs first and the menu bar last; the closing step gives the host one
        // frame with all four awake.
        Settings.AwakeMe();
        Wallet.AwakeMe();
        Ui.AwakeMe();
        Menus.AwakeMe();
        Host.Step(Dt);
    }

    public GameHost Host { get; }

    public SettingsManager Settings { get; private set; } = null!;

    public PlayerManager Wallet { get; private set; } = null!;

    public UIManager Ui { get; private set; } = null!;

    public MainMenusManager Menus { get; private set; } = null!;

    public CapturingLogSink Log => _model.Log;

    public TooltipController Tooltip => Ui.GlobalTooltip!;

    /// <summary>A plain panel for a system that has none yet.</summary>
    public Node Panel(string name)
    {
        var node = Host.Scene.CreateUINode(name, ShellUi.Canvas(Host.Scene));
        node.Rect!.SizeDelta = new Vector2(600, 300);
        return node;
    }

    /// <summary>Clicks the centre of a UI rect with the simulated mouse and lets the release land.</summary>
    public void Click(RectTransform rect)
    {
        Host.Input.Click(rect.WorldRect.Center);
        Host.StepFrames(3, Dt);
    }

    /// <summary>
    /// Rounds the time to whole frames and runs at least one: 0.3 s gives 18 frames, and 0.001 s
    /// still gives 1.
    /// </summary>
    public void Step(float seconds) => Host.StepFrames(Math.Max(1, (int)MathF.Round(seconds / Dt)), Dt);

    /// <summary>
    /// The host goes first, while the statics its components use are still filled; clearing them
    /// afterwards keeps the phone flag, registrations and texts out of the next test.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        SaveLoadManager.BootIsMobile = null;
        MainMenusManager.ClearRegistrations();
        DatabaseManager.ClearRegistries();
        LocalizerManager.Clear();
        _model.Dispose();
    }
}
