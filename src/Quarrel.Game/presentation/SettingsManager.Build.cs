/*
 * Builds the settings panel's node tree in code and hands its working parts to the rest of the
 * class through properties such as SettingsUI, ResolutionDD and LanguagesMenu. BuildPanel runs the
 * whole construction: the gear button, the modal veil, the panel, its rows from top to bottom, and
 * last the languages menu. The rows share one vertical cursor, y, passed by reference, so the
 * order of the calls is the order on screen. Clicks and slider changes are wired to handlers
 * during the build, except the hard-reset button, which stays inert until BuildHardResetButton is
 * called.
 */
using System.Numerics;
using Quarrel.Engine;
using Quarrel.Engine.Core;
using Quarrel.Engine.Text;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

public sealed partial class SettingsManager
{
    public const string PanelName = "SettingsPanel";
    public const string SettingsButtonName = "SettingsButton";

    private static readonly Vector2 PanelSize = new(1000, 900);
    /// <summary>
    /// Rows advance by this height plus a gap of 14, so 80 units from one row's top to the next.
    /// </summary>
    private const float RowHeight = 66;
    /// <summary>
    /// Also the x offset at which a row's control starts, so the label column and the controls have
    /// to change together.
    /// </summary>
    private const float LabelWidth = 330;
    private const float Margin = 48;

    // The gear in the top-right corner and the panel it opens, parked off screen.
    private void BuildPanel()
    {
        // The gear goes on the shared shell canvas, while the panel gets the modal canvas further
        // down.
        var canvas = ShellUi.Canvas(Node.Scene);
        var art = ShellArt.Shared;

        var gear = ShellUi.Image(canvas, SettingsButtonName, art.Button, ShellStyle.PanelFill);
        // Offsets are measured from the canvas centre: 900 right and 480 up is 60 short of the
        // edges of a 1920 by 1080 layout.
        ShellUi.Place(gear.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(960 - 60, 540 - 60), new Vector2(84, 84));
        gear.Node.AddComponent<Outline>().EffectColor = ShellStyle.PanelEdge;
        var gearButton = gear.Node.AddComponent<Button>();
        gearButton.TargetGraphic = gear;
        gearButton.OnClick.Add(() =>
        {
            PlayClick();
            ShowHideSettings();
        });
        var gearIcon = ShellUi.Image(gear.Node, "Icon", art.Gear, ShellStyle.Secondary);
        ShellUi.Place(gearIcon.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54));
        // The icon lies on top of the button, so it must not catch the pointer or it would come
        // between the click and the gear's own graphic.
        gearIcon.RaycastTarget = false;
        SettingsButton = gear.Node;

        // The panel is modal: its own canvas over the shell, the battlefield and the banners, and a veil
        // over the whole screen that takes every click and hover the panel itself does not.
        var modal = ShellUi.Canvas(Node.Scene, ShellUi.ModalCanvasName, ShellUi.ModalSortingOrder);
        // Created before the panel so that it is the earlier sibling and lies beneath it. It
        // starts inactive, because an active veil would swallow clicks meant for the game while
        // the panel is closed.
        var veil = ShellUi.Image(modal, "ModalVeil", null, new Color(0, 0, 0, 0.35f));
        veil.RectTransform.StretchToParent();
        veil.Node.SetActive(false);
        _modalVeil = veil.Node;
        var panel = ShellUi.Panel(modal, PanelName, PanelSize);
        var root = panel.Node;
        panel.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f));
        SettingsUI = root;

        var title = ShellUi.Heading(root, "Title", Tr(ShellKeys.Settings), 46);
        ShellUi.Place(title.RectTransform, new Vector2(0, 1), new Vector2(Margin, -26), new Vector2(600, 64));
        VersionText = ShellUi.Label(root, "Version", Version, 24, ShellStyle.Secondary, HAlign.Right);
        // The offset of 116 clears the close button, which takes 64 units plus its 28 of inset,
        // and leaves 24 between them.
        ShellUi.Place(VersionText.RectTransform, new Vector2(1, 1), new Vector2(-116, -40), new Vector2(200, 40));
        var close = ShellUi.TextButton(root, "Close", "×", ShellStyle.ControlFill, () =>
        {
            PlayClick();
            ShowHideSettings();
        }, 44);
        ShellUi.Place(close.Node.Rect!, new Vector2(1, 1), new Vector2(-28, -28), new Vector2(64, 64));
        var rule = ShellUi.Image(root, "Rule", null, ShellStyle.PanelEdge);
        ShellUi.Place(rule.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(PanelSize.X - 2 * Margin, 2));

        // Cursor for the top of the next row, negative because it runs down from the panel's top
        // edge. Five sliders start at -130, -210, -290, -370 and -450, damage numbers at -530,
        // language at -610 and resolution at -690. The next free top would be -770, close above
        // the bottom buttons, so another row needs a taller panel.
        var y = -130f;
        (EffectsSoundSlider, EffectsSoundSliderValue) = SliderRow(root, "EffectsVolume", ShellKeys.EffectsVolume, ref y, 0, 100, SoundSlider_Effects);
        (UISoundSlider, UISoundSliderValue) = SliderRow(root, "UIVolume", ShellKeys.UIVolume, ref y, 0, 100, SoundSlider_UI);
        (MusicSoundSlider, MusicSoundSliderValue) = SliderRow(root, "MusicVolume", ShellKeys.MusicVolume, ref y, 0, 100, SoundSlider_Music);
        (EffectsAmountSlider, EffectsAmountSliderValue) = SliderRow(root, "EffectsAmount", ShellKeys.EffectsAmount, ref y, 0, 100, EffectsSlider);
        (FloatingNumbersAmountSlider, FloatingNumbersAmountSliderValue) = SliderRow(root, "FloatingNumbers", ShellKeys.FloatingNumbersAmount, ref y, 0, 100, FloatingNumbersAmountSliderChanged);

        // Both buttons occupy the same spot, so only one of them should be active at a time. Each
        // one names the current state and its click asks for the opposite: pressing "On" passes
        // false, pressing "Off" passes true.
        var damage = Row(root, "DamageNumbers", ShellKeys.DamageNumbers, ref y);
        DamageFloatingShowButton = ToggleButton(damage, "DamageFloatingShowButton", Tr(ShellKeys.On), ShellStyle.Gain, () => ChangeFloatingNumbers(false));
        DamageFloatingHideButton = ToggleButton(damage, "DamageFloatingHideButton", Tr(ShellKeys.Off), ShellStyle.ControlFill, () => ChangeFloatingNumbers(true));

        var language = Row(root, "Language", ShellKeys.Language, ref y);
        // The caption is left empty here; ClickedOnLanguage writes the language's own name into it
        // through CurrentLanguageText.
        var languageButton = ShellUi.TextButton(language, "LanguagesButton", "", ShellStyle.ControlFill, () =>
        {
            PlayClick();
            ShowHideLanguagesMenu();
        }, 28);
        ShellUi.Place(languageButton.Node.Rect!, new Vector2(0, 0.5f), new Vector2(LabelWidth, 0), new Vector2(300, 54));
        LanguagesButton = languageButton.Node;
        CurrentLanguageText = languageButton.Node.FindChild("Label")?.GetComponent<Label>();
        var hint = ShellUi.Label(language, "LaunchGameHint", "", 22, ShellStyle.Heading);
        // Starts 16 units past the 300-wide button and takes what is left of the row: 904 - 330 -
        // 316 = 258. Translations that do not fit are wrapped and shrunk down to size 14.
        ShellUi.Place(hint.RectTransform, new Vector2(0, 0.5f), new Vector2(LabelWidth + 316, 0), new Vector2(PanelSize.X - 2 * Margin - LabelWidth - 316, 60));
        hint.WordWrap = true;
        hint.AutoSize = true;
        hint.AutoSizeMin = 14;
        hint.AutoSizeMax = 22;
        hint.Node.AddComponent<LabelText>();
        LaunchGameLocalizedObject = hint.Node.AddComponent<LocalizedTextObject>();
        LaunchGameLocalizedObject.TheKey = ShellKeys.LaunchGame;
        // Hidden until ClickedOnLanguage finds that the choice differs from the start-up language.
        hint.Node.SetActive(false);

        // On a phone the row is skipped, and with it the assignments of ResolutionDD and
        // FullScreenCheckmark, so code using them has to cope with null there.
        if (!IsPhone)
            BuildResolutionRow(root, ref y);

        // The empty callback is deliberate wiring order: the real click and hover handlers are
        // attached by BuildHardResetButton, which needs HardResetButton to be set first.
        var reset = ShellUi.TextButton(root, "HardResetButton", Tr(ShellKeys.HardReset), ShellStyle.Danger, () => { }, 28);
        ShellUi.Place(reset.Node.Rect!, new Vector2(0, 0), new Vector2(Margin, Margin), new Vector2(300, 64));
        HardResetButton = reset;
        var quit = ShellUi.TextButton(root, "QuitButton", Tr(ShellKeys.Quit), ShellStyle.ControlFill, () =>
        {
            PlayClick();
            QuitGame();
        }, 28);
        ShellUi.Place(quit.Node.Rect!, new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(260, 64));

        BuildLanguagesMenu(root);

        // The returned scale is dropped, so the call matters for its effect on the transform's
        // record and not for its result here.
        FunctionsNeeded.GetAuthoredScale(root.Transform);
        // Done last, after all children are in place. The panel node stays active and is out of
        // sight only because of its position, unlike the veil and the languages menu, which are
        // deactivated.
        root.Transform.Position = ParkedPosition;
    }

    /// <summary>Wires the hard-reset button: its click counts, hovering shows the warning.</summary>
    public void BuildHardResetButton()
    {
        // Does nothing before BuildPanel has created the button.
        if (HardResetButton is null)
            return;
        // Each handler is removed before it is added, so calling this again does not make one
        // click count twice. Removal works because delegates made from the same method and
        // instance compare equal; lambdas written in their place would not match.
        HardResetButton.OnClick.Remove(ClickedOnHardResetButton);
        HardResetButton.OnClick.Add(ClickedOnHardResetButton);
        var trigger = HardResetButton.Node.GetOrAddComponent<PointerTrigger>();
        trigger.Remove(PointerEventKind.Enter, OnHardResetEnter);
        trigger.Remove(PointerEventKind.Exit, OnHardResetExit);
        trigger.Add(PointerEventKind.Enter, OnHardResetEnter);
        trigger.Add(PointerEventKind.Exit, OnHardResetExit);
    }

    private void OnHardResetEnter(PointerEvent e) => ShowHardResetTooltip();

    private void OnHardResetExit(PointerEvent e) => HideHardResetTooltip();

    /// <summary>
    /// Adds the dropdown and the full-screen toggle in one row, and moves y on like every other
    /// row. It only wires them: the dropdown's options and the checkmark's visibility are not set
    /// here.
    /// </summary>
    private void BuildResolutionRow(Node root, ref float y)
    {
        var row = Row(root, "Resolution", ShellKeys.Resolution, ref y);
        var box = ShellUi.Image(row, "ResolutionDropdown", ShellArt.Shared.Button, ShellStyle.ControlFill);
        ShellUi.Place(box.RectTransform, new Vector2(0, 0.5f), new Vector2(LabelWidth, 0), new Vector2(300, 54));
        var caption = ShellUi.Label(box.Node, "Caption", "", 26, Color.White);
        caption.WordWrap = false;
        caption.AutoSize = true;
        caption.AutoSizeMin = 14;
        caption.AutoSizeMax = 26;
        caption.RectTransform.StretchToParent();
        // Makes the stretched caption 44 narrower than the 300-wide box, so 256. The shift of 6 to
        // the left then leaves 16 free on the left and 28 on the right, where the arrow is drawn.
        caption.RectTransform.SizeDelta = new Vector2(-44, 0);
        caption.RectTransform.AnchoredPosition = new Vector2(-6, 0);
        var arrow = ShellUi.Label(box.Node, "Arrow", "▾", 28, ShellStyle.Heading, HAlign.Right);
        arrow.RectTransform.StretchToParent();
        arrow.RectTransform.SizeDelta = new Vector2(-28, 0);
        var dropdown = box.Node.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        dropdown.Caption = caption;
        dropdown.RowColor = ShellStyle.RowFill;
        dropdown.SelectedRowColor = new Color(0.27f, 0.24f, 0.17f);
        dropdown.ListColor = ShellStyle.PanelFill;
        // Picking an entry goes straight to ChangeResolution, without the click sound the buttons
        // play.
        dropdown.OnValueChanged.Add(ChangeResolution);
        ResolutionDD = dropdown;

        var toggle = ShellUi.Image(row, "FullScreenToggle", ShellArt.Shared.Button, ShellStyle.ControlFill);
        ShellUi.Place(toggle.RectTransform, new Vector2(0, 0.5f), new Vector2(LabelWidth + 330, 0), new Vector2(54, 54));
        var toggleButton = toggle.Node.AddComponent<Button>();
        toggleButton.TargetGraphic = toggle;
        toggleButton.OnClick.Add(() =>
        {
            PlayClick();
            ChangeFullScreen();
        });
        var check = ShellUi.Image(toggle.Node, "Checkmark", ShellArt.Shared.Check, ShellStyle.Gain);
        ShellUi.Place(check.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));
        // Lets a click on the mark reach the toggle beneath it.
        check.RaycastTarget = false;
        FullScreenCheckmark = check.Node;
        var label = ShellUi.Label(row, "FullScreenLabel", Tr(ShellKeys.FullScreen), 26, ShellStyle.Secondary);
        ShellUi.Place(label.RectTransform, new Vector2(0, 0.5f), new Vector2(LabelWidth + 400, 0), new Vector2(200, 54));
        label.AutoSize = true;
        label.AutoSizeMin = 14;
        label.AutoSizeMax = 26;
    }

    // A grid of the fourteen languages, each under its own name, shown over the panel.
    private void BuildLanguagesMenu(Node root)
    {
        var menu = ShellUi.Panel(root, "LanguagesMenu", new Vector2(760, 364));
        menu.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f));
        menu.Color = new Color(0.1f, 0.11f, 0.15f, 0.99f);
        var grid = ShellUi.Layer(menu.Node, "Grid");
        // The inset leaves 720 by 324 for the grid. Three columns need 3 * 228 + 2 * 12 = 708, and
        // fourteen languages make five rows, 5 * 54 + 4 * 10 = 310, so a sixteenth language would
        // start a row that does not fit.
        grid.SizeDelta = new Vector2(-40, -40);
        var layout = grid.Node.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(228, 54);
        layout.Spacing = new Vector2(12, 10);
        layout.Columns = 3;
        layout.ChildAlignment = Alignment.UpperCenter;
        foreach (var (language, name) in Languages_DisplayNames)
        {
            var captured = language;
            // The choice is applied before the menu toggles. Rows can only be clicked while the
            // menu is open, so the toggle closes it.
            var row = ShellUi.TextButton(grid.Node, "Language_" + language, name, ShellStyle.RowFill, () =>
            {
                PlayClick();
                ClickedOnLanguage(captured);
                ShowHideLanguagesMenu();
            }, 26);
            // Relies on TextButton naming its text child "Label"; a different name would fail here
            // with a null reference.
            _languageRows[language] = row.Node.FindChild("Label")!.GetComponent<Label>()!;
        }
        // The open position, local to the panel. ShowHideLanguagesMenu moves the menu there, so it
        // is not placed now.
        LanguagesMenuOriginalPosition = new Vector2(0, -40);
        LanguagesMenu = menu.Node;
        // Called while the menu still has its full size, because ShowHideLanguagesMenu later
        // shrinks it to zero and asks for this scale again.
        FunctionsNeeded.GetAuthoredScale(menu.Node.Transform);
        menu.Node.SetActive(false);
    }

    /// <summary>
    /// Filled by BuildLanguagesMenu; until then MarkChosenLanguage has nothing to colour and does
    /// nothing.
    /// </summary>
    private readonly Dictionary<Languages, Label> _languageRows = new(EnumKeyComparer<Languages>.Instance);

    // The chosen language's row in gold, the others white.
    private void MarkChosenLanguage(Languages chosen)
    {
        foreach (var (language, label) in _languageRows)
            label.Color = language == chosen ? ShellStyle.Heading : Color.White;
    }

    // One labelled row of the panel, under the previous one.
    private static Node Row(Node root, string name, string key, ref float y)
    {
        // Places the row at the y it receives, and only afterwards lowers y by 80 for the next
        // caller. Controls are added by the caller as children of the returned node.
        var row = root.Scene.CreateUINode(name, root).Rect!;
        ShellUi.Place(row, new Vector2(0, 1), new Vector2(Margin, y), new Vector2(PanelSize.X - 2 * Margin, RowHeight));
        row.Pivot = new Vector2(0, 1);
        var label = ShellUi.Label(row.Node, "Label", Tr(key), 28, ShellStyle.Secondary);
        ShellUi.Place(label.RectTransform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(LabelWidth - 16, RowHeight));
        label.AutoSize = true;
        label.AutoSizeMin = 14;
        label.AutoSizeMax = 28;
        y -= RowHeight + 14;
        return row.Node;
    }

    /// <summary>
    /// Builds the track, fill and handle by hand and joins them in a Slider. The value label starts
    /// empty and is returned with the slider, since nothing here writes the number.
    /// </summary>
    private static (Slider, Label) SliderRow(Node root, string name, string key, ref float y, float min, float max, Action<float> changed)
    {
        var row = Row(root, name, key, ref y);
        var art = ShellArt.Shared;
        var track = ShellUi.Image(row, "Slider", art.Pill, ShellStyle.ControlFill);
        ShellUi.Place(track.RectTransform, new Vector2(0, 0.5f), new Vector2(LabelWidth, 0), new Vector2(440, 20));
        var fillArea = ShellUi.Layer(track.Node, "Fill Area");
        var fill = ShellUi.Image(fillArea.Node, "Fill", art.Pill, ShellStyle.Gain).RectTransform;
        fill.SizeDelta = Vector2.Zero;
        var handleArea = ShellUi.Layer(track.Node, "Handle Area");
        var handle = ShellUi.Image(handleArea.Node, "Handle", art.Dot, Color.White, ImageType.Simple);
        handle.RectTransform.SizeDelta = new Vector2(38, 38);
        handle.Node.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.5f);
        var slider = track.Node.AddComponent<Slider>();
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        // Attached after the range and whole-number mode are set, so that set-up cannot trigger
        // the handler.
        slider.OnValueChanged.Add(changed);
        var value = ShellUi.Label(row, "Value", "", 28, ShellStyle.Gain, HAlign.Right);
        ShellUi.Place(value.RectTransform, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(150, RowHeight));
        value.Bold = true;
        return (slider, value);
    }

    private static Node ToggleButton(Node row, string name, string text, Color fill, Action onClick)
    {
        var button = ShellUi.TextButton(row, name, text, fill, () =>
        {
            PlayClick();
            onClick();
        }, 28);
        ShellUi.Place(button.Node.Rect!, new Vector2(0, 0.5f), new Vector2(LabelWidth, 0), new Vector2(180, 54));
        // The bright fill gets dark text to stay readable: the "On" button takes this branch,
        // "Off" keeps the default colour.
        if (fill == ShellStyle.Gain)
            button.Node.FindChild("Label")!.GetComponent<Label>()!.Color = new Color(0.04f, 0.12f, 0.07f);
        return button.Node;
    }

    /// <summary>
    /// The lookup happens once, when the panel is built. Labels keep that string, which is why
    /// changing the language brings up the restart hint.
    /// </summary>
    private static string Tr(string key) => LocalizerManager.GetTranslatedValue(key);
}
