/*
 * Pins down the formula parser in its two variants, float and fixed-point, and the static
 * MathParser front that takes variables from dictionaries or objects. Most tests give both
 * variants the same formula and state where their results part. Parsing and evaluating are
 * separate steps: EvaluateExpression returns a tree whose parameters can be set and whose Value
 * can be read repeatedly, while Evaluate does both at once. Some errors therefore come up in the
 * parse and others only when Value is read. MathParser registrations are static and outlast the
 * test that makes them.
 */
using Brindle.Game.Tests.Data;
using Brindle.Numeric;
using F = Brindle.Numeric.ExpressionParser;
using X = Brindle.Numeric.ExpressionParserFFloat;

namespace Brindle.Game.Tests.Numeric;

/// <summary>
/// Both test classes belong to one collection, so xUnit doesn't run them in parallel with each
/// other. They draw from shared random functions.
/// </summary>
[Collection(SharedRandomCollection.Name)]
public class ExpressionParserTests
{
    /// <summary>
    /// The messages are compared word for word, so the spelling here must match the parser's text
    /// exactly, "substitude" included.
    /// </summary>
    private const string UnexpectedEnd = "Reached unexpected end within the parsing tree";
    private const string NotClosed = "Bracket not closed!";
    private const string BadToken = "Can't parse substitude token";

    /// <summary>
    /// Says which parser a row's expected value holds for, since the two differ in function names
    /// and in some results.
    /// </summary>
    public enum Family
    {
        Both,
        FloatOnly,
        FFloatOnly,
    }

    // Formula, value (parameters zero), families. Fixed-point values are compared to the step.
    public static TheoryData<string, double, Family> Values => new()
    {
        { "2+3*4", 14, Family.Both },
        { "(2+3)*4", 20, Family.Both },
        { "2^3^2", 512, Family.Both },
        { "1-2+3", 2, Family.Both },
        { "8/2*4", 16, Family.Both },
        { "-2^2", -4, Family.Both },
        { "2^(-1)", 0.5, Family.Both },
        { "3*(-2)", -6, Family.Both },
        { "sqrt(16)+abs(-3)", 7, Family.Both },
        { "2(3+4)", 7, Family.Both },              // no implicit product: the 2 is dropped
        { "sin (x)", 0, Family.Both },             // a space before the bracket: no call, just x
        { "  7  ", 7, Family.Both },
        { "((1+2)*(3+4))/8", 2.625, Family.Both },
        { "max(2,5)-min(2,5)", 3, Family.Both },
        { "2.5*2", 5, Family.Both },
        { "floor(2.5)+floor(-2.5)", -1, Family.Both },
        { "pi", 3.14159274, Family.Both },
        { "ceil(2)", 2, Family.FloatOnly },
        { "ceiling(2)", 3, Family.FFloatOnly },    // the fixed-point ceiling always steps up
        { "round(2.5)+round(3.5)", 6, Family.FloatOnly },
        { "pow(2,10)", 1024, Family.FloatOnly },
        { "ln(1)", 0, Family.FloatOnly },
        { "pow(3)", 3, Family.FFloatOnly },        // no "pow" there: the bracket alone remains
    };

    // Formula, error text, families.
    public static TheoryData<string, string, Family> Errors => new()
    {
        { "2^-1", UnexpectedEnd, Family.Both },
        { "3*-2", UnexpectedEnd, Family.Both },
        { "1e-5", UnexpectedEnd, Family.Both },
        { "sqrt()", NotClosed, Family.Both },
        { "(1+2", NotClosed, Family.Both },
        { "2*", UnexpectedEnd, Family.Both },
        { "sqrt", UnexpectedEnd, Family.Both },
        { "1 2", UnexpectedEnd, Family.Both },
        { "1x", UnexpectedEnd, Family.Both },
        { "&7;", BadToken, Family.Both },
        { "ab;&0;", BadToken, Family.Both },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Formulas_give_their_values(string formula, double expected, Family family) =>
        GermanCulture.InBoth(() =>
        {
            if (family != Family.FFloatOnly)
            {
                // The float result is compared to five decimal places.
                Assert.Equal(expected, new F.ExpressionParser().Evaluate(formula), 5);
            }

            if (family != Family.FloatOnly)
            {
                var value = new X.ExpressionParser().Evaluate(formula);
                // FFloat.One is the raw value of 1, so the tolerance is two raw steps. A result
                // such as pi can't be hit exactly in fixed point.
                Assert.True(Math.Abs(expected - (double)value) <= 2.0 / FFloat.One, $"{formula} gave {value}");
            }
        });

    [Theory]
    [MemberData(nameof(Errors))]
    public void Malformed_formulas_fail_with_their_texts(string formula, string message, Family family)
    {
        // The rows are all marked Both, so the two parsers are run without looking at the family.
        _ = family;
        var floatError = Assert.Throws<F.ExpressionParser.ParseException>(() => new F.ExpressionParser().EvaluateExpression(formula));
        Assert.Equal(message, floatError.Message);
        var fixedError = Assert.Throws<X.ExpressionParser.ParseException>(() => new X.ExpressionParser().EvaluateExpression(formula));
        Assert.Equal(message, fixedError.Message);
    }

    [Fact]
    public void Missing_arguments_and_empty_operations_fail_when_read()
    {
        // The parse accepts a call with too few arguments. The missing second one is only noticed
        // when Value reaches for it.
        var pow = new F.ExpressionParser().EvaluateExpression("pow(2)");
        Assert.Throws<IndexOutOfRangeException>(() => pow.Value);
        var atan2 = new X.ExpressionParser().EvaluateExpression("atan2(1)");
        Assert.Throws<IndexOutOfRangeException>(() => atan2.Value);

        // An empty sum is zero in the float variant only; the fixed-point sum and both products
        // throw, while an empty parameter list gives zero.
        Assert.Equal(0f, new F.OperationSum().Value);
        Assert.Equal("Sequence contains no elements", Assert.Throws<InvalidOperationException>(() => new F.OperationProduct().Value).Message);
        Assert.Throws<InvalidOperationException>(() => new X.OperationSum().Value);
        Assert.Throws<InvalidOperationException>(() => new X.OperationProduct().Value);
        Assert.Equal(FFloat.ZeroF, new X.MultiParameterList().Value);
    }

    [Fact]
    public void Division_by_zero_differs_between_the_families()
    {
        // Float division follows IEEE and gives infinity. Fixed point has no infinity, so it
        // answers with its largest number, carrying the dividend's sign.
        Assert.Equal(float.PositiveInfinity, new F.ExpressionParser().Evaluate("1/0"));
        Assert.Equal(FFloat.MaxFixedNumber, new X.ExpressionParser().Evaluate("1/0"));
        Assert.Equal(-FFloat.MaxFixedNumber, new X.ExpressionParser().Evaluate("-1/0"));
    }

    [Fact]
    public void Parameters_are_shared_by_name_and_set_without_a_new_parse()
    {
        var formula = new F.ExpressionParser().EvaluateExpression("x*x+y");
        // The two uses of x share one parameter, so setting it once changes both factors: 3 * 3 +
        // 1 = 10.
        Assert.Equal(["x", "y"], formula.Parameters.Keys.Order());
        // Parameters start at zero, so a formula can be read before any are set.
        Assert.Equal(0f, formula.Value);
        formula.Parameters["x"].Value = 3;
        formula.Parameters["y"].Value = 1;
        Assert.Equal(10f, formula.Value);
        Assert.Equal("( ( x[3] * x[3] ) + y[1] )", formula.ToString());

        // Arguments are matched to names by position. A name the formula doesn't have still takes
        // up a place, so 99 is skipped and x gets 2.
        var call = formula.ToDelegate("y", "nothing", "x");
        Assert.Equal(4f + 5f, call([5f, 99f, 2f]));
        // The delegate writes into the formula's own parameters. A call therefore changes what
        // later reads of the formula and other delegates made from it see.
        Assert.Equal(2f, formula.Parameters["x"].Value);
        Assert.Equal(5f + 1f, call([5f, 99f, 1f, 123f]));   // the longer array's tail is ignored

        var fixedFormula = new X.ExpressionParser().EvaluateExpression("x*x+y");
        var fixedCall = fixedFormula.ToDelegate("x", "y");
        Assert.Equal((FFloat)10.0, fixedCall([3.0, 1.0]));
        // A shorter array sets only the leading names: 0.5 * 0.5 plus the 1 left from the previous
        // call.
        Assert.Equal((FFloat)1.25, fixedCall([0.5]));          // y keeps its value
        Assert.Equal((FFloat)0.5, fixedFormula.Parameters["x"].Value);
    }

    [Fact]
    public void Comma_lists_give_every_value()
    {
        var list = F.Expression.Parse("1, 2, x");
        list.Parameters["x"].Value = 3;
        // Value of a list is its first item alone; MultiValue is needed for the rest.
        Assert.Equal(1f, list.Value);
        Assert.Equal([1f, 2f, 3f], list.MultiValue!);
        Assert.Equal([1f, 2f, 6f], list.ToMultiResultDelegate("x")([6f]));
        // A single expression has no list at all, so callers must expect null here and not an
        // array of one.
        Assert.Null(F.Expression.Parse("5").MultiValue);
        Assert.Equal([(FFloat)1.0, (FFloat)2.0], X.Expression.Parse("1,2").MultiValue!);
        Assert.Equal("sin( x[0] )", F.Expression.Parse("sin(x)").ToString());
    }

    [Theory]
    [InlineData("x", true)]
    [InlineData("X1", true)]
    [InlineData("a.b", true)]
    [InlineData("x_y", true)]
    [InlineData("§a", true)]
    [InlineData("$b", true)]
    [InlineData(" y ", true)]
    [InlineData("1x", false)]
    [InlineData("a b", false)]
    [InlineData("", false)]
    [InlineData("_x", false)]
    [InlineData("sin", false)]
    [InlineData("pi", false)]
    public void Names_are_checked_before_they_become_parameters(string name, bool valid)
    {
        // A name starts with a letter, § or $; digits, dots and underscores are accepted only
        // after that. Outer spaces are ignored, inner ones are not, and names already taken by a
        // function or constant are refused.
        Assert.Equal(valid, new F.ExpressionParser().ValidIdentifier(name));
        Assert.Equal(valid, new X.ExpressionParser().ValidIdentifier(name));
    }

    [Fact]
    public void Constants_are_read_when_evaluated_and_registrations_replace()
    {
        var level = 2f;
        var parser = new F.ExpressionParser();
        // The parser keeps the function, not its result, and calls it at each evaluation. That is
        // why the formula parsed once gives 20 and then 30.
        parser.AddConst("level", () => level);
        var formula = parser.EvaluateExpression("level*10");
        Assert.Equal(20f, formula.Value);
        level = 3;
        Assert.Equal(30f, formula.Value);

        parser.AddFunc("sqrt", p => -1);
        // Evaluate parses the text anew, so it picks up the replaced function at once.
        Assert.Equal(-1f, parser.Evaluate("sqrt(4)"));
        parser.RemoveFunc("sqrt");
        Assert.Equal(4f, parser.Evaluate("sqrt(4)"));      // the bracket alone remains
        parser.RemoveConst("level");
        // With the constant gone, the same name is read as an ordinary parameter.
        Assert.Equal(["level"], parser.EvaluateExpression("level").Parameters.Keys);
    }

    [Fact]
    public void A_failed_parse_leaves_the_next_one_working()
    {
        var parser = new F.ExpressionParser();
        // The first bracket is already cut out when the second one fails. If that piece stayed in
        // the parser, the numbering of brackets in the next formula would be wrong.
        Assert.Throws<F.ExpressionParser.ParseException>(() => parser.EvaluateExpression("(1)+(2"));
        Assert.Equal(6f, parser.Evaluate("(3)*(2)"));
        // The repeat shows that a successful parse leaves nothing behind either.
        Assert.Equal(6f, parser.Evaluate("(3)*(2)"));
        var fixedParser = new X.ExpressionParser();
        Assert.Throws<X.ExpressionParser.ParseException>(() => fixedParser.EvaluateExpression("(1)+(2"));
        Assert.Equal((FFloat)6.0, fixedParser.Evaluate("(3)*(2)"));
    }

    [Fact]
    public void Bracket_steps_find_and_cut_the_matching_bracket()
    {
        var parser = new F.ExpressionParser();
        // Counting from 0, the outer bracket closes at 6 and the inner one, which opens at 2,
        // closes at 4. An unclosed bracket gives -1 instead of an exception.
        Assert.Equal(6, parser.FindClosingBracket("(a(b)c)d", 0, '(', ')'));
        Assert.Equal(4, parser.FindClosingBracket("(a(b)c)d", 2, '(', ')'));
        Assert.Equal(-1, parser.FindClosingBracket("((a)", 0, '(', ')'));
        var text = "2*(a+(b))-(c)";
        // The inner (b) goes into the same piece as its outer bracket. The text shrinks to a
        // numbered token, which moves the opening bracket of (c) to index 6 for the next call.
        parser.SubstitudeBracket(ref text, 2);
        Assert.Equal("2*&0;-(c)", text);
        parser.SubstitudeBracket(ref text, 6);
        // The second token is &1; because the parser counts the pieces it has stored across calls.
        Assert.Equal("2*&0;-&1;", text);
    }

    [Fact]
    public void Random_functions_stay_in_their_ranges()
    {
        var floats = new F.ExpressionParser();
        var fixeds = new X.ExpressionParser();
        for (var i = 0; i < 200; i++)
        {
            // The upper end is excluded for whole numbers, so between 1 and 2 only 1 can come out.
            Assert.Equal(1f, floats.Evaluate("rndmtint(1, 2)"));
            Assert.Equal((FFloat)1.0, fixeds.Evaluate("rndmtint(1, 2)"));
            var r = floats.Evaluate("rndmt(5)");
            Assert.InRange(r, 0f, 5f);
            // The result is rounded to four decimals: ten thousand times r must be whole, apart
            // from float error.
            Assert.Equal(Math.Round(r * 10000.0), r * 10000.0, 2);
            Assert.InRange(floats.Evaluate("rnds(2, 3)"), 2f, 3f);
            // The range is checked on raw values so that the excluded upper end can be stated
            // exactly, one raw step below 3.
            Assert.InRange(fixeds.Evaluate("rndmt(2, 3)").RawValue, 2 * FFloat.One, (3 * FFloat.One) - 1);
        }

        Assert.Equal(0f, floats.Evaluate("rndmtint(5,6,7)"));        // three arguments: neither form
        Assert.InRange(floats.Evaluate("rndmt(5,6,7)"), 0f, 1f);
    }
}

[Collection(SharedRandomCollection.Name)]
public class MathParserTests
{
    [Fact]
    public void Dictionary_variables_set_parameters_and_unused_ones_fail()
    {
        Assert.Equal(8f, MathParser.Parse("x*2", new Dictionary<string, float> { ["x"] = 4 }));
        Assert.Equal(0f, MathParser.Parse("x*2"));
        Assert.Equal(0f, MathParser.Parse("x*2", null));
        // A variable the formula doesn't use is an error, whereas a parameter without a variable
        // quietly stays at zero, as in the calls above.
        Assert.Throws<KeyNotFoundException>(() => MathParser.Parse("x*2", new Dictionary<string, float> { ["x"] = 4, ["y"] = 1 }));
        Assert.Equal(
            (FFloat)4.5,
            MathParser.ParseFFloat("x*y", new Dictionary<string, FFloat> { ["x"] = 3.0, ["y"] = 1.5 }));
    }

    [Fact]
    public void Object_properties_become_parameters()
    {
        Assert.Equal(2.5f, MathParser.Parse("x+y", new { x = 2, y = 0.5 }));
        // A string property matches its parameter but isn't converted: s counts as zero and the
        // sum is 2 + 1, not 10.
        Assert.Equal(3f, MathParser.Parse("x+y+s", new { x = 2, y = 1f, s = "7" }));
        Assert.Throws<KeyNotFoundException>(() => MathParser.Parse("x+y", new { x = 2, y = 0.5, z = 1 }));
        // The cast selects the overload for objects. There null throws, while a null dictionary
        // counts as no variables.
        Assert.Throws<NullReferenceException>(() => MathParser.Parse("x", (object)null!));

        // 4096 / 3 is 1365.33, and the fraction is cut off. Both ways of passing x must reach the
        // same raw value.
        Assert.Equal(1365, MathParser.ParseFFloat("x/3", new { x = 1 }).RawValue);
        Assert.Equal(1365, MathParser.ParseFFloat("x/3", new Dictionary<string, FFloat> { ["x"] = 1.0 }).RawValue);
        // One object may mix int, double, float and FFloat properties, which are all converted to
        // fixed point.
        Assert.Equal((FFloat)4.75, MathParser.ParseFFloat("a+b+c+d", new { a = 1, b = 1.5, c = 2.25f, d = (FFloat)0.0 }));
    }

    [Fact]
    public void TryParse_answers_false_with_NaN_on_any_error()
    {
        Assert.False(MathParser.TryParse("(1+2", out var bad));
        Assert.True(float.IsNaN(bad));
        // This formula parses; the failure comes from the unused variable y. TryParse covers that
        // error as well as a syntax error.
        Assert.False(MathParser.TryParse("x", out bad, new Dictionary<string, float> { ["y"] = 1 }));
        Assert.True(float.IsNaN(bad));
        Assert.True(MathParser.TryParse("x+1", out var good, new Dictionary<string, float> { ["x"] = 1 }));
        Assert.Equal(2f, good);
    }

    [Fact]
    public void Registered_functions_and_constants_are_seen_by_later_calls()
    {
        // The registrations stay in place after the test, so the names are chosen not to collide
        // with a formula elsewhere.
        MathParser.AddFunc("twiceOfTests", p => p[0] * 2);
        MathParser.AddConst("answerOfTests", () => 42);
        Assert.Equal(84f, MathParser.Parse("twiceOfTests(answerOfTests)"));
        // Fixed-point formulas have their own registration methods, separate from the float ones
        // above.
        MathParser.AddFuncFFloat("halfOfTests", p => p[0] / (FFloat)2);
        MathParser.AddConstFFloat("tenOfTests", () => (FFloat)10);
        Assert.Equal((FFloat)5.0, MathParser.ParseFFloat("halfOfTests(tenOfTests)"));
    }
}
