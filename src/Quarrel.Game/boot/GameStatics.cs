using Quarrel.Engine.Platform;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.run.participants;

namespace Quarrel.Game.boot;

/// <summary>The game's static state, put back to a fresh process's between hosts (tests boot many games in one process).</summary>
public static class GameStatics
{
    private static bool _hooked;

    /// <summary>Makes every host's end reset the game's statics.</summary>
    public static void InstallResetHook()
    {
        if (_hooked)
            return;
        _hooked = true;
        GameHost.AddResetHook(Reset);
    }

    /// <summary>Forgets the player, the registries, the localisation table, the overlays and every owner slot.</summary>
    public static void Reset()
    {
        playerData.instance = new playerData();
        DatabaseManager.ClearRegistries();
        LocalizerManager.Clear();
        CrossSystemBonuses.ClearTracking();
        GameOwners.Clear();
        RunParticipants.Clear();
        SaveLoadManager.ResetStatics();
        FunctionsNeeded.ResetAuthoredScales();
        SafeAreaManager.OverlayCanvasScale = null;
        StatInfo.HighlightColor = StatInfo.DefaultHighlightColor;
    }
}
