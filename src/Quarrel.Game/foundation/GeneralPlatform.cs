namespace Quarrel.Game.foundation;

/// <summary>Kinds of platform a build can target.</summary>
public enum GeneralPlatform
{
    Editor = 0,
    PC = 1,
    Console = 2,
    Mobile = 3,
    Server = 4,
    Web = 5,
    Cloud = 6,
}
