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
            foreach (BootOrder.Entry entry in BootOrder.SceneManagers(config.IsMobile))
                AddManager(scene, entry);
            Node bootNode = scene.CreateNode(BootObjectName);
            bootNode.AddComponent<SaveLoadManager>();
            boot = bootNode.AddComponent<ManagerOfTheGame>();
            boot.isMobile = config.IsMobile;
            boot.Config = config;
        });
        return boot ?? throw new InvalidOperationException("The boot object was not built");
    }

    // One object per manager that exists in the game so far; the others are left out and the boot names them.
    private static void AddManager(Scene scene, BootOrder.Entry entry)
    {
        Type? type = ManagerHandle.GameType(entry.ClassName);
        if (type == null || !typeof(Component).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
            return;
        Node node = scene.CreateNode(entry.NodeName);
        node.AddComponent((Component)Activator.CreateInstance(type)!);
    }
}
