using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;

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

        // The world as far as it is built.
        FirstScene.Build(host, config.IsMobile);

        ManagerOfTheGame? boot = null;
        host.Scene.Load(scene =>
        {
            var managers = new List<Component>();
            foreach (BootOrder.Entry entry in BootOrder.SceneManagers(config.IsMobile))
            {
                if (AddManager(scene, entry) is { } manager)
                    managers.Add(manager);
            }
            ShareThePools(managers);
            Node bootNode = scene.CreateNode(BootObjectName);
            bootNode.AddComponent<SaveLoadManager>();
            boot = bootNode.AddComponent<ManagerOfTheGame>();
            boot.isMobile = config.IsMobile;
            boot.Config = config;
        });
        return boot ?? throw new InvalidOperationException("The boot object was not built");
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
