/*
 * Turns infix text into a tree of IValue nodes and evaluates that tree on demand.
 * ExpressionParser.EvaluateExpression opens an Expression as context, and Parse calls itself on
 * ever smaller pieces of text, building the operation nodes and entering free names as Parameter
 * nodes in the context. Reading Expression.Value walks the tree from its root, so a formula is
 * parsed once and read again after its parameters change. Invoke and the delegates set those
 * shared parameters before they read. The bracket store and the context belong to the parser
 * instance, so one parse must end before that instance starts another.
 */
using System.Globalization;
using Brindle.Engine.Core;

// Infix formulas in single precision. The fixed-point twin lives in Brindle.Numeric.ExpressionParserFFloat
// with the same names; the two differ only where the number type does (see there).
namespace Brindle.Numeric.ExpressionParser;

/// <summary>
/// The array is matched by position to the names given to ToDelegate.
/// </summary>
public delegate float ExpressionDelegate(float[] p);

/// <summary>
/// Yields null when the formula has no comma at its top level, because MultiValue does.
/// </summary>
public delegate float[] MultiResultDelegate(float[] p);

/// <summary>A node of a parsed formula.</summary>
public interface IValue
{
    /// <summary>
    /// Computed anew on each read from the nodes below, so a changed parameter shows at the next
    /// read.
    /// </summary>
    float Value { get; }
}

public class Number : IValue
{
    protected float m_Value;

    public Number(float aValue) => m_Value = aValue;

    public float Value
    {
        get => m_Value;
        set => m_Value = value;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, the form Parse reads.
    /// </summary>
    public override string ToString() => m_Value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A name in a formula; every use of the name shares one parameter. Starts at zero.</summary>
public class Parameter : Number
{
    public Parameter(string aName)
        : base(0f) => Name = aName;

    public string Name { get; }

    /// <summary>
    /// A parameter x holding 2 prints as "x[2]", so the text of a tree shows the current values
    /// too.
    /// </summary>
    public override string ToString() => Name + "[" + base.ToString() + "]";
}

/// <summary>
/// Serves both addition and subtraction, since the parser hands it subtracted terms wrapped in
/// OperationNegate. With no terms it gives 0: the text "+" parses to an empty sum.
/// </summary>
public class OperationSum : IValue
{
    private readonly IValue[] m_Values;

    public OperationSum(params IValue[] aValues) => m_Values = aValues;

    public float Value
    {
        get
        {
            var sum = 0f;
            foreach (var v in m_Values)
            {
                sum += v.Value;
            }

            return sum;
        }
    }

    public override string ToString() => "( " + string.Join(" + ", m_Values.Select(v => v.ToString())) + " )";
}

/// <summary>
/// Serves multiplication and division, with divisors wrapped in OperationReciprocal. An empty
/// product raises when Value is read, not while parsing; the text "/" leads there because its blank
/// parts are dropped.
/// </summary>
public class OperationProduct : IValue
{
    private readonly IValue[] m_Values;

    public OperationProduct(params IValue[] aValues) => m_Values = aValues;

    public float Value
    {
        get
        {
            if (m_Values.Length == 0)
            {
                throw ExpressionText.NoElements();
            }

            var product = m_Values[0].Value;
            for (var i = 1; i < m_Values.Length; i++)
            {
                product *= m_Values[i].Value;
            }

            return product;
        }
    }

    public override string ToString() => "( " + string.Join(" * ", m_Values.Select(v => v.ToString())) + " )";
}

public class OperationPower : IValue
{
    private readonly IValue m_Value;
    private readonly IValue m_Power;

    public OperationPower(IValue aValue, IValue aPower)
    {
        m_Value = aValue;
        m_Power = aPower;
    }

    /// <summary>
    /// Follows MathF.Pow, so a negative base with a fractional exponent gives NaN instead of an
    /// exception.
    /// </summary>
    public float Value => MathF.Pow(m_Value.Value, m_Power.Value);

    public override string ToString() => "( " + m_Value + "^" + m_Power + " )";
}

public class OperationNegate : IValue
{
    private readonly IValue m_Value;

    public OperationNegate(IValue aValue) => m_Value = aValue;

    public float Value => -m_Value.Value;

    public override string ToString() => "( -" + m_Value + " )";
}

/// <summary>
/// Division a/b is evaluated as a * (1/b), which can differ from a direct division in the last bit.
/// A zero divisor gives infinity, and 0/0 becomes 0 times infinity, which is NaN.
/// </summary>
public class OperationReciprocal : IValue
{
    private readonly IValue m_Value;

    public OperationReciprocal(IValue aValue) => m_Value = aValue;

    public float Value => 1f / m_Value.Value;

    public override string ToString() => "( 1/" + m_Value + " )";
}

/// <summary>Comma-separated values: the arguments of a function, or a formula with several results.</summary>
public class MultiParameterList : IValue
{
    private readonly IValue[] m_Values;

    public MultiParameterList(params IValue[] aValues) => m_Values = aValues;

    public IValue[] Parameters => m_Values;

    /// <summary>
    /// Lets a list stand where one number is wanted: the first value counts, and an empty list
    /// gives 0.
    /// </summary>
    public float Value => m_Values.Length == 0 ? 0f : m_Values[0].Value;

    public override string ToString() => string.Join(", ", m_Values.Select(v => v.ToString()));
}

/// <summary>
/// A call of a registered function or a use of a constant. Only the delegate found while parsing is
/// kept, so replacing or removing the name in the parser later does not alter trees already built.
/// </summary>
public class CustomFunction : IValue
{
    /// <summary>
    /// Null marks a constant, which is called without arguments and printed without brackets; an
    /// empty array is a function called with none.
    /// </summary>
    private readonly IValue[]? m_Params;
    private readonly Func<float[], float> m_Delegate;
    private readonly string m_Name;

    public CustomFunction(string aName, Func<float[], float> aDelegate, params IValue[]? aValues)
    {
        m_Delegate = aDelegate;
        m_Params = aValues;
        m_Name = aName;
    }

    public float Value
    {
        get
        {
            if (m_Params is null)
            {
                return m_Delegate(null!);
            }

            // The arguments are evaluated from left to right into a new array for each read.
            var values = new float[m_Params.Length];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = m_Params[i].Value;
            }

            return m_Delegate(values);
        }
    }

    public override string ToString() =>
        m_Params is null ? m_Name : m_Name + "( " + string.Join(", ", m_Params.Select(v => v.ToString())) + " )";
}

/// <summary>A parsed formula: its tree and its parameters by name. Evaluate it as often as needed.</summary>
public class Expression
{
    /// <summary>
    /// Filled by Parse as it meets free names; the tree's nodes are these same objects, so setting
    /// a value here changes the formula's result.
    /// </summary>
    public Dictionary<string, Parameter> Parameters { get; } = new();

    /// <summary>
    /// Null until EvaluateExpression assigns it, and Value and ToString need it set.
    /// </summary>
    public IValue ExpressionTree { get; set; } = null!;

    public float Value => ExpressionTree.Value;

    /// <summary>Every value of a comma-separated formula, or null when the formula has one value.</summary>
    public float[]? MultiValue
    {
        get
        {
            // Only the root is tested: "1,2" has two values, while "(1,2)+3" has a sum at its root
            // and so gives null.
            if (ExpressionTree is not MultiParameterList list)
            {
                return null;
            }

            var values = new float[list.Parameters.Length];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = list.Parameters[i].Value;
            }

            return values;
        }
    }

    /// <summary>
    /// Uses a new parser, so only the built-in names are known; functions added to another parser
    /// need that parser's EvaluateExpression.
    /// </summary>
    public static Expression Parse(string aExpression) => new ExpressionParser().EvaluateExpression(aExpression);

    public override string ToString() => ExpressionTree.ToString()!;

    /// <summary>
    /// The arguments stay in the parameters afterwards, so a later plain read of Value still sees
    /// them.
    /// </summary>
    public float Invoke(float[] aParams, Parameter?[] aParamList)
    {
        SetParameters(aParams, aParamList);
        return Value;
    }

    public float[]? InvokeMultiResult(float[] aParams, Parameter?[] aParamList)
    {
        SetParameters(aParams, aParamList);
        return MultiValue;
    }

    /// <summary>A delegate whose arguments set the named parameters in order; unknown names are skipped.</summary>
    public ExpressionDelegate ToDelegate(params string[] aParamOrder)
    {
        // Names are looked up once, when the delegate is made. Delegates from one expression write
        // to the same parameters.
        var list = Lookup(aParamOrder);
        return p => Invoke(p, list);
    }

    public MultiResultDelegate ToMultiResultDelegate(params string[] aParamOrder)
    {
        var list = Lookup(aParamOrder);
        return p => InvokeMultiResult(p, list)!;
    }

    private static void SetParameters(float[] aParams, Parameter?[] aParamList)
    {
        // The shorter array decides: with two arguments for three names the third parameter keeps
        // its earlier value, and surplus arguments are ignored.
        var count = Math.Min(aParams.Length, aParamList.Length);
        for (var i = 0; i < count; i++)
        {
            if (aParamList[i] is { } parameter)
            {
                parameter.Value = aParams[i];
            }
        }
    }

    private Parameter?[] Lookup(string[] names)
    {
        var list = new Parameter?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // An unknown name leaves null in its slot, so the arguments after it still line up
            // with their names.
            list[i] = Parameters.GetValueOrDefault(names[i]);
        }

        return list;
    }
}

/// <summary>
/// Parses formulas such as "2*sin(t)+pow(x,2)" into <see cref="Expression"/>s. Splits bind in the
/// order , + - * / ^ (loosest first); brackets are cut out first and stand for their contents.
/// Numbers are read in the invariant culture.
/// </summary>
public class ExpressionParser
{
    /// <summary>
    /// Bracket contents by token number: "&amp;0;" stands for entry 0. Nested parses add to the
    /// same list, so it may be cleared only when the whole formula is done.
    /// </summary>
    private readonly List<string> m_BracketHeap = new();
    /// <summary>
    /// Constants are delegates called at each evaluation, so one may return a value that changes.
    /// </summary>
    private readonly Dictionary<string, Func<float>> m_Consts = new();
    private readonly Dictionary<string, Func<float[], float>> m_Funcs = new();
    private readonly Random m_Random = new();
    /// <summary>
    /// Set only while EvaluateExpression runs; it is where Parse puts the parameters it meets.
    /// </summary>
    private Expression? m_Context;

    /// <summary>
    /// Registers the built-ins through the same calls that are open to users, so each can be
    /// replaced or removed. Argument counts are not checked while parsing: "pow(2)" parses, then
    /// raises an index error when evaluated, and surplus arguments are ignored.
    /// </summary>
    public ExpressionParser()
    {
        AddConst("pi", () => 3.14159274f);
        AddConst("deg2rad", () => 0.0174532924f);
        AddConst("rad2deg", () => 57.2957802f);

        AddFunc("pow", p => MathF.Pow(p[0], p[1]));
        AddFunc("sqrt", p => MathF.Sqrt(p[0]));
        AddFunc("abs", p => MathF.Abs(p[0]));
        AddFunc("ln", p => MathF.Log(p[0]));
        AddFunc("floor", p => MathF.Floor(p[0]));
        AddFunc("ceil", p => MathF.Ceiling(p[0]));
        // Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        AddFunc("round", p => MathF.Round(p[0]));
        AddFunc("sin", p => MathF.Sin(p[0]));
        AddFunc("cos", p => MathF.Cos(p[0]));
        AddFunc("tan", p => MathF.Tan(p[0]));
        AddFunc("asin", p => MathF.Asin(p[0]));
        AddFunc("acos", p => MathF.Acos(p[0]));
        AddFunc("atan", p => MathF.Atan(p[0]));
        AddFunc("atan2", p => MathF.Atan2(p[0], p[1]));
        AddFunc("min", p => MathF.Min(p[0], p[1]));
        AddFunc("max", p => MathF.Max(p[0], p[1]));
        // Scales a draw u from 0 up to but not including 1: rnds(2,6) with u = 0.25 gives 3. One
        // argument is the upper end, and other counts give u itself.
        AddFunc("rnds", p =>
        {
            var u = m_Random.NextDouble();
            return p.Length switch
            {
                2 => (float)(p[0] + ((p[1] - p[0]) * u)),
                1 => (float)(p[0] * u),
                _ => (float)u,
            };
        });
        AddFunc("rndu", p => p.Length switch
        {
            2 => EngineRandom.Range(p[0], p[1]),
            1 => EngineRandom.Range(0f, p[0]),
            _ => EngineRandom.Range(0f, 1f),
        });
        AddFunc("rndmt", p => p.Length switch
        {
            2 => RandomMT.Range(p[0], p[1]),
            1 => RandomMT.Range(0f, p[0]),
            _ => RandomMT.Range(0f, 1f),
        });
        // Bounds are cut towards zero first, so rndmtint(1.9,6.2) asks for Range(1, 6). Without
        // one or two arguments the result is 0.
        AddFunc("rndmtint", p => p.Length switch
        {
            2 => RandomMT.Range((int)p[0], (int)p[1]),
            1 => RandomMT.Range(0, (int)p[0]),
            _ => 0f,
        });
    }

    public static float Eval(string aExpression) => new ExpressionParser().Evaluate(aExpression);

    /// <summary>
    /// An existing function of that name is replaced; names are case-sensitive.
    /// </summary>
    public void AddFunc(string aName, Func<float[], float> aMethod) => m_Funcs[aName] = aMethod;

    public void AddConst(string aName, Func<float> aMethod) => m_Consts[aName] = aMethod;

    public void RemoveFunc(string aName) => m_Funcs.Remove(aName);

    /// <summary>
    /// Frees the name: without its constant, "pi" parses as a parameter starting at zero.
    /// </summary>
    public void RemoveConst(string aName) => m_Consts.Remove(aName);

    public float Evaluate(string aExpression) => EvaluateExpression(aExpression).Value;

    /// <summary>
    /// The context must exist before Parse runs, because free names are added to it. It is taken
    /// into a local before the field is reset, and the bracket store is emptied so the next formula
    /// numbers its tokens from 0.
    /// </summary>
    public Expression EvaluateExpression(string aExpression)
    {
        m_Context = new Expression();
        m_Context.ExpressionTree = Parse(aExpression);
        var expression = m_Context;
        m_Context = null;
        m_BracketHeap.Clear();
        return expression;
    }

    public int FindClosingBracket(string aText, int aStart, char aOpen, char aClose) =>
        ExpressionText.FindClosingBracket(aText, aStart, aOpen, aClose);

    /// <summary>Cuts the bracket at <paramref name="aIndex"/> out into the bracket store, leaving "&amp;n;".</summary>
    public void SubstitudeBracket(ref string aExpression, int aIndex)
    {
        if (!ExpressionText.TrySubstitudeBracket(ref aExpression, aIndex, m_BracketHeap))
        {
            throw new ParseException("Bracket not closed!");
        }
    }

    /// <summary>
    /// Splits at the loosest operator present and parses each piece in turn, so the tightest
    /// operators end deepest in the tree. "2*sin(t)+1" becomes "2*sin&amp;0;+1" with "t" stored,
    /// then splits at + into "2*sin&amp;0;" and "1", and the first of these splits at *.
    /// </summary>
    public IValue Parse(string aExpression)
    {
        aExpression = aExpression.Trim();
        // Brackets must go before any split, or an operator inside one would cut the text there.
        // The first "(" is an outermost one, and brackets nested in it are cut out when its
        // contents are parsed.
        while (aExpression.Contains('(', StringComparison.Ordinal))
        {
            SubstitudeBracket(ref aExpression, aExpression.IndexOf('(', StringComparison.Ordinal));
        }

        if (aExpression.Contains(',', StringComparison.Ordinal))
        {
            // Blank entries are dropped, so "1,,2" has two values.
            return new MultiParameterList(ParseNonEmpty(aExpression.Split(','), static v => v));
        }

        if (aExpression.Contains('+', StringComparison.Ordinal))
        {
            var parts = ParseNonEmpty(aExpression.Split('+'), static v => v);
            // A leading plus leaves one part, which is returned without a sum around it.
            return parts.Length == 1 ? parts[0] : new OperationSum(parts);
        }

        if (aExpression.Contains('-', StringComparison.Ordinal))
        {
            // "5-2-1" becomes 5 + (-2) + (-1) = 2. As minus splits before ^, "-2^2" is the
            // negation of 2^2, which is -4.
            var parts = ParseFirstThen(aExpression.Split('-'), static v => new OperationNegate(v));
            return parts.Length == 1 ? parts[0] : new OperationSum(parts);
        }

        if (aExpression.Contains('*', StringComparison.Ordinal))
        {
            // Blank factors are not dropped here, unlike the parts of sums and quotients.
            var parts = aExpression.Split('*').Select(Parse).ToArray();
            return parts.Length == 1 ? parts[0] : new OperationProduct(parts);
        }

        if (aExpression.Contains('/', StringComparison.Ordinal))
        {
            // Products were split before this, so "8/2*3" is (8/2)*3 = 12; "12/3/2" becomes 12 *
            // 1/3 * 1/2.
            return new OperationProduct(ParseFirstThen(aExpression.Split('/'), static v => new OperationReciprocal(v)));
        }

        if (aExpression.Contains('^', StringComparison.Ordinal))
        {
            // Cutting at the first ^ makes powers group to the right: "2^3^2" is 2^9 = 512.
            var at = aExpression.IndexOf('^', StringComparison.Ordinal);
            return new OperationPower(Parse(aExpression[..at]), Parse(aExpression[(at + 1)..]));
        }

        var amp = aExpression.IndexOf('&', StringComparison.Ordinal);
        // Text before the token makes it a call, with that text as the function's name; a token at
        // position 0 is a plain bracket and is resolved further down.
        if (amp > 0)
        {
            var name = aExpression[..amp];
            foreach (var (funcName, func) in m_Funcs)
            {
                if (string.Equals(funcName, name, StringComparison.Ordinal))
                {
                    var inner = Parse(aExpression[name.Length..]);
                    // A list is spread into separate arguments, so "pow(2,3)" calls with two; any
                    // other content is one argument.
                    return inner is MultiParameterList list
                        ? new CustomFunction(funcName, func, list.Parameters)
                        : new CustomFunction(funcName, func, inner);
                }
            }
        }

        foreach (var (constName, constant) in m_Consts)
        {
            if (string.Equals(constName, aExpression, StringComparison.Ordinal))
            {
                return new CustomFunction(constName, _ => constant(), null);
            }
        }

        var token = ExpressionText.BracketToken(aExpression, m_BracketHeap.Count);
        // Tested before the index check so that a malformed token raises here instead of being
        // tried as a number or name.
        if (token == ExpressionText.BadToken)
        {
            throw new ParseException("Can't parse substitude token");
        }

        if (token >= 0)
        {
            // The stored text starts again from the top, so its own brackets, commas and operators
            // are handled there.
            return Parse(m_BracketHeap[token]);
        }

        // Numbers are tried before names, so "NaN" cannot be a parameter. Commas were split off
        // above: "1,000" is the two values 1 and 0.
        if (float.TryParse(aExpression, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var number))
        {
            return new Number(number);
        }

        if (ValidIdentifier(aExpression))
        {
            var parameters = (m_Context ?? throw new InvalidOperationException("Parameters can only be met while an expression is parsed")).Parameters;
            if (!parameters.TryGetValue(aExpression, out var parameter))
            {
                parameter = new Parameter(aExpression);
                parameters.Add(aExpression, parameter);
            }

            return parameter;
        }

        throw new ParseException("Reached unexpected end within the parsing tree");
    }

    /// <summary>
    /// Depends on the current tables: a name taken by a constant or function is refused, which
    /// keeps it from becoming a parameter.
    /// </summary>
    public bool ValidIdentifier(string aExpression)
    {
        aExpression = aExpression.Trim();
        return ExpressionText.IsIdentifierShape(aExpression)
            && !m_Consts.ContainsKey(aExpression)
            && !m_Funcs.ContainsKey(aExpression);
    }

    /// <summary>
    /// May return an empty array when all the parts are blank; the callers decide what that means.
    /// </summary>
    private IValue[] ParseNonEmpty(string[] parts, Func<IValue, IValue> wrap)
    {
        var values = new List<IValue>(parts.Length);
        foreach (var part in parts)
        {
            if (part.Trim().Length > 0)
            {
                values.Add(wrap(Parse(part)));
            }
        }

        return values.ToArray();
    }

    // The first part as it stands (when there is one), every later part wrapped.
    private IValue[] ParseFirstThen(string[] parts, Func<IValue, IValue> wrapLater)
    {
        var values = new List<IValue>(parts.Length);
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Trim().Length > 0)
            {
                var value = Parse(parts[i]);
                // The test uses the position in the text, not among the kept parts. "/4" has a
                // blank first part, so 4 is still wrapped and gives 0.25.
                values.Add(i == 0 ? value : wrapLater(value));
            }
        }

        return values.ToArray();
    }

    /// <summary>A malformed formula.</summary>
    public class ParseException : Exception
    {
        public ParseException()
        {
        }

        public ParseException(string aMessage)
            : base(aMessage)
        {
        }

        public ParseException(string aMessage, Exception innerException)
            : base(aMessage, innerException)
        {
        }
    }
}
