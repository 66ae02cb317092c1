namespace Quarrel.Game.foundation;

/// <summary>The languages of the localisation table, in column order.</summary>
public enum Languages
{
    English = 0,
    Portuguese = 1,
    French = 2,
    German = 3,
    Russian = 4,
    Chinese = 5,
    Spanish = 6,
    Japanese = 7,
    Italian = 8,
    Korean = 9,
    Czech = 10,
    Polish = 11,
    Turkish = 12,
    Ukrainian = 13,
}
