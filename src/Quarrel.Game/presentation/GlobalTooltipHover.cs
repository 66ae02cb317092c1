using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>Shows the shared tooltip above a UI object while the pointer is over it.</summary>
public sealed class GlobalTooltipHover : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Lift used for an object without a UI rectangle.</summary>
    public const float DefaultLift = 60;

    public string LocalizationKey { get; set; } = "";

    public float ExtraLift { get; set; }

    public Func<string?>? textProvider { get; set; }

    /// <summary>Shows the translation of <paramref name="localizationKey"/> on hover.</summary>
    public static GlobalTooltipHover Attach(Node go, string localizationKey)
    {
        var hover = go.GetOrAddComponent<GlobalTooltipHover>();
        hover.LocalizationKey = localizationKey;
        hover.textProvider = null;
        LongPressInspect.Ensure(go);
        return hover;
    }

    /// <summary>Shows what the callback returns on hover (it wins over a key), lifted by <paramref name="extraLift"/> more.</summary>
    public static GlobalTooltipHover Attach(Node go, Func<string?> textProvider, float extraLift = 0)
    {
        var hover = go.GetOrAddComponent<GlobalTooltipHover>();
        hover.textProvider = textProvider;
        hover.ExtraLift = extraLift;
        LongPressInspect.Ensure(go);
        return hover;
    }

    /// <summary>The text it would show now; empty shows nothing.</summary>
    public string CurrentText()
    {
        if (textProvider is not null)
            return textProvider() ?? "";
        return LocalizationKey.Length == 0 ? "" : LocalizerManager.GetTranslatedValue(LocalizationKey);
    }

    public void OnPointerEnter(PointerEvent e)
    {
        var tooltip = UIManager.instance?.GlobalTooltip;
        if (tooltip is null)
            return;
        var text = CurrentText();
        if (text.Length == 0)
            return;
        var rect = Node.Rect;
        var lift = (rect is null ? DefaultLift : rect.Height / 2) + ExtraLift;
        var p = Transform.Position;
        if (rect is not null)
            p = new Vector3(rect.WorldRect.Center, 0);
        tooltip.ShowTooltip(text, new Vector2(p.X, p.Y), lift, TooltipController.BottomCentre);
    }

    public void OnPointerExit(PointerEvent e) => UIManager.instance?.GlobalTooltip?.HideTooltip();
}
