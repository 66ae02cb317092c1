/*
 * Pins down the formula language of ExpressionEvaluator: the values it gives, the exact message
 * for each fault, how lists split and that evaluation allocates nothing. A formula is either plain
 * arithmetic on x or a bracketed list from which x picks one element. The tables are the fullest
 * account of its precedence and rounding rules, so a change to the parser should be checked
 * against them row by row.
 */
using Quarrel.Game.foundation;

namespace Quarrel.Game.Tests.foundation;

public class ExpressionEvaluatorTests
{
    /// <summary>
    /// At x = 1 this gives 1, at 2 it gives 5, and from 3 on the last element applies: 10*1.1^(3-2)
    /// = 11.
    /// </summary>
    private const string Levels = "[1,5,10*1.1^(x-2)]";

    /// <summary>
    /// Unary minus binds tighter than the power, so -2^2 is (-2)^2 = 4. Powers group from the
    /// right, 2^3^2 = 2^9 = 512, while 10-4-3 groups from the left and gives 3. Outside a list a
    /// comma is a decimal point, so 1,5*2 is 3. List positions start at 1, an x below that takes
    /// the first element, and 2.5 still takes the second. Only the chosen element is parsed, so
    /// [1,junk] works at x = 1.
    /// </summary>
    [Theory]
    [InlineData(Levels, 1, 1)]
    [InlineData(Levels, 0.4, 1)]
    [InlineData(Levels, -7, 1)]
    [InlineData(Levels, 2, 5)]
    [InlineData(Levels, 2.5, 5)]
    [InlineData(Levels, 3, 11)]
    [InlineData(Levels, double.PositiveInfinity, double.PositiveInfinity)]
    [InlineData("  [1,2]  ", 1, 1)]
    [InlineData("[1,]", 1, 1)]
    [InlineData("[1,junk]", 1, 1)]
    [InlineData("[F(2,5),7]", 1, 2)]
    [InlineData("[F(2,5),7]", 2, 7)]
    [InlineData("1,5*2", 0, 3)]
    [InlineData("1.5e2", 0, 150)]
    [InlineData("1.5E-1", 0, 0.15)]
    [InlineData("-(-2)", 0, 2)]
    [InlineData("- 2", 0, -2)]
    [InlineData("-2^2", 0, 4)]
    [InlineData("-x^2", 3, 9)]
    [InlineData("2^-1", 0, 0.5)]
    [InlineData("2*-3", 0, -6)]
    [InlineData("2^3^2", 0, 512)]
    [InlineData("10-4-3", 0, 3)]
    [InlineData("12/3/2", 0, 2)]
    [InlineData("1 + 2 * 3", 0, 7)]
    [InlineData("f(2.7)", 0, 2)]
    [InlineData("C(2.1)", 0, 3)]
    [InlineData("-F(2.5)", 0, -2)]
    [InlineData("F (2.5)", 0, 2)]
    [InlineData("VALUE*2", 3, 6)]
    [InlineData("Value + X", 3, 6)]
    [InlineData("10 * 1.5^(x-1)", 3, 22.5)]
    [InlineData("1/0", 0, double.PositiveInfinity)]
    [InlineData("0/0", 0, double.NaN)]
    public void Evaluates(string formula, double x, double expected)
        => Assert.Equal(expected, ExpressionEvaluator.Evaluate(formula, x));

    /// <summary>
    /// The whole part of 3.5 picks the third element, but the formula inside still gets 3.5, so the
    /// exponent is 3.5 - 2 = 1.5.
    /// </summary>
    [Fact]
    public void A_list_element_sees_the_unrounded_x()
        => Assert.Equal(10 * Math.Pow(1.1, 1.5), ExpressionEvaluator.Evaluate(Levels, 3.5));

    /// <summary>
    /// Positions count from zero in the formula as written, leading spaces included, so the x in "
    /// 3x" is at 3. Text after the closing bracket stops [1,2]x from being read as a list, and the
    /// bracket then fails as a number. Nested lists are not supported: [[1,2],3] splits into "[1",
    /// "2]" and "3", so it fails at x = 1 yet gives 3 at x = 3.
    /// </summary>
    [Theory]
    [InlineData("[1,2]x", 1, "Invalid number: empty token")]
    [InlineData("[", 1, "Invalid number: empty token")]
    [InlineData("[]", 1, "Unexpected end of input")]
    [InlineData("[1,]", 2, "Unexpected end of input")]
    [InlineData("[[1,2],3]", 1, "Invalid number: empty token")]
    [InlineData("[[1,2],3]", 3, null)]
    [InlineData("2e", 0, "Invalid scientific notation: expected digit after 'e'")]
    [InlineData("2e+", 0, "Invalid scientific notation: expected digit after 'e'")]
    [InlineData("2E-", 0, "Invalid scientific notation: expected digit after 'e'")]
    [InlineData("1.2.3", 0, "Unexpected character at position 3: '.'")]
    [InlineData(".", 0, "Invalid number '.'")]
    [InlineData(",", 0, "Invalid number ','")]
    [InlineData("3x", 0, "Unexpected character at position 1: 'x'")]
    [InlineData("x2", 0, "Unexpected character at position 1: '2'")]
    [InlineData("1 000", 0, "Unexpected character at position 2: '0'")]
    [InlineData("  3x", 0, "Unexpected character at position 3: 'x'")]
    [InlineData("--2", 0, "Invalid number: empty token")]
    [InlineData("+2", 0, "Invalid number: empty token")]
    [InlineData("2**3", 0, "Invalid number: empty token")]
    [InlineData("G(1)", 0, "Unknown function 'G'")]
    [InlineData("G(1", 0, "Missing closing parenthesis for function 'G'")]
    [InlineData("x(2)", 0, "Unknown function 'x'")]
    [InlineData("y+1", 0, "Unknown variable 'y'")]
    [InlineData("x_1", 0, "Unexpected character at position 1: '_'")]
    [InlineData("", 0, "Unexpected end of input")]
    [InlineData("   ", 0, "Unexpected end of input")]
    [InlineData("2*", 0, "Unexpected end of input")]
    [InlineData("-", 0, "Unexpected end of input after unary minus")]
    [InlineData("- ", 0, "Unexpected end of input after unary minus")]
    [InlineData("(1+2", 0, "Missing closing parenthesis")]
    public void Fails_with_the_fault_named(string formula, double x, string? message)
    {
        // A null message marks the row that must succeed, kept beside its failing twin to show
        // that only the picked element matters.
        if (message is null)
        {
            Assert.Equal(3, ExpressionEvaluator.Evaluate(formula, x));
            return;
        }

        // Assert.Throws accepts exactly FormatException, so a derived type would fail as well.
        var error = Assert.Throws<FormatException>(() => ExpressionEvaluator.Evaluate(formula, x));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The outer brackets are cut off before the call. Empty content still yields one empty
    /// element, which is why evaluating [] ends in "Unexpected end of input" rather than an index
    /// error.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", new[] { "1", "2" })]
    [InlineData("[]", new[] { "" })]
    [InlineData("[F(2,5),7]", new[] { "F(2,5)", "7" })]
    [InlineData("[[1,2],3]", new[] { "[1", "2]", "3" })]
    public void Lists_split_on_commas_outside_parentheses(string list, string[] elements)
        => Assert.Equal(elements, ExpressionEvaluator.SplitListElements(list[1..^1]));

    // Every kill works out the symbol formulas again: a parse that made its names, numbers or list elements as strings
    // was garbage in a fight's frames.
    [Theory]
    [InlineData("1.15^(x-1)", 3)]
    [InlineData(" 10 * 1,5^(x-1) ", 3)]
    [InlineData(Levels, 3)]
    [InlineData("[F(2,5),C(x)]", 2)]
    public void A_formula_is_worked_out_without_allocating(string formula, double x)
    {
        // The first call stays outside the measurement, so one-time set-up costs are not counted,
        // and its result serves as the expected value.
        double first = ExpressionEvaluator.Evaluate(formula, x);
        // Counts this thread only, so allocations by tests running beside it do not disturb the
        // zero expected below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        double sum = 0;
        for (int i = 0; i < 100; i++)
            sum += ExpressionEvaluator.Evaluate(formula, x);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The sum checks that repeated calls keep giving the first result, within the rounding of
        // a hundred additions.
        Assert.Equal(100 * first, sum, 6);
        Assert.Equal(0, bytes);
    }
}
