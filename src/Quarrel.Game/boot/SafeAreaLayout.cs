using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.presentation;

namespace Quarrel.Game.boot;

/// <summary>
/// The phone layout's edge groups: what sits at each screen edge of the shell and the marker on that edge which
/// must stay visible. Markers are zero-size points on the guarded edge of their element, so any pivot works.
/// </summary>
public static class SafeAreaLayout
{
    public const string SettingsButton = SettingsManager.SettingsButtonName;
    public const string MenuBar = MainMenusManager.BarName;
    public const string MenuPanels = MainMenusManager.PanelHolderName;
    public const string CurrenciesBar = "CurrenciesBar";
    public const string LevelText = "LevelText";
    public const string ProgressBar = "RunProgressBar";
    public const string SkinsButton = ArrowSkinsManager.ButtonName;

    /// <summary>Gives the safe area its markers and groups from the shell the boot built.</summary>
    public static void Wire(SafeAreaManager area, Scene scene)
    {
        Node canvas = ShellUi.Canvas(scene);
        RectTransform? gear = Find(canvas, SettingsButton), bar = Find(canvas, MenuBar), panels = Find(canvas, MenuPanels);
        RectTransform? wallet = Find(canvas, CurrenciesBar), level = Find(canvas, LevelText), progress = Find(canvas, ProgressBar);
        RectTransform? skins = Find(canvas, SkinsButton);

        area.RightMostLimitTrans = Marker(gear, new Vector2(1, 0.5f));
        area.LeftMostLimitTrans = Marker(level, new Vector2(0, 0.5f));
        area.TopMostLimitTrans = Marker(wallet, new Vector2(0.5f, 1));
        area.BotMostLimitTrans = Marker(bar, new Vector2(0.5f, 0));
        // The skins button stands beside the gear and moves with it.
        Add(area.RightObjects, gear, skins);
        Add(area.LeftObjects, level);
        Add(area.TopObjects, wallet, gear, skins, level, progress);
        Add(area.BottomObjects, bar, panels);
    }

    private static RectTransform? Find(Node canvas, string name) => canvas.FindChild(name)?.Rect;

    private static RectTransform? Marker(RectTransform? owner, Vector2 edge)
    {
        if (owner == null)
            return null;
        RectTransform marker = owner.Node.Scene.CreateUINode("SafeAreaMarker", owner.Node).Rect!;
        ShellUi.Place(marker, edge, Vector2.Zero, Vector2.Zero);
        return marker;
    }

    private static void Add(List<Transform?> group, params RectTransform?[] members)
    {
        foreach (RectTransform? m in members)
        {
            if (m != null)
                group.Add(m);
        }
    }
}
