/*
 * Measures what parsing a formula costs against evaluating one already parsed, in float and in
 * fixed point. Setup parses the formula once per family, keeps its parameter objects, and checks
 * each route against a lambda over the same inputs. The benchmarks then take one of three routes:
 * call the lambda, set the kept parameters and read Value, or fill a dictionary and hand the text
 * to MathParser. Inputs come from T and Xs by loop index, and the fixed-point ones are converted
 * beforehand.
 */
using BenchmarkDotNet.Attributes;
using Brindle.Numeric;
using F = Brindle.Numeric.ExpressionParser;
using X = Brindle.Numeric.ExpressionParserFFloat;

namespace Brindle.Benchmarks.Numeric;

/// <summary>
/// "2*sin(t)+pow(x,2)" in both parser families: parsed once and evaluated with new t and x each
/// time, and parsed anew per call through <see cref="MathParser"/>, each beside the same formula
/// written as a lambda. 100 evaluations per operation, so the figures are per evaluation. The
/// fixed-point family has no "pow"; the benchmark registers one that computes as its power node
/// does (through double precision), so both families evaluate the same formula.
/// </summary>
[MemoryDiagnoser]
public class ParserBenchmarks
{
    /// <summary>
    /// The names t and x here must match the parameter lookups in Setup and the dictionary keys,
    /// and both lambdas must be changed along with the text.
    /// </summary>
    private const string Formula = "2*sin(t)+pow(x,2)";
    /// <summary>
    /// Sets both the loop length and OperationsPerInvoke, so reported figures stay per evaluation
    /// if it changes.
    /// </summary>
    private const int Evaluations = 100;

    private static readonly Func<float, float, float> FloatLambda = (t, x) => (2 * MathF.Sin(t)) + MathF.Pow(x, 2);
    /// <summary>
    /// Uses the same FixedPow that is registered with the parsers, which lets Setup demand exact
    /// equality.
    /// </summary>
    private static readonly Func<FFloat, FFloat, FFloat> FixedLambda = (t, x) => (FFloat.F2 * FFloat.Sin(t)) + FixedPow(x, FFloat.F2);

    /// <summary>
    /// Filled with both keys up front, so the benchmarks only overwrite existing entries and the
    /// dictionary does not grow while being measured.
    /// </summary>
    private readonly Dictionary<string, float> floatVariables = new() { ["t"] = 0f, ["x"] = 0f };
    private readonly Dictionary<string, FFloat> fixedVariables = new() { ["t"] = 0.0, ["x"] = 0.0 };
    private F.Expression floatFormula = null!;
    private F.Parameter floatT = null!;
    private F.Parameter floatX = null!;
    private X.Expression fixedFormula = null!;
    private X.Parameter fixedT = null!;
    private X.Parameter fixedX = null!;
    /// <summary>
    /// Inputs converted to fixed point in Setup, which keeps the conversion out of the timed loops.
    /// </summary>
    private FFloat[] fixedT0 = [];
    private FFloat[] fixedX0 = [];

    [GlobalSetup]
    public void Setup()
    {
        floatFormula = new F.ExpressionParser().EvaluateExpression(Formula);
        // These are the parsed expression's own parameter objects: setting their Value changes
        // what the next read of the expression's Value returns.
        floatT = floatFormula.Parameters["t"];
        floatX = floatFormula.Parameters["x"];

        var fixedParser = new X.ExpressionParser();
        // Must come before the parse below, since the formula calls pow.
        fixedParser.AddFunc("pow", p => FixedPow(p[0], p[1]));
        fixedFormula = fixedParser.EvaluateExpression(Formula);
        fixedT = fixedFormula.Parameters["t"];
        fixedX = fixedFormula.Parameters["x"];
        // Registers pow again for the MathParser route, as the registration above was made on one
        // parser instance.
        MathParser.AddFuncFFloat("pow", p => FixedPow(p[0], p[1]));

        fixedT0 = Enumerable.Range(0, Evaluations).Select(i => (FFloat)T(i)).ToArray();
        fixedX0 = Enumerable.Range(0, Evaluations).Select(i => (FFloat)Xs(i)).ToArray();

        // Every route must give the lambda's value, or the comparison says nothing.
        for (var i = 0; i < Evaluations; i++)
        {
            floatT.Value = T(i);
            floatX.Value = Xs(i);
            floatVariables["t"] = T(i);
            floatVariables["x"] = Xs(i);
            var expected = FloatLambda(T(i), Xs(i));
            // At i = 0, t is 0 and x is -3, so the expected value is 0 + 9 = 9. Float results may
            // differ from the lambda by up to 1e-4.
            if (Math.Abs(floatFormula.Value - expected) > 1e-4 || Math.Abs(MathParser.Parse(Formula, floatVariables) - expected) > 1e-4)
            {
                throw new InvalidOperationException("The float parser and the lambda disagree.");
            }

            fixedT.Value = fixedT0[i];
            fixedX.Value = fixedX0[i];
            fixedVariables["t"] = fixedT0[i];
            fixedVariables["x"] = fixedX0[i];
            var fixedExpected = FixedLambda(fixedT0[i], fixedX0[i]);
            // Fixed-point results are compared exactly, with no tolerance.
            if (fixedFormula.Value != fixedExpected || MathParser.ParseFFloat(Formula, fixedVariables) != fixedExpected)
            {
                throw new InvalidOperationException("The fixed-point parser and the lambda disagree.");
            }
        }
    }

    /// <summary>
    /// The baseline for the whole class, so the fixed-point rows are also shown as ratios to this
    /// float lambda.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Evaluations, Baseline = true)]
    public float Float_Lambda()
    {
        var sum = 0f;
        for (var i = 0; i < Evaluations; i++)
        {
            sum += FloatLambda(T(i), Xs(i));
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Evaluations)]
    public float Float_ParsedOnce()
    {
        var sum = 0f;
        for (var i = 0; i < Evaluations; i++)
        {
            // Both parameters are set before Value is read, because reading it gives the result
            // for their current values.
            floatT.Value = T(i);
            floatX.Value = Xs(i);
            sum += floatFormula.Value;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Evaluations)]
    public float Float_MathParserPerCall()
    {
        var sum = 0f;
        for (var i = 0; i < Evaluations; i++)
        {
            // The inputs are computed inside the loop in all three float benchmarks, so that small
            // cost is shared between them.
            floatVariables["t"] = T(i);
            floatVariables["x"] = Xs(i);
            sum += MathParser.Parse(Formula, floatVariables);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Evaluations)]
    public FFloat FFloat_Lambda()
    {
        var sum = FFloat.ZeroF;
        for (var i = 0; i < Evaluations; i++)
        {
            sum += FixedLambda(fixedT0[i], fixedX0[i]);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Evaluations)]
    public FFloat FFloat_ParsedOnce()
    {
        var sum = FFloat.ZeroF;
        for (var i = 0; i < Evaluations; i++)
        {
            // Only assignments and the evaluation are timed here; the parse was done in Setup.
            fixedT.Value = fixedT0[i];
            fixedX.Value = fixedX0[i];
            sum += fixedFormula.Value;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Evaluations)]
    public FFloat FFloat_MathParserPerCall()
    {
        var sum = FFloat.ZeroF;
        for (var i = 0; i < Evaluations; i++)
        {
            fixedVariables["t"] = fixedT0[i];
            fixedVariables["x"] = fixedX0[i];
            // The formula text goes in on each pass, so this figure includes the work MathParser
            // does to turn it into a value.
            sum += MathParser.ParseFFloat(Formula, fixedVariables);
        }

        return sum;
    }

    /// <summary>
    /// Goes through float arguments and a double power, then converts back to FFloat on return.
    /// </summary>
    private static FFloat FixedPow(FFloat value, FFloat power) => Math.Pow((float)value, (float)power);

    /// <summary>
    /// Runs from 0 to 4.95 over the 100 evaluations.
    /// </summary>
    private static float T(int i) => i * 0.05f;

    /// <summary>
    /// Runs from -3 to 6.9, so the power also gets negative bases; with the exponent 2 those still
    /// give real results.
    /// </summary>
    private static float Xs(int i) => (i * 0.1f) - 3f;
}
