/*
 * Builds the world the wallet tests run in: model data, a player sheet, a headless host and one
 * awakened PlayerManager.
 */
using Quarrel.Engine;
using Quarrel.Engine.Platform;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.Tests.model;

/// <summary>A bare headless host with a <see cref="PlayerManager"/> woken on a new player's sheet, and a captured log.</summary>
internal sealed class WalletFixture : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the model and its log exist when
    /// the sheet is made and the host asks for Log.
    /// </summary>
    private readonly ModelFixture _model = new();

    public WalletFixture()
    {
        Sheet = ModelFixture.NewSheet();
        Sheet.ChangeAStat("Health", StatsProperties.SetFlatOnly, 100, true);
        Host = GameHost.CreateHeadless(new HeadlessOptions { RenderMode = RenderMode.None, LogSink = Log });
        // Raises the limit on a single frame's time, so that a test can step several seconds at
        // once, such as 2.7, without the time being cut.
        Host.Clock.MaxDelta = 10;
        PlayerManager? wallet = null;
        Host.Scene.Load(scene => wallet = scene.CreateNode(nameof(PlayerManager)).AddComponent<PlayerManager>());
        Wallet = wallet ?? throw new InvalidOperationException("no wallet was built");
        Wallet.AwakeMe();
    }

    public GameHost Host { get; }

    public PlayerManager Wallet { get; }

    public PlayerStatsData Sheet { get; }

    public CapturingLogSink Log => _model.Log;

    public static playerData Player => playerData.instance;

    /// <summary>Sets a stat's flat part.</summary>
    public void Set(string stat, double value) => Sheet.ChangeAStat(stat, StatsProperties.SetFlatOnly, value, true);

    public void Dispose()
    {
        // The host goes first, so its scene is torn down while the model is still there.
        Host.Dispose();
        _model.Dispose();
    }
}
