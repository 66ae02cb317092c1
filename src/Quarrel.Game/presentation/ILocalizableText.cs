namespace Quarrel.Game.presentation;

/// <summary>A text component that a localised text can be written into.</summary>
public interface ILocalizableText
{
    string Text { get; set; }
}
