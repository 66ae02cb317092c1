using Quarrel.Engine.Core;
using Quarrel.Game.foundation;

namespace Quarrel.Game.presentation;

/// <summary>
/// Translates the text of its own object when it starts. The object named "EffectsDropdown" gets the three
/// effects-amount choices in its drop-down list instead.
/// </summary>
public sealed class LocalizedTextObject : Behaviour
{
    public const string EffectsDropdownName = "EffectsDropdown";

    public string TheKey { get; set; } = "";
    public string TheTag { get; set; } = "";
    public string TheValue { get; set; } = "";

    public ILocalizableText? MyText { get; private set; }
    public IOptionList? ForEffectsDropDown { get; private set; }

    protected override void Start() => UpdateFromOutside();

    /// <summary>Writes the translation again (the settings panel calls it after a language change).</summary>
    public void UpdateFromOutside()
    {
        if (Node.Name == EffectsDropdownName)
        {
            ForEffectsDropDown = Node.GetComponent<IOptionList>();
            if (ForEffectsDropDown == null)
                return;
            string[] keys = { LocalizationKeys.HighEffects, LocalizationKeys.LowEffects, LocalizationKeys.NoEffects };
            for (int i = 0; i < keys.Length && i < ForEffectsDropDown.OptionCount; i++)
                ForEffectsDropDown.SetOptionText(i, LocalizerManager.GetTranslatedValue(keys[i]));
            return;
        }

        MyText = Node.GetComponent<ILocalizableText>();
        if (MyText == null)
            return;
        MyText.Text = TheTag.Length == 0
            ? LocalizerManager.GetTranslatedValue(TheKey)
            : LocalizerManager.GetTranslatedThenReplaceValues(TheKey, TheTag, TheValue);
    }
}
