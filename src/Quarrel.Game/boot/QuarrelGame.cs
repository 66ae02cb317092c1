using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.progression;

namespace Quarrel.Game.boot;

/// <summary>
/// Builds the game's scene in code: the world, then one object per manager named after its class, then the boot
/// object, whose start-up finds them all already there.
/// </summary>
public static class QuarrelGame
{
    public const string BootObjectName = "ManagerOfTheGame";

    /// <summary>
    /// Builds the game into a fresh host; the boot runs as the boot object wakes. A stand-in replaces the manager
    /// of that class name (tests and tools; the game itself passes none).
    /// </summary>
    public static ManagerOfTheGame Build(GameHost host, GameConfig config, IReadOnlyDictionary<string, Func<Component>>? standIns = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(config);
        ManagerOfTheGame boot = BuildOnce(host, config, standIns);
        if (boot.BootFailure == null)
            return boot;

        // A start-up that failed on a loaded main file gets one more try from the backup (a save edit or a bad
        // write seldom reaches both); the main file is kept aside only when the backup then starts.
        SaveLoadManager saves = boot.Saves;
        if (!config.StartFromBackup && saves.LoadedFromMain && saves.HasReadableBackup)
        {
            Exception first = boot.BootFailure;
            host.Scene.DestroyAllNow();
            // The second try starts from a fresh game on the same host.
            GameContext.Renew(host);
            ManagerOfTheGame retry = BuildOnce(host, config with { StartFromBackup = true }, standIns);
            if (retry.BootFailure == null)
            {
                string? kept = retry.Saves.SetAsideMain();
                Log.Warning("[Boot] The main save stopped the start-up (" + ManagerOfTheGame.OneLine(first) + "); started from the backup, the main file is kept at '" + kept + "'.");
                return retry;
            }
            boot = retry;
        }
        BootFailureScreen.Show(host, boot, boot.BootFailure!, config.LogPath);
        return boot;
    }

    private static ManagerOfTheGame BuildOnce(GameHost host, GameConfig config, IReadOnlyDictionary<string, Func<Component>>? standIns)
    {
        // The game's state lives with this host and ends with it.
        GameContext.Attach(host);
        // The list picks (a pack's order, a random target) follow the game's seed as well, so one seed replays a game.
        ThreadSafeRandom.Seed(host.Seed);
        // The art is the bulk of the start-up and needs nothing of the game: it is made beside it.
        StartUpWarmUp.Begin(Quarrel.Engine.Rendering.RenderSystem.Draws(host));
        StartUpWarmUp.LoadTheFonts();
        // The content is read into this game beside the building of the scene; the database takes it when it starts.
        string contentRoot = config.ContentRoot ?? host.Assets.Root;
        ContentReadAhead.Begin(new ContentSource(contentRoot), StartUpWarmUp.PaintTheContentIcons);
        // The localisation table too, which the boot loads right after the content.
        LocalizerManager.ParseAhead(() => new ContentSource(contentRoot).LoadText(LocalizationKeys.TableFile)?.Text);
        GameOwners.JobPassives = JobPreference.Passives;

        SortingLayers.SetOrder("Background", "Default", "PlayerEffects", "Foreground", "UI");
        ManagerOfTheGame? boot = null;
        host.Scene.Load(scene =>
        {
            BuildWorld(scene);
            var made = new List<Component>();
            BootStep Add(BootOrder.Entry entry)
            {
                Func<Component>? create = standIns != null && standIns.TryGetValue(entry.ClassName, out var s) ? s : entry.Create;
                Component? manager = create == null ? null : scene.CreateNode(entry.NodeName).AddComponent(create());
                if (manager != null)
                    made.Add(manager);
                return BootStep.Of(entry.ClassName, entry.Optional, manager as IAwakeMe);
            }

            var phone = new List<BootStep>();
            if (config.IsMobile)
            {
                BootStep safeArea = Add(BootOrder.SafeArea);
                SafeAreaManager? area = made.OfType<SafeAreaManager>().FirstOrDefault();
                phone.Add(safeArea with { Start = area == null ? null : area.ManageSafeArea });
                phone.Add(Add(BootOrder.Review));
            }
            BootStep pooler = Add(BootOrder.Pooler);
            var plan = new BootPlan
            {
                PhoneManagers = phone,
                Pooler = pooler,
                SaveDataSteps = BootOrder.SaveDataSteps,
                FeatureManagers = BootOrder.FeatureManagers.Select(Add).ToList(),
                LateManagers = BootOrder.LateManagers.Select(Add).ToList(),
            };
            ShareThePools(made);
            SkillTreePanel.Install(scene);
            Node bootNode = scene.CreateNode(BootObjectName);
            bootNode.AddComponent<SaveLoadManager>();
            boot = bootNode.AddComponent<ManagerOfTheGame>();
            boot.isMobile = config.IsMobile;
            boot.Config = config;
            boot.Plan = plan;
            scene.CreateNode(SaveNotices.NodeName).AddComponent<SaveNotices>().Saves = bootNode.GetComponent<SaveLoadManager>();
        });
        if (boot == null)
            throw new InvalidOperationException("The boot object was not built");
        // The shell exists once the boot has run; the safe area waits a few frames for the insets before it lays out.
        if (config.IsMobile && host.Scene.FindFirst<SafeAreaManager>() is { } area)
            SafeAreaLayout.Wire(area, host.Scene);
        StartUpWarmUp.AfterBoot();
        return boot;
    }

    // The world as far as it is built: the main camera, which the backdrops and the battlefield follow.
    private static void BuildWorld(Scene scene)
    {
        Node camera = scene.CreateNode("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = Screen.Height / 2f;
        cam.Background = new Color(0.22f, 0.38f, 0.72f);
        // The painted backdrop stands still through a fight: drawn once into a picture and shown from it.
        cam.KeptLayer = "Background";
        // The ground line shows just above the menu bar and the open panel, the battle in the band above them.
        camera.Transform.Position = new Vector3(0, BattlefieldLayout.CameraY(Screen.Height), -10);
    }

    // Effects and sounds come from the game's one pooler, their templates set on it as scene entries.
    private static void ShareThePools(List<Component> managers)
    {
        if (managers.OfType<ObjectPooler>().FirstOrDefault() is not { } pooler)
            return;
        foreach (FXManager fx in managers.OfType<FXManager>())
        {
            fx.Pool = pooler;
            FXManager.RegisterTemplates(pooler);
        }
    }
}
