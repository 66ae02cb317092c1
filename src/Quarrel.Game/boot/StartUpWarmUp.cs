using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.run;

namespace Quarrel.Game.boot;

/// <summary>
/// What the start-up makes once for the process and needs nothing of a game for, begun on the thread pool while the
/// boot builds the managers and reads the content: the art the first screen and the boot's panels show, the balance
/// tables the managers' fields read and the save's contracts. Each is what its first user would make (the same
/// pixels, the same tables, whoever makes them): a user that gets there first makes it itself, one that comes
/// meanwhile waits for it.
/// </summary>
internal static class StartUpWarmUp
{
    private static int s_begun;

    /// <summary>Starts the painting once for the process and returns at once.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref s_begun, 1) != 0)
            return;
        BackdropArt.BeginPainting();
        Task.Run(() => _ = BalanceTables.Default);
        Task.Run(SaveJson.WarmUp);
        // The run's portal and the first pack's figures are needed by the first frame; the rest by the boot's panels.
        Task.Run(() =>
        {
            EnemyArt art = EnemyArt.Shared;
            art.Skeleton(EnemyType.RunPortal, false);
            art.Skeleton(EnemyType.Claw, false);
            art.SummonEffect();
        });
        Task.Run(() => _ = HeroSkeleton.Data);
        Task.Run(() =>
        {
            _ = ShellArt.Shared;
            _ = LootArt.Shared;
            _ = ChestArt.Shared;
        });
        Task.Run(() =>
        {
            _ = ItemArt.Shared;
            _ = ShapingArt.Shared;
        });
    }
}
