using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Rendering;
using Quarrel.Engine.Timing;
using Quarrel.Game.combat;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.presentation;

namespace Quarrel.Game.devtools;

/// <summary>
/// "--scene skins": the booted game (start it from the recruited archer's save) with 2,600 lifetime kills, so the
/// first seven skins are unlocked; the skins panel opens at frame 30 with four looks enabled and a locked row's tooltip
/// shown from frame 90; at frame 240 it closes and the archer fires in those looks, a third of its shots through a wormhole.
/// </summary>
internal sealed class SkinsShowcase : Behaviour, IUpdate
{
    public const string SceneName = "skins";
    // Counted in frames: a window's first frames after the boot can be long, and --frames counts frames too.
    public const int OpenAt = 30;
    public const int HoverAt = 90;
    public const int CloseAt = 240;
    public static readonly int[] EnabledSkins = [0, 2, 4, 6];

    // Frames after the close at which a screenshot is taken (with QUARREL_SHOWCASE_SHOTS naming a folder), and the panel's beat.
    public const int PanelShotAt = 150;
    public const int FlightShots = 40;
    public const int FlightShotEvery = 6;

    private int _step;
    private int _frames;
    private string? _shotDir;

    protected override void Awake() => _shotDir = Environment.GetEnvironmentVariable("QUARREL_SHOWCASE_SHOTS");

    private void Capture(string beat)
    {
        if (_shotDir is null || !Node.Scene.Host.TryGetService<RenderSystem>(out var render))
            return;
        var path = Path.Combine(_shotDir, beat + ".png");
        render.RequestCapture(image =>
        {
            image?.SavePng(path);
            Log.Info($"Showcase beat '{beat}' written to {path}");
        });
    }

    public void Update()
    {
        if (ArrowSkinsManager.instance is not { } skins)
            return;
        _frames++;
        if (_frames == PanelShotAt)
            Capture("panel");
        int after = _frames - CloseAt - 20;
        if (after >= 0 && after < FlightShots * FlightShotEvery && after % FlightShotEvery == 0)
            Capture("flight-" + (after / FlightShotEvery).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        switch (_step)
        {
            case 0 when _frames >= OpenAt:
                var data = playerData.instance;
                data.TotalMonstersKilled_FullGame = Math.Max(data.TotalMonstersKilled_FullGame, 2600);
                skins.CheckUnlocks(false);
                foreach (int i in EnabledSkins)
                {
                    if (!skins.IsEnabled(i))
                        skins.ClickedOnSkin(i);
                }
                data.stats?.ChangeAStat("WormholeShotChance", StatsProperties.SetFlatOnly, 35, true);
                data.stats?.ChangeAStat("PlayerAttackSpeed", StatsProperties.SetFlatOnly, 4, true);
                skins.ClickedOnShowHideSkinsView();
                _step = 1;
                break;
            case 1 when _frames >= HoverAt:
                if (skins.entryIcons.Count > 8 && skins.entryIcons[8] is { } locked)
                    locked.Node.GetComponent<GlobalTooltipHover>()?.OnPointerEnter(default!);
                _step = 2;
                break;
            case 2 when _frames >= CloseAt:
                UIManager.instance?.GlobalTooltip?.HideTooltip();
                skins.ClickedOnShowHideSkinsView();
                // Slowed down, so the shots in flight can be caught on a screenshot.
                if (_shotDir is not null)
                    Time.Scale = 0.5f;
                _step = 3;
                break;
        }
    }
}
