using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Timing;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;

namespace Quarrel.Game.model;

// Saving on the autosave timer, on pause and on quit; the quit button, the hard reset, the review prompt and the
// outside links.
public sealed partial class ManagerOfTheGame
{
    public const int WishlistRewardClaws = 20;

    public const string QuitWithoutSavingWarning =
        "[Boot] Quitting without saving — boot never completed, so there is nothing safe to write.";

    /// <summary>Writes the save now and returns once it is on the disk.</summary>
    public void ManualSave() => Saves.Save();

    /// <summary>The autosave tick (every 30 s despite the name): the snapshot is taken now, the writing runs off the frame.</summary>
    public void SaveEveryTenMinutesFunction() => Saves.SaveInBackground();

    /// <summary>Loads the save again; a diagnostics hook.</summary>
    public void TestLoad() => Saves.Load();

    private void OnApplicationPause(bool paused)
    {
        if (paused && _isFullyInitialized)
            ManualSave();
    }

    /// <summary>The quit notification: counts the time played, then saves only after a completed boot.</summary>
    public void HandleApplicationQuit()
    {
        StopTheClock();
        if (_isFullyInitialized)
        {
            // Ores lying in the mine are not saved: the quit pays them rather than losing them.
            GameOwners.LootDrops?.CollectAllMiningDrops();
            ManualSave();
            return;
        }
        Log.Warning(QuitWithoutSavingWarning);
    }

    /// <summary>
    /// The quit button: pays the lying drops, counts the time played, saves and quits; the quit notification then
    /// saves once more. A boot that never completed writes nothing, so a half-built new game cannot replace a save.
    /// </summary>
    public void QuitGame()
    {
        CollectLyingDrops();
        GameOwners.LootDrops?.CollectAllMiningDrops();
        StopTheClock();
        if (_isFullyInitialized)
            ManualSave();
        App.Quit();
    }

    /// <summary>Wipes the save for good and quits; nothing is written afterwards, even though the game is still in memory.</summary>
    public void HardResetAllData()
    {
        CancelInvokes();
        _isFullyInitialized = false;
        SaveLoadManager.IsHardResetting = true;
        Saves.DeleteSave();
        Time.Scale = 1;
        App.Quit();
    }

    /// <summary>Starts the store review prompt at most once per run of the application; true only when it started it.</summary>
    public bool ReviewGame()
    {
        if (_reviewAskedThisSession)
            return false;
        _reviewAskedThisSession = true;
        if (InAppReviewManager.instance is not { } review)
            return false;
        review.StartRoutine(review.RequestReview_Android());
        return true;
    }

    public void ClickedOnDiscord(int whichButton) => App.OpenUrl(Config.CommunityUrl);

    /// <summary>The store page, tagged by the button; the reward button pays its claw currency the first time only.</summary>
    public void ClickedOnSteam(int whichButton)
    {
        switch (whichButton)
        {
            case 1:
                playerData p = playerData.instance;
                if (!p.isGainedWishlistReward)
                {
                    PlayerManager.instance?.ChangeCurrency(Currencies.ClawCurrency, WishlistRewardClaws, true, true);
                    p.isGainedWishlistReward = true;
                    OpenStorePage("Reward");
                }
                else
                {
                    OpenStorePage("RewardTaken");
                }
                break;
            case 2:
                OpenStorePage("Settings");
                break;
            case 3:
                OpenStorePage("Quit");
                break;
            case 4:
                App.OpenUrl(Config.DeveloperPageUrl);
                break;
        }
    }

    public void ClickedOnOtherGames(int whichButton)
    {
        if (whichButton >= 0 && whichButton <= 2 && whichButton < Config.OtherGameUrls.Count)
            App.OpenUrl(Config.OtherGameUrls[whichButton]);
    }

    /// <summary>The shared tooltip with the other game's description, just above its button.</summary>
    public void ShowOtherGamesTooltip(int whichButton)
    {
        if (whichButton < 0 || whichButton > 2 || whichButton >= OtherGameButtons.Count || whichButton >= Config.OtherGameDescriptionKeys.Count)
            return;
        if (GameOwners.Tooltip is not { } tooltip)
            return;
        Node button = OtherGameButtons[whichButton];
        Vector2 at = button.Rect is { } rt ? rt.WorldRect.Center : new Vector2(button.Transform.Position.X, button.Transform.Position.Y);
        tooltip.ShowTooltipAbove(LocalizerManager.GetTranslatedValue(Config.OtherGameDescriptionKeys[whichButton]), at, 50);
    }

    public void HideOtherGamesTooltip() => GameOwners.Tooltip?.HideTooltip();

    private void OpenStorePage(string medium) =>
        App.OpenUrl(Config.DesktopStoreUrl + "?utm_source=Game&utm_medium=" + Uri.EscapeDataString(medium)
            + "&utm_campaign=" + Uri.EscapeDataString(Config.Campaign));

    private static void StopTheClock()
    {
        GameOwners.LifetimeStats?.SaveLog_GameStopped();
    }

    /// <summary>Pays the drops lying on the battlefield, ores excepted.</summary>
    public static void CollectLyingDrops() => GameOwners.LootDrops?.CollectAllDrops();
}
