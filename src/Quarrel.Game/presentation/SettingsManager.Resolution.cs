/*
 * Turns the saved resolution choice into a window size and a drop-down row. A choice is a number
 * kept in the save, a row is a position in the visible list, and one table links the two.
 * InitializeResolution has to run first: it measures the display, builds the rows and replaces a
 * saved choice the display cannot use. CheckResolution then applies the choice to the screen and
 * ResolutionDDManager shows it. Later changes by the player are written to the save and go through
 * CheckResolution again.
 */
using Quarrel.Engine.Core;
using Quarrel.Engine.Platform;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model;

namespace Quarrel.Game.presentation;

public sealed partial class SettingsManager
{
    /// <summary>
    /// Choices are saved as numbers, so renumbering one would give existing saves another size.
    /// </summary>
    public const int NativeResolutionChoice = 4;
    public const int Preset1600x900Choice = 5;

    /// <summary>The preset rows of the drop-down, in order, after the native row.</summary>
    public static readonly int[] PresetRowChoices = { 3, 0, 5, 1, 2 };

    public Dropdown? ResolutionDD { get; private set; }
    public Node? FullScreenCheckmark { get; private set; }

    /// <summary>
    /// Index is the row, value is the choice. It has to stay in the same order as the labels, with
    /// the native choice in row 0.
    /// </summary>
    private readonly List<int> _dropdownRowToChoice = new();
    private bool _isResolutionDropdownBuilt;
    private int _nativeWidth = 1920;
    private int _nativeHeight = 1080;

    public IReadOnlyList<int> DropdownRowToChoice => _dropdownRowToChoice;

    public (int Width, int Height) NativeSize => (_nativeWidth, _nativeHeight);

    /// <summary>
    /// The display is measured before the rows are built because each preset is compared with the
    /// native size. A save without a resolution starts native and full screen. A saved preset equal
    /// to the display's size has no row of its own, so it becomes the native choice.
    /// </summary>
    public void InitializeResolution()
    {
        DetectNativeResolution();
        BuildResolutionDropdown();
        var data = playerData.instance;
        if (!data.IsResolutionInitialized)
        {
            data.ResolutionChoice = NativeResolutionChoice;
            data.IsFullScreen = true;
            data.IsResolutionInitialized = true;
        }
        else if (data.ResolutionChoice != NativeResolutionChoice && (GetResolutionSize(data.ResolutionChoice) == (_nativeWidth, _nativeHeight) || !FitsDisplay(data.ResolutionChoice)))
        {
            // A size the display cannot hold (saved on a bigger one) would push the window off screen.
            data.ResolutionChoice = NativeResolutionChoice;
        }
    }

    /// <summary>The display's size; the screen's when the display reports none; 1920 × 1080 when neither is known.</summary>
    public void DetectNativeResolution()
    {
        var (w, h) = Screen.NativeResolution;
        // One missing dimension discards both, so width and height come from the same source.
        if (w <= 0 || h <= 0)
            (w, h) = (Screen.Width, Screen.Height);
        if (w <= 0 || h <= 0)
            (w, h) = (1920, 1080);
        (_nativeWidth, _nativeHeight) = (w, h);
    }

    /// <summary>True when the choice's size fits inside the display.</summary>
    public bool FitsDisplay(int choice)
    {
        var (w, h) = GetResolutionSize(choice);
        return w <= _nativeWidth && h <= _nativeHeight;
    }

    /// <summary>The native row, then the presets that fit the display (the one the size of the display left out).</summary>
    public void BuildResolutionDropdown()
    {
        if (_isResolutionDropdownBuilt)
            return;
        _isResolutionDropdownBuilt = true;
        _dropdownRowToChoice.Clear();
        var labels = new List<string>();
        _dropdownRowToChoice.Add(NativeResolutionChoice);
        labels.Add(GetNativeResolutionLabel());
        foreach (var choice in PresetRowChoices)
        {
            var size = GetResolutionSize(choice);
            // On a 1920 x 1080 display, choice 3 (2560 x 1440) is too big and choice 0 equals the
            // native size, so the rows hold choices 4, 5, 1 and 2.
            if (size == (_nativeWidth, _nativeHeight) || !FitsDisplay(choice))
                continue;
            _dropdownRowToChoice.Add(choice);
            labels.Add(SizeLabel(size.Width, size.Height));
        }
        // The row table is already filled here, so rows and choices still convert when there is no
        // drop-down to show them.
        if (ResolutionDD is null)
            return;
        ResolutionDD.ClearOptions();
        ResolutionDD.AddOptions(labels);
    }

    /// <summary>Phones: always 1920 × 1080 full screen. Desktop: the saved choice and full-screen flag.</summary>
    public void CheckResolution()
    {
        var data = playerData.instance;
        // The saved choice and full-screen flag are neither read nor changed on a phone.
        if (IsPhone)
        {
            Screen.SetResolution(1920, 1080, true);
            return;
        }
        var (w, h) = GetResolutionSize(data.ResolutionChoice);
        if (w > 0 && h > 0)
            Screen.SetResolution(w, h, data.IsFullScreen);
    }

    public void ResolutionDDManager()
    {
        // Set quietly, so showing the saved choice does not count as the player picking it.
        ResolutionDD?.SetValueWithoutNotify(GetDropdownRow(playerData.instance.ResolutionChoice));
        FullScreenCheckmark?.SetActive(playerData.instance.IsFullScreen);
    }

    public void ChangeResolution(int Reso)
    {
        PlayClick();
        // A row outside the table means native. With the rows 4, 5, 1, 2, row 1 gives choice 5,
        // which is 1600 x 900.
        var choice = Reso >= 0 && Reso < _dropdownRowToChoice.Count ? _dropdownRowToChoice[Reso] : NativeResolutionChoice;
        var data = playerData.instance;
        data.ResolutionChoice = choice;
        var (w, h) = GetResolutionSize(choice);
        // A size below the display's in either dimension is shown in a window. Picking the native
        // size leaves the full-screen flag as it was.
        if (w < _nativeWidth || h < _nativeHeight)
        {
            data.IsFullScreen = false;
            FullScreenCheckmark?.SetActive(false);
        }
        CheckResolution();
    }

    public void ChangeFullScreen()
    {
        var data = playerData.instance;
        data.IsFullScreen = !data.IsFullScreen;
        FullScreenCheckmark?.SetActive(data.IsFullScreen);
        CheckResolution();
    }

    /// <summary>
    /// Choice 0 and unknown numbers both fall to the last arm, 1920 x 1080.
    /// </summary>
    public (int Width, int Height) GetResolutionSize(int choice) => choice switch
    {
        1 => (1280, 720),
        2 => (854, 480),
        3 => (2560, 1440),
        NativeResolutionChoice => (_nativeWidth, _nativeHeight),
        Preset1600x900Choice => (1600, 900),
        _ => (1920, 1080),
    };

    /// <summary>
    /// A choice left out of the rows gives row 0, the native one, instead of the -1 that IndexOf
    /// returns.
    /// </summary>
    public int GetDropdownRow(int choice)
    {
        var row = _dropdownRowToChoice.IndexOf(choice);
        return row < 0 ? 0 : row;
    }

    public string GetNativeResolutionLabel()
    {
        var size = SizeLabel(_nativeWidth, _nativeHeight);
        var text = LocalizerManager.GetTranslatedValue(ShellKeys.NativeResolution);
        // Getting the key itself back counts as no translation, and the bare size is shown.
        if (string.IsNullOrEmpty(text) || text == ShellKeys.NativeResolution)
            return size;
        return text.Replace(LocalizerManager.ValueTag, size, StringComparison.Ordinal);
    }

    public static string SizeLabel(int width, int height) => width + " x " + height;

    public void RefreshNativeResolutionLabel()
    {
        if (ResolutionDD is null || !_isResolutionDropdownBuilt || ResolutionDD.Options.Count == 0)
            return;
        // Row 0 is native because BuildResolutionDropdown adds it first. Only the text changes, so
        // the row table stays valid.
        ResolutionDD.Options[0] = GetNativeResolutionLabel();
        ResolutionDD.RefreshShownValue();
    }

    /// <summary>
    /// With no BootIsMobile handler the result is null, which is not true, so the game counts as
    /// desktop.
    /// </summary>
    private static bool IsPhone => SaveLoadManager.BootIsMobile?.Invoke() == true;
}
