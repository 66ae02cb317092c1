using System.Globalization;
using Quarrel.Engine;
using Quarrel.Engine.Tweening;
using Quarrel.Engine.UI;
using Quarrel.Game.foundation;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.presentation;

/// <summary>A fill bar with a number text, owned by whatever shows it (hero, enemies, pets, progress).</summary>
public class BarSelfer : IHealthBarView
{
    public Image? BarImage;
    public Label? BarText;
    public BarTextFormat barTextFormat;

    /// <summary>A numeric pattern such as "0" or "0.0"; empty uses the game's number format.</summary>
    public string format;

    /// <summary>Written after the current value in <see cref="BarTextFormat.Current"/> mode with a pattern.</summary>
    public string suffix;

    public float animationDuration = 0.3f;
    public Ease animationEase = Ease.OutQuad;

    /// <summary>The last current / maximum ratio (0 for a maximum of 0 or less).</summary>
    public double percentage;

    private BarFill? _fill;

    public BarSelfer(Image? barImage, Label? barText, BarTextFormat barTextFormat, string format, string suffix)
    {
        BarImage = barImage;
        // Made with the bar (an enemy's, in the frame its copy is made) and switched on by the first animation, which
        // enabled a new one before: the same place among the frame's updates, without the new component in a later frame.
        if (barImage != null)
            _fill = barImage.Node.GetComponent<BarFill>() ?? barImage.Node.AddComponent(new BarFill { Enabled = false });
        BarText = barText;
        this.barTextFormat = barTextFormat;
        this.format = format ?? "";
        this.suffix = suffix ?? "";
    }

    public Color? BarColor
    {
        get => BarImage?.Color;
        set
        {
            if (BarImage != null && value is { } c)
                BarImage.Color = c;
        }
    }

    public float Fill => BarImage?.FillAmount ?? (float)percentage;

    public void ManageBar(double currentValue, double maxValue)
    {
        percentage = Ratio(currentValue, maxValue);
        if (BarImage != null)
        {
            StopFill();
            BarImage.FillAmount = (float)percentage;
        }
        UpdateBarText(currentValue, maxValue);
    }

    public void ManageBarAnimated(double currentValue, double maxValue)
    {
        percentage = Ratio(currentValue, maxValue);
        if (BarImage != null)
        {
            // Kept from the first animation on: the bar animates on every hit.
            if (_fill == null || _fill.Node != BarImage.Node)
                _fill = BarImage.Node.GetOrAddComponent<BarFill>();
            _fill.Enabled = true;
            _fill.Run(BarImage, (float)percentage, animationDuration, animationEase);
        }
        UpdateBarText(currentValue, maxValue);
    }

    public void UpdateBarText(double currentValue, double maxValue)
    {
        if (BarText == null)
            return;
        // Written into the label's own buffer: an enemy's bar changes its number at every hit it takes.
        Span<char> chars = stackalloc char[TextRoom + suffix.Length];
        if (TryWriteText(chars, currentValue, maxValue, out int length))
            BarText.SetText(chars[..length]);
        else
            BarText.Text = FormatText(currentValue, maxValue);
    }

    // Room for two readable numbers and the parts around them; a pattern that writes more takes the string path.
    private const int TextRoom = 96;

    // What FormatText gives, written into a span; false where it does not fit (the rare forms made as strings).
    private bool TryWriteText(Span<char> into, double currentValue, double maxValue, out int length)
    {
        length = 0;
        if (!(maxValue > 0) || double.IsNaN(currentValue))
        {
            currentValue = 0;
            maxValue = 0;
        }
        bool pattern = format.Length > 0;
        switch (barTextFormat)
        {
            case BarTextFormat.Current_Max:
                return WriteNumber(into, ref length, currentValue, pattern)
                    && SpanWrite.Append(into, ref length, " / ")
                    && WriteNumber(into, ref length, maxValue, pattern);
            case BarTextFormat.Current:
                return WriteNumber(into, ref length, currentValue, pattern) && (!pattern || SpanWrite.Append(into, ref length, suffix));
            case BarTextFormat.Percentage:
                double p = maxValue > 0 ? currentValue / maxValue * 100 : 0;
                return (pattern ? WriteNumber(into, ref length, p, true) : SpanWrite.Append(into, ref length, p, "0"))
                    && SpanWrite.Append(into, ref length, "%");
            case BarTextFormat.MaxMinusCurrent:
                double rest = maxValue - currentValue;
                return pattern ? WriteNumber(into, ref length, rest, true) : SpanWrite.Append(into, ref length, rest, "0");
            default:
                return true;
        }
    }

    private bool WriteNumber(Span<char> into, ref int length, double v, bool pattern)
    {
        if (pattern)
            return SpanWrite.Append(into, ref length, v, format);
        if (!v.TryWriteReadable(into[length..], out int written))
            return false;
        length += written;
        return true;
    }

    /// <summary>The text the bar writes for a value and a maximum.</summary>
    public string FormatText(double currentValue, double maxValue)
    {
        // A bar without a positive maximum has nothing to show: it reads as empty, never NaN or infinity.
        if (!(maxValue > 0) || double.IsNaN(currentValue))
        {
            currentValue = 0;
            maxValue = 0;
        }
        bool pattern = format.Length > 0;
        switch (barTextFormat)
        {
            case BarTextFormat.Current_Max:
                return pattern
                    ? Num(currentValue) + " / " + Num(maxValue)
                    : currentValue.ToReadable() + " / " + maxValue.ToReadable();
            case BarTextFormat.Current:
                return pattern ? Num(currentValue) + suffix : currentValue.ToReadable();
            case BarTextFormat.Percentage:
                double p = maxValue > 0 ? currentValue / maxValue * 100 : 0;
                return (pattern ? Num(p) : p.ToString("0", CultureInfo.InvariantCulture)) + "%";
            case BarTextFormat.MaxMinusCurrent:
                double rest = maxValue - currentValue;
                return pattern ? Num(rest) : rest.ToString("0", CultureInfo.InvariantCulture);
            default:
                return "";
        }
    }

    private string Num(double v) => v.ToString(format, CultureInfo.InvariantCulture);

    private static double Ratio(double current, double max)
    {
        if (!(max > 0) || double.IsNaN(current))
            return 0;
        return current / max;
    }

    private void StopFill()
    {
        _fill?.Stop();
    }
}
