using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Game.foundation;
using Quarrel.Game.model;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.presentation;

/// <summary>
/// Owner of the one shared tooltip that every panel explains itself in. (The currencies bar joins it here.)
/// </summary>
public sealed partial class UIManager : Behaviour, IGlobalTooltip
{
    public static UIManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly PerGame<UIManager?> InstanceSlot = new();

    /// <summary>The shared tooltip; made on the shell canvas when the scene gives none.</summary>
    public TooltipController? GlobalTooltip { get; set; }

    public void AwakeMe()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        GlobalTooltip ??= TooltipController.Create(ShellUi.Canvas(Node.Scene, ShellUi.TooltipCanvasName, ShellUi.TooltipSortingOrder), "GlobalTooltip");
        GameOwners.Tooltip = this;
        BuildCurrenciesBar();
        GameOwners.RunHud?.BuildRunHud(Node.Scene);
    }

    public void ShowTooltipAbove(string description, Vector2 at, float additionalHeight) =>
        GlobalTooltip?.ShowTooltip(description, at, additionalHeight, TooltipController.BottomCentre);

    public void HideTooltip() => GlobalTooltip?.HideTooltip();

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        if (GameOwners.CurrenciesBar == this)
            GameOwners.CurrenciesBar = null;
        if (GameOwners.Tooltip == this)
            GameOwners.Tooltip = null;
    }
}
