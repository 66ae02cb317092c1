namespace Quarrel.Game.presentation;

/// <summary>A drop-down list whose option texts can be replaced.</summary>
public interface IOptionList
{
    int OptionCount { get; }

    void SetOptionText(int index, string text);
}
