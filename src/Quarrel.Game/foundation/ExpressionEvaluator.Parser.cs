/*
 * Computes a formula's value while reading it from left to right, without building a tree. Each
 * precedence level has its own method: ParseExpression adds and subtracts what ParseTerm returns,
 * ParseTerm multiplies and divides what ParseFactor returns, and ParseFactor raises what
 * ParsePrimary returns. ParsePrimary goes back to ParseExpression for parentheses and function
 * arguments. They share one cursor, which moves only forward, and Parse is the entry that also
 * checks that the whole text was used. Faults in the text surface as a FormatException.
 */
using System.Globalization;

namespace Quarrel.Game.foundation;

public static partial class ExpressionEvaluator
{
    /// <summary>
    /// One recursive-descent pass over one formula text; over a span, so a kill's formulas parse without allocating.
    /// </summary>
    public ref struct Parser
    {
        private readonly ReadOnlySpan<char> _s;
        /// <summary>
        /// Index of the next unread character. Each parsing method starts here and leaves it just
        /// past what it took, so a copied parser would advance on its own.
        /// </summary>
        private int _pos;
        private readonly double _x;

        public Parser(ReadOnlySpan<char> s, double x)
        {
            _s = s;
            _pos = 0;
            _x = x;
        }

        /// <summary>
        /// Text left over after a complete expression is an error, so there is no implied
        /// multiplication: "2x" reads 2, stops at x and fails at position 1.
        /// </summary>
        public double Parse()
        {
            double value = ParseExpression();
            SkipWhitespace();
            if (_pos < _s.Length)
            {
                throw Fail(string.Format(CultureInfo.InvariantCulture, "Unexpected character at position {0}: '{1}'", _pos, _s[_pos]));
            }

            return value;
        }

        /// <summary>
        /// The running value is updated before the next operator is read, so equal operators group
        /// from the left: 10-4-3 gives 3, not 9.
        /// </summary>
        public double ParseExpression()
        {
            double value = ParseTerm();
            while (true)
            {
                SkipWhitespace();
                if (At('+'))
                {
                    _pos++;
                    value += ParseTerm();
                }
                else if (At('-'))
                {
                    _pos++;
                    value -= ParseTerm();
                }
                else
                {
                    return value;
                }
            }
        }

        /// <summary>
        /// Groups from the left as well: 12/3*2 gives 8. Division is on doubles, so a zero divisor
        /// yields an infinity or NaN and does not throw.
        /// </summary>
        public double ParseTerm()
        {
            double value = ParseFactor();
            while (true)
            {
                SkipWhitespace();
                if (At('*'))
                {
                    _pos++;
                    value *= ParseFactor();
                }
                else if (At('/'))
                {
                    _pos++;
                    value /= ParseFactor();
                }
                else
                {
                    return value;
                }
            }
        }

        // "^" takes the next factor, so it groups from the right.
        public double ParseFactor()
        {
            double value = ParsePrimary();
            SkipWhitespace();
            if (At('^'))
            {
                _pos++;
                // The recursion reads the whole remaining power chain first: 2^3^2 is 2^9 = 512.
                // It passes through ParsePrimary, so the exponent may carry its own minus: 2^-1 is
                // 0.5.
                return Math.Pow(value, ParseFactor());
            }

            return value;
        }

        public double ParsePrimary()
        {
            SkipWhitespace();
            if (_pos >= _s.Length)
            {
                throw Fail("Unexpected end of input");
            }

            // The one minus belongs to the primary, so it binds tighter than "^": -2^2 is 4.
            bool negate = false;
            // Only one minus is taken. In "--2" the second one reaches ParseNumber, which finds no
            // digits and throws; a leading plus ends the same way.
            if (At('-'))
            {
                _pos++;
                negate = true;
                SkipWhitespace();
                if (_pos >= _s.Length)
                {
                    throw Fail("Unexpected end of input after unary minus");
                }
            }

            double value;
            char c = _s[_pos];
            if (c == '(')
            {
                _pos++;
                value = ParseExpression();
                SkipWhitespace();
                if (!At(')'))
                {
                    throw Fail("Missing closing parenthesis");
                }

                _pos++;
            }
            else if (char.IsLetter(c))
            {
                ReadOnlySpan<char> name = ParseName();
                SkipWhitespace();
                // The parenthesis is tested before the variable names, so "x(2)" is read as a call
                // and fails as an unknown function, while a bare "F" fails as an unknown variable.
                if (At('('))
                {
                    _pos++;
                    double argument = ParseExpression();
                    SkipWhitespace();
                    if (!At(')'))
                    {
                        throw Fail("Missing closing parenthesis for function '" + name.ToString() + "'");
                    }

                    _pos++;
                    value = EvalFunction(name, argument);
                }
                else if (name.Equals("x", StringComparison.OrdinalIgnoreCase) || name.Equals("value", StringComparison.OrdinalIgnoreCase))
                {
                    value = _x;
                }
                else
                {
                    throw Fail("Unknown variable '" + name.ToString() + "'");
                }
            }
            else
            {
                value = ParseNumber();
            }

            return negate ? -value : value;
        }

        /// <summary>
        /// Takes letters only, so a digit ends the name: "x2" yields x and leaves the 2 unread.
        /// </summary>
        public ReadOnlySpan<char> ParseName()
        {
            int start = _pos;
            while (_pos < _s.Length && char.IsLetter(_s[_pos]))
            {
                _pos++;
            }

            return _s[start.._pos];
        }

        /// <summary>
        /// Takes the longest run that looks like a number. A second point or comma ends it, so
        /// "1.2.3" gives 1.2 and leaves ".3" to be rejected by Parse.
        /// </summary>
        public double ParseNumber()
        {
            int start = _pos;
            bool seenPoint = false;
            while (_pos < _s.Length)
            {
                char c = _s[_pos];
                if (char.IsDigit(c))
                {
                    _pos++;
                }
                else if ((c == '.' || c == ',') && !seenPoint)
                {
                    seenPoint = true;
                    _pos++;
                }
                else if (c == 'e' || c == 'E')
                {
                    // An e right after the digits always starts an exponent and must be followed
                    // by a digit, with an optional sign between: 2e3 is 2000, while "2e" throws.
                    _pos++;
                    if (At('+') || At('-'))
                    {
                        _pos++;
                    }

                    if (_pos >= _s.Length || !char.IsDigit(_s[_pos]))
                    {
                        throw Fail("Invalid scientific notation: expected digit after 'e'");
                    }

                    while (_pos < _s.Length && char.IsDigit(_s[_pos]))
                    {
                        _pos++;
                    }

                    break;
                }
                else
                {
                    break;
                }
            }

            ReadOnlySpan<char> token = _s[start.._pos];
            // Nothing was taken when the primary starts with some other character, such as "*" or
            // a stray ")".
            if (token.IsWhiteSpace())
            {
                throw Fail("Invalid number: empty token");
            }

            // A comma is a decimal point too; the token is read from a copy that has points only.
            Span<char> point = token.Length <= 64 ? stackalloc char[token.Length] : new char[token.Length];
            token.Replace(point, ',', '.');
            // The scan is looser than this check: a lone "." gets through it, as do non-ASCII
            // digits that char.IsDigit accepts, and both are turned down here.
            if (!double.TryParse(point, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
            {
                throw Fail("Invalid number '" + token.ToString() + "'");
            }

            return value;
        }

        /// <summary>
        /// Names match in either case. Rounding follows the number line, not the size: F(-1.5) is
        /// -2 and C(-1.5) is -1. ParsePrimary calls this after the closing parenthesis, so a fault
        /// in the argument is reported before an unknown name.
        /// </summary>
        public static double EvalFunction(ReadOnlySpan<char> name, double arg)
        {
            if (name.Equals("F", StringComparison.OrdinalIgnoreCase))
            {
                return Math.Floor(arg);
            }

            if (name.Equals("C", StringComparison.OrdinalIgnoreCase))
            {
                return Math.Ceiling(arg);
            }

            throw Fail("Unknown function '" + name.ToString() + "'");
        }

        public void SkipWhitespace()
        {
            while (_pos < _s.Length && char.IsWhiteSpace(_s[_pos]))
            {
                _pos++;
            }
        }

        /// <summary>
        /// The bound is tested first, so at the end of the text this is false for every character;
        /// that lets the operator loops finish there.
        /// </summary>
        private bool At(char c) => _pos < _s.Length && _s[_pos] == c;

        /// <summary>
        /// Returns the exception for the caller to throw, so the compiler sees that the path ends
        /// there and asks for no return value.
        /// </summary>
        private static FormatException Fail(string message) => new(message);
    }
}
