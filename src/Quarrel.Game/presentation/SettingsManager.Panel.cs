using System.Numerics;
using Quarrel.Engine.Platform;
using Quarrel.Engine.Tweening;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

public sealed partial class SettingsManager
{
    /// <summary>Opens the panel out of the settings button, or closes it back into the button and parks it.</summary>
    public void ShowHideSettings()
    {
        if (SettingsUI is null || SettingsButton is null)
            return;
        if (_isLanguagesMenuShown)
            ShowHideLanguagesMenu();
        var t = SettingsUI.Transform;
        _isSettingsShown = !_isSettingsShown;
        if (_isSettingsShown && t.Position.X < ParkedThresholdX)
            _isSettingsShown = false;
        Tweens.Kill(t);
        UIManager.instance?.GlobalTooltip?.HideTooltip();
        _modalVeil?.SetActive(_isSettingsShown);
        if (_isSettingsShown)
        {
            var target = FunctionsNeeded.GetAuthoredScale(t);
            SettingsUI.SetAsLastSibling();
            t.LocalScale = Vector3.Zero;
            t.Position = SettingsButton.Transform.Position;
            t.MoveLocalTo(new Vector3(SettingsUI_Position, 0), duration).SetEase(easeType);
            t.ScaleTo(target, duration).SetEase(easeType);
            return;
        }
        t.MoveLocalTo(SettingsButton.Transform.LocalPosition, duration).SetEase(easeType);
        t.ScaleTo(Vector3.Zero, duration).SetEase(easeType).OnComplete(() => t.Position = ParkedPosition);
    }

    // Screen pixels are the canvas's world units, so "parked" is anywhere right of the screen (never less than 1000).
    private static float ParkedThresholdX => MathF.Max(1000, Screen.Width);

    /// <summary>The same toggle, for buttons that pass their index.</summary>
    public void ShowHideSettings(int WhichButtonCalledIt) => ShowHideSettings();

    /// <summary>Closes the panel when it is shown.</summary>
    public void ForceHideSettings()
    {
        if (_isSettingsShown)
            ShowHideSettings();
    }
}
