namespace Quarrel.Game.foundation;

/// <summary>A number shown inside a localised text: the value, its decimal places and a prefix such as "+".</summary>
public sealed class DoubleAndRoundToNearest
{
    public double DoubleValue;
    public int RoundToNearest;
    public string StartingSign;

    public DoubleAndRoundToNearest(double value, int roundToNearest, string startingSign)
    {
        DoubleValue = value;
        RoundToNearest = roundToNearest;
        StartingSign = startingSign ?? "";
    }

    /// <summary>
    /// The sign, then the value rounded half to even to its decimals in the game's number text.
    /// Decimals are held to 0..15, the range the rounding accepts, so a text never throws.
    /// </summary>
    public string ToNumberText()
    {
        int decimals = Math.Clamp(RoundToNearest, 0, 15);
        double rounded = Math.Round(DoubleValue, decimals, MidpointRounding.ToEven);
        return StartingSign + rounded.ToReadable(false, decimals);
    }
}
