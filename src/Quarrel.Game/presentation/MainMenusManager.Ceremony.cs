/*
 * Plays the one-time animation that turns a locked menu button into a usable one.
 * UnlockSystemForTheFirstTime filters the request, records the system in _inCeremony and starts
 * the Ceremony routine, whose waits add up to about 1.5 seconds. While the system is in that set,
 * ApplyLook leaves its button alone, so a refresh of the bar cannot overwrite a half-played
 * animation.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Timing;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

public sealed partial class MainMenusManager
{
    /// <summary>True while a button's unlock ceremony runs.</summary>
    public bool IsInCeremony(UnlockableSystems system) => _inCeremony.Contains(system);

    /// <summary>
    /// Plays the unlock ceremony of a button; the owning system calls it right after setting its unlock flag.
    /// A system without a panel on the bar yet keeps its button locked and plays nothing.
    /// </summary>
    public void UnlockSystemForTheFirstTime(UnlockableSystems system)
    {
        if (system == UnlockableSystems.Tree || !MenuButtons.ContainsKey(system) || !Panels.ContainsKey(system))
            return;
        // Add returns false for a system already in the set, so a repeated call cannot start a
        // second routine on the same button.
        if (!_inCeremony.Add(system))
            return;
        RunRoutine(Ceremony(system));
    }

    private IEnumerator<Wait> Ceremony(UnlockableSystems system)
    {
        var button = MenuButtons[system];
        var background = _menuImages[system];
        var rect = _buttonRects[system];
        var slot = _slots[system];
        var lockIcon = _lockIcons[system];
        var mainIcon = _mainIcons[system];
        var icon = _normalIconImages[system];

        button.Interactable = false;
        Sound(GeneralSounds.calculation_show);
        rect.ShakeAnchored(new Vector2(6, 3), 0.35f, 14, 90, false, true);
        yield return Wait.Seconds(0.35f);

        lockIcon.Transform.ScaleTo(Vector3.Zero, 0.3f).SetEase(Ease.InBack);
        var lockT = lockIcon.Transform;
        Tweens.Rotate(() => lockT.LocalRotation, v => lockT.LocalRotation = v, 360, 0.3f, RotateMode.By)
            .SetEase(Ease.InBack).SetTarget(lockT);
        yield return Wait.Seconds(0.3f);

        // Hidden first, then put back to full size and upright, so the icon is intact if ApplyLook
        // shows it again.
        lockIcon.SetActive(false);
        lockT.LocalScale = Vector3.One;
        lockT.LocalRotation = 0;
        Sound(GeneralSounds.ascend_appear);
        background.ColorTo(Color.White, 0.08f).SetEase(Ease.OutQuad);
        yield return Wait.Seconds(0.08f);

        mainIcon.SetActive(true);
        icon.Color = IconNormalColor with { A = 0 };
        mainIcon.Transform.LocalScale = Vector3.Zero;
        mainIcon.Transform.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutBack, 2.5f);
        icon.ColorTo(IconNormalColor, 0.25f).SetEase(Ease.OutQuad);
        // Shorter than the 0.35 s pop above, so the background fade and the slot's resize overlap
        // the icon's growth.
        yield return Wait.Seconds(0.15f);

        background.ColorTo(ButtonNormalColor, 0.3f).SetEase(Ease.OutCubic);
        slot.SizeTo(new Vector2(NormalWidth, ButtonHeight), 0.3f).SetEase(Ease.OutBack);
        yield return Wait.Seconds(0.25f);

        Sound(GeneralSounds.gain_add);
        rect.PunchScale(new Vector3(0.15f, 0.15f, 0.15f), 0.4f, 8, 0.5f);
        yield return Wait.Seconds(0.4f);

        // Ends on the values ApplyLook gives an available button. Leaving the set comes last,
        // which hands the look back to ApplyLook.
        button.Interactable = true;
        mainIcon.Transform.LocalScale = Vector3.One;
        rect.LocalScale = Vector3.One;
        _iconOutlines[system].EffectColor = _outlineNormalColor with { A = 0 };
        _inCeremony.Remove(system);
    }

    private static void Sound(GeneralSounds sound) => FXManager.instance?.PlayGeneralSound(sound);
}
