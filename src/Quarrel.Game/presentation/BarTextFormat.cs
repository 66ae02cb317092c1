/*
 * Selects which numbers BarSelfer writes on a bar, if any.
 */
namespace Quarrel.Game.presentation;

public enum BarTextFormat
{
    Current_Max = 0,
    Current = 1,
    Percentage = 2,
    MaxMinusCurrent = 3,
    Nothing = 4,
}
