using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.run;

namespace Quarrel.Game.boot;

/// <summary>
/// What the start-up makes once for the process and needs nothing of a game for, begun on the thread pool while the
/// boot builds the managers and reads the content: the art the first screen and the boot's panels show; and once
/// the boot is done, the save's contracts. Each is what its first user would make (the same pixels, the same
/// contracts, whoever makes them): a user that gets there first makes it itself, one that comes meanwhile waits for it.
/// </summary>
internal static class StartUpWarmUp
{
    private static int s_begun;
    private static int s_saveBegun;

    /// <summary>Starts the painting once for the process and returns at once.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref s_begun, 1) != 0)
            return;
        BackdropArt.BeginPainting();
        // The run's portal and the first pack's figures are needed by the first frame; the rest by the boot's panels.
        Task.Run(() =>
        {
            // Each enemy's template carries its golden figure beside its plain one.
            EnemyArt art = EnemyArt.Shared;
            foreach (EnemyType type in (ReadOnlySpan<EnemyType>)[EnemyType.RunPortal, EnemyType.Claw])
            {
                art.Skeleton(type, false);
                art.Skeleton(type, true);
            }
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

    /// <summary>
    /// After the boot, once for the process: the contracts of the save's types, so neither the first autosave nor the
    /// save on quit spends its frame on the reflection. Left out of <see cref="Begin"/>, where it only slowed the boot.
    /// </summary>
    public static void AfterBoot()
    {
        if (Interlocked.Exchange(ref s_saveBegun, 1) == 0)
            Task.Run(SaveJson.WarmUp);
    }
}
