using Quarrel.Engine.Core;

namespace Quarrel.Game;

// The managers the wallet and the hero's health call, reached through their slots. A manager that fills its slot
// itself keeps it; for the others the boot fills it once they are awake.
public sealed partial class ManagerOfTheGame
{
    private static void FillSeams(ManagerHandle? runManager)
    {
        if (GameOwners.RunLoop == null && runManager != null)
            GameOwners.RunLoop = runManager.Component is RunManager ? new RunLoopOfRunManager() : new FoundRunLoop(runManager);
        if (GameOwners.Sounds == null && FXManager.instance != null)
            GameOwners.Sounds = new SoundsOfFXManager();
        if (GameOwners.CameraShake == null && ParallaxManager.instance != null)
            GameOwners.CameraShake = new ShakeOfParallax();
    }

    /// <summary>Pays the drops lying on the battlefield, ores excepted.</summary>
    public static void CollectLyingDrops()
    {
        if (GameOwners.LootDrops is { } loot)
            loot.CollectAllDrops();
        else
            RunParticipants.Loot?.CollectAllDrops();
    }

    private sealed class RunLoopOfRunManager : IRunLoop
    {
        // Without a run manager hits are not filtered by the run's state.
        public bool IsRunning => RunManager.instance is not { } run || run.runState == RunState.Running;

        public bool IsFarmingBack => RunManager.IsFarmingBack;

        public void PrepareRun() => RunManager.instance?.PrepareRun();

        public void PlayerDied() => RunManager.instance?.PlayerDied();
    }

    /// <summary>A run manager written apart from this game's own, reached through its members.</summary>
    private sealed class FoundRunLoop(ManagerHandle run) : IRunLoop
    {
        public bool IsRunning => string.Equals(run.Read("runState")?.ToString(), "Running", StringComparison.Ordinal);

        public bool IsFarmingBack => run.Read("IsFarmingBack") is true;

        public void PrepareRun() => run.Call("PrepareRun");

        public void PlayerDied() => run.Call("PlayerDied");
    }

    private sealed class SoundsOfFXManager : IGameSounds
    {
        public void PlaySound(string name) => FXManager.instance?.PlaySound(name);

        public void PlayGeneralSound(string name, bool battleOnly)
        {
            if (Enum.TryParse(name, out GeneralSounds sound))
                FXManager.instance?.PlayGeneralSound(sound, battleOnly ? SoundScope.Battle : SoundScope.Always);
        }
    }

    private sealed class ShakeOfParallax : ICameraShake
    {
        public void PlayCameraShake() => ParallaxManager.instance?.PlayCameraShake();
    }
}
