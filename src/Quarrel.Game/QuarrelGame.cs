using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Rendering;

namespace Quarrel.Game;

/// <summary>
/// Builds the game's scene in code: the world, then one object per manager named after its class, then the boot
/// object, whose start-up finds them all already there.
/// </summary>
public static class QuarrelGame
{
    public const string BootObjectName = "ManagerOfTheGame";

    /// <summary>Builds the game into a fresh host; the boot runs as the boot object wakes.</summary>
    public static ManagerOfTheGame Build(GameHost host, GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(config);
        GameStatics.InstallResetHook();

        SortingLayers.SetOrder("Background", "Default", "PlayerEffects", "Foreground", "UI");
        ManagerOfTheGame? boot = null;
        host.Scene.Load(scene =>
        {
            BuildWorld(scene);
            var managers = new List<Component>();
            foreach (BootOrder.Entry entry in BootOrder.SceneManagers(config.IsMobile))
            {
                if (AddManager(scene, entry) is { } manager)
                    managers.Add(manager);
            }
            ShareThePools(managers);
            SkillTreePanel.Install(scene);
            Node bootNode = scene.CreateNode(BootObjectName);
            bootNode.AddComponent<SaveLoadManager>();
            boot = bootNode.AddComponent<ManagerOfTheGame>();
            boot.isMobile = config.IsMobile;
            boot.Config = config;
        });
        return boot ?? throw new InvalidOperationException("The boot object was not built");
    }

    // The world as far as it is built: the main camera, which the backdrops and the battlefield follow.
    private static void BuildWorld(Scene scene)
    {
        Node camera = scene.CreateNode("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = Screen.Height / 2f;
        cam.Background = new Color(0.22f, 0.38f, 0.72f);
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

    // One object per manager that exists in the game so far; the others are left out and the boot names them.
    private static Component? AddManager(Scene scene, BootOrder.Entry entry)
    {
        Type? type = ManagerHandle.GameType(entry.ClassName);
        if (type == null || !typeof(Component).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
            return null;
        Node node = scene.CreateNode(entry.NodeName);
        return node.AddComponent((Component)Activator.CreateInstance(type)!);
    }
}
