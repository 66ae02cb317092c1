using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.bosses;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;
using Quarrel.Game.Tests.combat;

namespace Quarrel.Game.Tests.bosses;

/// <summary>
/// The real game booted headless from a committed save, with the rings menu; clicks and hovers go through the
/// input simulator. A content edit, when given, works on a copy of the game's content.
/// </summary>
internal sealed class RingGame : IDisposable
{
    /// <summary>The level-30 save with its five guardians beaten and the king's defeat recorded.</summary>
    public const string KingBeaten = "king-beaten.su";

    /// <summary>Level 30, the king never fought.</summary>
    public const string BeforeKing = "level-30-unspent.su";

    private readonly string? _contentRoot;

    private RingGame(TestGame game, string? contentRoot)
    {
        Game = game;
        _contentRoot = contentRoot;
    }

    public TestGame Game { get; }

    public static RingUIManager Menu => RingUIManager.instance ?? throw new InvalidOperationException("no rings menu");

    public static RingManager Rings => RingManager.instance ?? throw new InvalidOperationException("no rings");

    public static TooltipController Tooltip => UIManager.instance!.GlobalTooltip!;

    public static PlayerStatsData Stats => playerData.instance.stats!;

    public static RingGame Start(string save = KingBeaten, Action<string>? editContent = null,
        IReadOnlyDictionary<string, Func<Component>>? standIns = null)
    {
        string dir = TestGame.NewDataDir();
        File.Copy(HeroGame.FixturePath(save), Path.Combine(dir, "velQuarrel.su"));
        string? content = null;
        if (editContent != null)
        {
            content = Path.Combine(Path.GetTempPath(), "quarrel-rings-content-" + Guid.NewGuid().ToString("N"));
            CopyTree(Quarrel.Engine.Content.Assets.FindContentRoot(), content);
            editContent(content);
        }
        var game = TestGame.Start(7, dir, contentRoot: content, standIns: standIns);
        Assert.Null(game.Manager.BootFailure);
        return new RingGame(game, content);
    }

    /// <summary>A ring of the given fields added to the content as RingInfos/name.json.</summary>
    public static Action<string> WithRing(string name, string json) =>
        root => File.WriteAllText(Path.Combine(root, "RingInfos", name + ".json"), json);

    public static double Portal => PlayerManager.GetCurrency(Currencies.PortalCurrency);

    public static double Guardian => PlayerManager.GetCurrency(Currencies.GuardianCurrency);

    /// <summary>Sets a balance as the wallet's own change would.</summary>
    public static void SetBalance(Currencies currency, double amount) =>
        PlayerManager.instance!.ChangeCurrency(currency, amount - PlayerManager.GetCurrency(currency), false, false);

    public static RingInfo Ring(string name) => DatabaseManager.RingDict[name];

    public static RingUIManager.TileUI Tile(string name) => Menu.tiles.First(t => t.Ring == Ring(name));

    public void Frames(int n) => Game.Host.StepFrames(n, TestGame.Frame);

    public void Seconds(float s) => Game.Seconds(s);

    public static Vector2 Centre(Node node) => node.Rect!.WorldRect.Center;

    public void Click(Node node)
    {
        Game.Host.Input.Click(Centre(node));
        Frames(2);
    }

    public void Hover(Node node)
    {
        Game.Host.Input.MoveTo(Centre(node));
        Frames(3);
    }

    /// <summary>Moves the pointer off every panel.</summary>
    public void HoverNothing()
    {
        Game.Host.Input.MoveTo(new Vector2(960, 700));
        Frames(3);
    }

    /// <summary>Opens the rings menu with its own button and lets it grow open.</summary>
    public void OpenMenu()
    {
        Click(Menu.RingsButton!.Node);
        Seconds(0.4f);
        Assert.True(Menu.isMenuShown);
    }

    public void Dispose()
    {
        string dir = Game.DataDir;
        Game.Dispose();
        TestGame.DeleteDir(dir);
        if (_contentRoot != null)
            TestGame.DeleteDir(_contentRoot);
    }

    private static void CopyTree(string from, string to)
    {
        foreach (string d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(d.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
