namespace Quarrel.Game.model;

/// <summary>Whether a rune stat comes with the weapon (implicit) or is rolled on the rune (explicit).</summary>
public enum RuneStatKind
{
    Implicit = 0,
    Explicit = 1,
}
