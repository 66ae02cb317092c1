using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

/// <summary>
/// The boot object: the one place the game starts. It brings every manager up in one fixed order, loads or creates
/// the player, prepares the first run and starts the autosave; later it saves on pause and quit and offers the quit,
/// the hard reset, the review prompt and the outside links.
/// </summary>
public sealed partial class ManagerOfTheGame : Behaviour
{
    public const float AutosaveFirstSeconds = 30f;
    public const float AutosaveEverySeconds = 30f;

    public static ManagerOfTheGame? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<ManagerOfTheGame?> InstanceSlot = new();

    /// <summary>Phone behaviour when true (set per build).</summary>
    public bool isMobile;

    /// <summary>The colour highlighted stat values are printed in (tree tooltips, star perks, mastery).</summary>
    public Color TreeMainStatColor = new(0.357f, 0.961f, 0.62f);

    public GameConfig Config { get; set; } = new();

    /// <summary>The managers to start, in order; the scene that built them sets it before the boot object wakes.</summary>
    public BootPlan Plan { get; set; } = new();

    /// <summary>The three other-games buttons, in index order (their tooltip is placed above them).</summary>
    public List<Node> OtherGameButtons { get; } = new();

    /// <summary>The balance database; loads the content when the boot starts it.</summary>
    public DatabaseManager Database { get; set; } = new();

    /// <summary>The localisation table; the content's table when not set.</summary>
    public LocalizerManager? Localizer { get; set; }

    private bool _isFullyInitialized;
    private bool _reviewAskedThisSession;
    private bool _listening;
    private readonly List<string> _awakeOrder = new();
    private readonly List<string> _absent = new();

    public const string StartUpCompleteLine = "[Boot] Start-up complete.";

    /// <summary>What stopped the start-up, or null while it has not failed.</summary>
    public Exception? BootFailure { get; private set; }

    /// <summary>The failure in one line for the player: for content, the first fault with its file and field.</summary>
    public static string OneLine(Exception e)
    {
        string text = e is ContentException { Faults.Count: > 0 } content
            ? content.Faults[0] + (content.Faults.Count > 1 ? " (and " + (content.Faults.Count - 1) + " more)" : "")
            : e.Message;
        int end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    /// <summary>True once the whole start-up has run; pause and quit save only then.</summary>
    public bool IsFullyInitialized => _isFullyInitialized;

    /// <summary>Every manager whose start-up ran, in the order it ran.</summary>
    public IReadOnlyList<string> AwakeOrder => _awakeOrder;

    /// <summary>The required managers the scene does not hold yet; the boot went on without them.</summary>
    public IReadOnlyList<string> AbsentManagers => _absent;

    public SaveLoadManager Saves =>
        Node.GetComponent<SaveLoadManager>() ?? throw new InvalidOperationException("The boot object carries no SaveLoadManager");

    protected override void Awake()
    {
        // A second boot object does nothing at all.
        if (instance != null)
            return;
        instance = this;
        App.Quitting += HandleApplicationQuit;
        App.PauseChanged += OnApplicationPause;
        _listening = true;
        try
        {
            StartUp();
        }
#pragma warning disable CA1031 // a failed step ends the start-up; the game stays up but never saves over a good file
        catch (Exception e)
#pragma warning restore CA1031
        {
            // Logged once here; whoever built the game decides between the backup and the error screen.
            BootFailure = e;
            Log.Exception(e, "[Boot] Start-up stopped");
        }
    }

    protected override void Start()
    {
        if (instance != this)
            return;
        if (!isMobile)
        {
            App.VSync = true;
            App.TargetFrameRate = 0;
            return;
        }
        App.TargetFrameRate = 60;
        if (GameHost.Live.TryGetService<Quarrel.Engine.UI.UIEventSystem>(out _))
            Quarrel.Engine.UI.UISystem.DragThreshold = DragThresholdFor(Screen.Dpi);
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            App.Quitting -= HandleApplicationQuit;
            App.PauseChanged -= OnApplicationPause;
            _listening = false;
        }
        if (instance == this)
            instance = null;
    }

    /// <summary>The phone's drag threshold in pixels: 5 % of the dots per inch, at least 10.</summary>
    public static float DragThresholdFor(float dpi) => Math.Max(10, (float)Math.Round(dpi * 0.05, MidpointRounding.ToEven));

    private void StartUp()
    {
        ModelSource.Provide();
        SaveLoadManager.BootIsMobile = () => isMobile;
        // Stat values are highlighted in the boot's tree value colour.
        StatInfo.HighlightColor = TreeMainStatColor;
        if (isMobile)
        {
            App.KeepScreenOn = true;
            foreach (BootStep step in Plan.PhoneManagers)
                Run(step);
        }

        Database.Content ??= new ContentSource(Config.ContentRoot ?? Node.Scene.Host.Assets.Root);
        if (!Directory.Exists(Database.Content.Root))
            throw new ContentException("content: the content folder '" + Database.Content.Root + "' is missing");
        Database.AwakeMe();
        _awakeOrder.Add(nameof(DatabaseManager));
        Localizer ??= ModelSource.LocalizerFor(Database.Content);
        Localizer.AwakeMe();
        _awakeOrder.Add(nameof(LocalizerManager));
        Run(Plan.Pooler);
        SaveLoadManager saves = Saves;
        saves.AwakeMe();
        _awakeOrder.Add(nameof(SaveLoadManager));

        saves.Load(skipMain: Config.StartFromBackup);
        playerData record = playerData.instance;
        if (!record.IsNewPlayer && record.stats != null)
        {
            record.stats.Init();
            record.stats.InitList();
        }
        else
        {
            if (!record.IsNewPlayer)
            {
                Log.Warning("[Boot] Save has no stats (poisoned by a failed first-run). Rebuilding as a new player.");
                playerData.instance = new playerData();
            }
            Database.AssignNewPlayerData();
        }

        saves.ManageVersioning();
        foreach (BootStep step in Plan.SaveDataSteps)
            Run(step);

        foreach (BootStep step in Plan.FeatureManagers)
            Run(step);

        CrossSystemBonuses.ReconcileAll();
        GameOwners.RunLoop?.PrepareRun();

        foreach (BootStep step in Plan.LateManagers)
            Run(step);

        if (_absent.Count > 0)
            Log.Warning("[Boot] Not in the scene yet, so not started: " + string.Join(", ", _absent) + ".");

        InvokeRepeating(SaveEveryTenMinutesFunction, AutosaveFirstSeconds, AutosaveEverySeconds);
        _isFullyInitialized = true;
        Log.Info(StartUpCompleteLine);
    }

    // Runs one entry's start-up; a required one the game does not hold yet is named in the boot's warning.
    private void Run(BootStep step)
    {
        if (step.Start == null)
        {
            if (!step.Optional)
                _absent.Add(step.Name);
            return;
        }
        step.Start();
        _awakeOrder.Add(step.Name);
    }
}
