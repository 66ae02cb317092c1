namespace Quarrel.Game.foundation;

/// <summary>
/// The formula language of the data: arithmetic in one variable (<c>x</c> or "value") with
/// <c>+ - * / ^</c>, one unary minus, <c>F()</c> floor and <c>C()</c> ceiling, and per-level lists
/// "[a,b,...]". Every call parses afresh; a faulty text throws a <see cref="FormatException"/>
/// whose message names the fault.
/// </summary>
public static partial class ExpressionEvaluator
{
    public static double Evaluate(string equation, double value)
    {
        ArgumentNullException.ThrowIfNull(equation);
        ReadOnlySpan<char> trimmed = equation.AsSpan().Trim();
        if (trimmed.Length >= 2 && trimmed[0] == '[' && trimmed[^1] == ']')
        {
            return EvaluateDiscreteList(trimmed, value);
        }

        // Positions in messages count from the start of the text as written.
        return new Parser(equation, value).Parse();
    }

    /// <summary>Picks the element for x rounded half to even (counted from 1, clamped) and evaluates it with the unrounded x.</summary>
    public static double EvaluateDiscreteList(string listStr, double x) => EvaluateDiscreteList(listStr.AsSpan(), x);

    private static double EvaluateDiscreteList(ReadOnlySpan<char> listStr, double x)
    {
        ReadOnlySpan<char> inner = listStr[1..^1];
        double position = Math.Round(x, MidpointRounding.ToEven) - 1;
        int index = position > 0 ? (int)Math.Min(position, CountListElements(inner) - 1) : 0;
        return new Parser(ListElement(inner, index).Trim(), x).Parse();
    }

    // The list is read in place, element by element as SplitListElements cuts it: a kill asks for one element.
    private static int CountListElements(ReadOnlySpan<char> inner)
    {
        int count = 1;
        int depth = 0;
        foreach (char c in inner)
        {
            if (c == '(')
                depth++;
            else if (c == ')')
                depth--;
            else if (c == ',' && depth == 0)
                count++;
        }
        return count;
    }

    private static ReadOnlySpan<char> ListElement(ReadOnlySpan<char> inner, int index)
    {
        int depth = 0;
        int start = 0;
        for (int i = 0; i < inner.Length; i++)
        {
            char c = inner[i];
            if (c == '(')
                depth++;
            else if (c == ')')
                depth--;
            else if (c == ',' && depth == 0)
            {
                if (index == 0)
                    return inner[start..i];
                index--;
                start = i + 1;
            }
        }
        return inner[start..];
    }

    /// <summary>Splits on commas outside parentheses; a comma inside parentheses stays a decimal point.</summary>
    public static string[] SplitListElements(string inner)
    {
        var elements = new List<string>();
        int depth = 0;
        int start = 0;
        for (int i = 0; i < inner.Length; i++)
        {
            switch (inner[i])
            {
                case '(':
                    depth++;
                    break;
                case ')':
                    depth--;
                    break;
                case ',' when depth == 0:
                    elements.Add(inner[start..i]);
                    start = i + 1;
                    break;
            }
        }

        elements.Add(inner[start..]);
        return [.. elements];
    }
}
