/*
 * Handles the choice of language and the animated menu that offers it. A click on a menu row calls
 * ClickedOnLanguage, which stores the choice and updates the hint, the button caption and the row
 * colours, and then ShowHideLanguagesMenu, which closes the menu. Both work on nodes created by
 * the panel's build and tolerate their absence.
 */
using System.Numerics;
using Quarrel.Engine.Core;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

public sealed partial class SettingsManager
{
    /// <summary>Each language under its own name.</summary>
    public static readonly IReadOnlyDictionary<Languages, string> Languages_DisplayNames = new Dictionary<Languages, string>
    {
        [Languages.English] = "English",
        [Languages.Portuguese] = "Português",
        [Languages.French] = "Français",
        [Languages.German] = "Deutsch",
        [Languages.Russian] = "Русский",
        [Languages.Chinese] = "中文",
        [Languages.Spanish] = "Español",
        [Languages.Japanese] = "日本語",
        [Languages.Italian] = "Italiano",
        [Languages.Korean] = "한국어",
        [Languages.Czech] = "Čeština",
        [Languages.Polish] = "Polski",
        [Languages.Turkish] = "Türkçe",
        [Languages.Ukrainian] = "Українська",
    };

    public Node? LanguagesMenu { get; private set; }
    public Node? LanguagesButton { get; private set; }
    public Label? CurrentLanguageText { get; private set; }
    public LocalizedTextObject? LaunchGameLocalizedObject { get; private set; }

    /// <summary>
    /// The state being animated towards: it turns false as soon as closing begins, while the menu
    /// node is still active and shrinking.
    /// </summary>
    private bool _isLanguagesMenuShown;

    public Languages LanguageStartedWithTheGame { get; private set; }

    public bool IsLanguagesMenuShown => _isLanguagesMenuShown;

    /// <summary>Keeps the choice (texts made from now on use it) and shows the restart hint when it differs from the start-up language.</summary>
    public void ClickedOnLanguage(Languages WhichLang)
    {
        // A language the game does not have counts as English, as it does for every translated text.
        if (!Languages_DisplayNames.ContainsKey(WhichLang))
            WhichLang = Languages.English;
        // Must come before the comparison, which reads the stored choice and not the argument.
        // Starting in English, picking German shows the hint and picking English again hides it.
        LocalizerManager.ChangeLanguage(WhichLang);
        var differs = playerData.instance.ChoosenLanguage != LanguageStartedWithTheGame;
        if (LaunchGameLocalizedObject is { } hint)
        {
            if (differs)
                hint.UpdateFromOutside();
            hint.Node.SetActive(differs);
        }
        if (CurrentLanguageText is not null)
            CurrentLanguageText.Text = Languages_DisplayNames[WhichLang];
        RefreshNativeResolutionLabel();
        MarkChosenLanguage(WhichLang);
    }

    /// <summary>Pops the languages menu out of its button, or back into it.</summary>
    public void ShowHideLanguagesMenu()
    {
        // Returns before the flag flips, so it cannot claim an open menu that does not exist.
        if (LanguagesMenu is null || LanguagesButton is null)
            return;
        _isLanguagesMenuShown = !_isLanguagesMenuShown;
        var menu = LanguagesMenu;
        // The button sits in a row and the menu directly in the panel, so the button's world
        // position is converted to the space that the menu's LocalPosition uses.
        var start = LanguagesMenu.Parent is { } parent
            ? parent.Transform.InverseTransformPoint(new Vector2(LanguagesButton.Transform.Position.X, LanguagesButton.Transform.Position.Y))
            : Vector2.Zero;
        var t = menu.Transform;
        var target = FunctionsNeeded.GetAuthoredScale(t);
        // Without this, reopening during a close would leave the old tween running, and its
        // completion would deactivate the menu just opened.
        Tweens.Kill(t);
        if (_isLanguagesMenuShown)
        {
            menu.SetActive(true);
            menu.SetAsLastSibling();
            // Opening starts from zero size at the button, even when it interrupts a close;
            // closing starts from wherever the menu is.
            t.LocalScale = Vector3.Zero;
            t.LocalPosition = new Vector3(start, 0);
            t.MoveLocalTo(new Vector3(LanguagesMenuOriginalPosition, 0), duration).SetEase(easeType);
            t.ScaleTo(target, duration).SetEase(easeType);
            return;
        }
        t.MoveLocalTo(new Vector3(start, 0), duration).SetEase(easeType);
        // Deactivation waits for the end of the tween, otherwise the shrinking would not be seen.
        t.ScaleTo(Vector3.Zero, duration).SetEase(easeType).OnComplete(() => menu.SetActive(false));
    }
}
