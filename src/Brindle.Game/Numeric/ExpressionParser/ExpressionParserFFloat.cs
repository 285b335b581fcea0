// Infix formulas in fixed point: the twin of Brindle.Numeric.ExpressionParser with the same names.
// Where the number type makes them differ: sums add raw values and an empty sum raises like an empty
// product; powers go through double precision; 1/0 gives MaxFixedNumber; numbers are read by
// FFloat.TryParse; the built-ins are the FFloat operations, with "ceiling" for the ceiling and no
// "pow", "ln", "round", "acos", "rnds" or "rndu".
namespace Brindle.Numeric.ExpressionParserFFloat;

/// <summary>
/// Arguments go by position to the names that ToDelegate was given.
/// </summary>
public delegate FFloat ExpressionDelegate(FFloat[] p);

/// <summary>
/// For a formula without a top-level comma the returned array is null.
/// </summary>
public delegate FFloat[] MultiResultDelegate(FFloat[] p);

/// <summary>A node of a parsed formula.</summary>
public interface IValue
{
    /// <summary>
    /// Nothing is cached: each read evaluates the nodes beneath again.
    /// </summary>
    FFloat Value { get; }
}

public class Number : IValue
{
    /// <summary>
    /// Also the store for Parameter, whose value the delegates overwrite between evaluations.
    /// </summary>
    protected FFloat m_Value;

    public Number(FFloat aValue) => m_Value = aValue;

    public FFloat Value
    {
        get => m_Value;
        set => m_Value = value;
    }

    public override string ToString() => m_Value.ToString();
}

/// <summary>A name in a formula; every use of the name shares one parameter. Starts at zero.</summary>
public class Parameter : Number
{
    public Parameter(string aName)
        : base(FFloat.ZeroF) => Name = aName;

    public string Name { get; }

    /// <summary>
    /// Shows name and current value, so the text changes as the parameter is set.
    /// </summary>
    public override string ToString() => Name + "[" + base.ToString() + "]";
}

/// <summary>
/// Subtraction arrives here as negated terms. The text "+" parses to a sum without terms, and the
/// exception comes only when Value is read.
/// </summary>
public class OperationSum : IValue
{
    private readonly IValue[] m_Values;

    public OperationSum(params IValue[] aValues) => m_Values = aValues;

    public FFloat Value
    {
        get
        {
            if (m_Values.Length == 0)
            {
                throw ExpressionText.NoElements();
            }

            // Starts from the first term, so a sum always needs at least one; the check above
            // guards this index.
            var sum = m_Values[0].Value;
            for (var i = 1; i < m_Values.Length; i++)
            {
                sum += m_Values[i].Value;
            }

            return sum;
        }
    }

    public override string ToString() => "( " + string.Join(" + ", m_Values.Select(v => v.ToString())) + " )";
}

/// <summary>
/// Division arrives here as reciprocals of the divisors. Without factors, as for the text "/",
/// parsing succeeds and reading Value raises.
/// </summary>
public class OperationProduct : IValue
{
    private readonly IValue[] m_Values;

    public OperationProduct(params IValue[] aValues) => m_Values = aValues;

    public FFloat Value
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
    /// Both operands pass through float on their way to Math.Pow, so they carry at most float
    /// precision, and the double result is converted back to FFloat.
    /// </summary>
    public FFloat Value => Math.Pow((float)m_Value.Value, (float)m_Power.Value);

    public override string ToString() => "( " + m_Value + "^" + m_Power + " )";
}

/// <summary>
/// Wraps each term after the first in a subtraction, and the term after a leading minus.
/// </summary>
public class OperationNegate : IValue
{
    private readonly IValue m_Value;

    public OperationNegate(IValue aValue) => m_Value = aValue;

    public FFloat Value => -m_Value.Value;

    public override string ToString() => "( -" + m_Value + " )";
}

/// <summary>
/// Lets a quotient be a product: a/b is a times 1/b, so the rounding of 1/b is carried into the
/// result.
/// </summary>
public class OperationReciprocal : IValue
{
    private readonly IValue m_Value;

    public OperationReciprocal(IValue aValue) => m_Value = aValue;

    public FFloat Value => One / m_Value.Value;

    /// <summary>
    /// Converted from double once for the type rather than at each division.
    /// </summary>
    private static readonly FFloat One = 1.0;

    public override string ToString() => "( 1/" + m_Value + " )";
}

/// <summary>Comma-separated values: the arguments of a function, or a formula with several results.</summary>
public class MultiParameterList : IValue
{
    private readonly IValue[] m_Values;

    public MultiParameterList(params IValue[] aValues) => m_Values = aValues;

    /// <summary>
    /// Gives out the array itself; a call built from this list uses it directly as its arguments.
    /// </summary>
    public IValue[] Parameters => m_Values;

    /// <summary>
    /// Used where a list stands as a single operand: its first value counts, so "(1,2)+3" gives 4.
    /// </summary>
    public FFloat Value => m_Values.Length == 0 ? FFloat.ZeroF : m_Values[0].Value;

    public override string ToString() => string.Join(", ", m_Values.Select(v => v.ToString()));
}

/// <summary>
/// Holds the delegate that was registered at parse time, so later AddFunc or RemoveFunc calls leave
/// finished trees as they are.
/// </summary>
public class CustomFunction : IValue
{
    /// <summary>
    /// Null means a constant: the delegate gets null instead of an array, and the name prints
    /// without brackets.
    /// </summary>
    private readonly IValue[]? m_Params;
    private readonly Func<FFloat[], FFloat> m_Delegate;
    private readonly string m_Name;

    public CustomFunction(string aName, Func<FFloat[], FFloat> aDelegate, params IValue[]? aValues)
    {
        m_Delegate = aDelegate;
        m_Params = aValues;
        m_Name = aName;
    }

    public FFloat Value
    {
        get
        {
            if (m_Params is null)
            {
                return m_Delegate(null!);
            }

            // Each read builds its own argument array, so a delegate that writes into it does not
            // affect the next call.
            var values = new FFloat[m_Params.Length];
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
    /// Holds the very nodes that sit in the tree, so a value set here takes effect at the next
    /// read.
    /// </summary>
    public Dictionary<string, Parameter> Parameters { get; } = new();

    /// <summary>
    /// Has to be assigned before Value, MultiValue or ToString is of use; EvaluateExpression does
    /// so after parsing.
    /// </summary>
    public IValue ExpressionTree { get; set; } = null!;

    public FFloat Value => ExpressionTree.Value;

    /// <summary>Every value of a comma-separated formula, or null when the formula has one value.</summary>
    public FFloat[]? MultiValue
    {
        get
        {
            // Decided by the root node alone, so a comma inside a function call does not make a
            // formula multi-valued.
            if (ExpressionTree is not MultiParameterList list)
            {
                return null;
            }

            var values = new FFloat[list.Parameters.Length];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = list.Parameters[i].Value;
            }

            return values;
        }
    }

    /// <summary>
    /// Knows the built-in names only, since the parser is made for this one call.
    /// </summary>
    public static Expression Parse(string aExpression) => new ExpressionParser().EvaluateExpression(aExpression);

    public override string ToString() => ExpressionTree.ToString()!;

    /// <summary>
    /// Overwrites the parameters for good; nothing is put back after the evaluation.
    /// </summary>
    public FFloat Invoke(FFloat[] aParams, Parameter?[] aParamList)
    {
        SetParameters(aParams, aParamList);
        return Value;
    }

    public FFloat[]? InvokeMultiResult(FFloat[] aParams, Parameter?[] aParamList)
    {
        SetParameters(aParams, aParamList);
        return MultiValue;
    }

    /// <summary>A delegate whose arguments set the named parameters in order; unknown names are skipped.</summary>
    public ExpressionDelegate ToDelegate(params string[] aParamOrder)
    {
        // Resolved once here, not at each call. All delegates of one expression share its
        // parameters, so the last call's arguments remain in them.
        var list = Lookup(aParamOrder);
        return p => Invoke(p, list);
    }

    public MultiResultDelegate ToMultiResultDelegate(params string[] aParamOrder)
    {
        var list = Lookup(aParamOrder);
        return p => InvokeMultiResult(p, list)!;
    }

    private static void SetParameters(FFloat[] aParams, Parameter?[] aParamList)
    {
        // Extra arguments are ignored, and names without an argument keep what they held: one
        // argument for x and y changes only x.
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
            // Missing names become null entries, which keeps later positions in step with the
            // arguments.
            list[i] = Parameters.GetValueOrDefault(names[i]);
        }

        return list;
    }
}

/// <summary>
/// Parses formulas such as "2*sin(t)+x*x" into <see cref="Expression"/>s. Splits bind in the
/// order , + - * / ^ (loosest first); brackets are cut out first and stand for their contents.
/// Numbers are read in the invariant culture.
/// </summary>
public class ExpressionParser
{
    /// <summary>
    /// Entry n holds the text that token "&amp;n;" replaced. Inner parses append to it while outer
    /// text still holds tokens, so entries must stay until the whole formula is read.
    /// </summary>
    private readonly List<string> m_BracketHeap = new();
    /// <summary>
    /// Held as delegates and called at evaluation, not at parsing.
    /// </summary>
    private readonly Dictionary<string, Func<FFloat>> m_Consts = new();
    private readonly Dictionary<string, Func<FFloat[], FFloat>> m_Funcs = new();
    /// <summary>
    /// Not null only during EvaluateExpression; Parse adds the free names to it.
    /// </summary>
    private Expression? m_Context;

    /// <summary>
    /// Built-ins go in through AddConst and AddFunc, so users can override or drop them. They index
    /// their arguments directly: "atan2(1)" parses but raises when evaluated.
    /// </summary>
    public ExpressionParser()
    {
        AddConst("pi", () => FFloat.PI);
        AddConst("deg2rad", () => FFloat.Deg2Rad);
        AddConst("rad2deg", () => FFloat.Rad2Deg);

        AddFunc("sqrt", p => FFloat.Sqrt(p[0]));
        AddFunc("abs", p => FFloat.Abs(p[0]));
        AddFunc("floor", p => FFloat.Floor(p[0]));
        AddFunc("ceiling", p => FFloat.Ceil(p[0]));
        AddFunc("sin", p => FFloat.Sin(p[0]));
        AddFunc("cos", p => FFloat.Cos(p[0]));
        AddFunc("tan", p => FFloat.Tan(p[0]));
        AddFunc("asin", p => FFloat.Asin(p[0]));
        AddFunc("atan", p => FFloat.Atan(p[0]));
        AddFunc("atan2", p => FFloat.Atan2(p[0], p[1]));
        // Compares the raw integers, which order the same way as the values they scale; on a tie
        // the second argument is returned.
        AddFunc("min", p => p[0].RawValue < p[1].RawValue ? p[0] : p[1]);
        AddFunc("max", p => p[0].RawValue > p[1].RawValue ? p[0] : p[1]);
        // Two arguments are the bounds, one is the upper bound from zero, and any other count
        // draws in float between 0 and 1 and converts.
        AddFunc("rndmt", p => p.Length switch
        {
            2 => RandomMT.Range(p[0], p[1]),
            1 => RandomMT.Range(0.0, p[0]),
            _ => (FFloat)RandomMT.Range(0f, 1f),
        });
        // The bounds become int before the draw, and the result goes through float to FFloat. With
        // no arguments, or more than two, it is zero.
        AddFunc("rndmtint", p => p.Length switch
        {
            2 => (FFloat)(float)RandomMT.Range((int)p[0], (int)p[1]),
            1 => (FFloat)(float)RandomMT.Range(0, (int)p[0]),
            _ => FFloat.ZeroF,
        });
    }

    /// <summary>
    /// Parses anew on each call; for repeated evaluation keep the Expression from
    /// EvaluateExpression and read its Value.
    /// </summary>
    public static FFloat Eval(string aExpression) => new ExpressionParser().Evaluate(aExpression);

    /// <summary>
    /// Replaces a function already held under that name; lookup is case-sensitive.
    /// </summary>
    public void AddFunc(string aName, Func<FFloat[], FFloat> aMethod) => m_Funcs[aName] = aMethod;

    public void AddConst(string aName, Func<FFloat> aMethod) => m_Consts[aName] = aMethod;

    /// <summary>
    /// The name then no longer counts as taken, so a bare use of it can be read as a parameter.
    /// </summary>
    public void RemoveFunc(string aName) => m_Funcs.Remove(aName);

    public void RemoveConst(string aName) => m_Consts.Remove(aName);

    public FFloat Evaluate(string aExpression) => EvaluateExpression(aExpression).Value;

    /// <summary>
    /// Parse needs the context in place to record parameters. The local keeps the finished
    /// expression while the fields are reset, so it is independent of the next parse.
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
        // The text is changed in place and the contents are appended to the bracket store, so
        // later tokens get higher numbers.
        if (!ExpressionText.TrySubstitudeBracket(ref aExpression, aIndex, m_BracketHeap))
        {
            throw new ParseException("Bracket not closed!");
        }
    }

    /// <summary>
    /// Looks for the loosest operator first and recurses on the pieces. "2*(x+1)" becomes
    /// "2*&amp;0;" with "x+1" stored, splits at * into "2" and "&amp;0;", and the token then leads
    /// to the stored sum.
    /// </summary>
    public IValue Parse(string aExpression)
    {
        aExpression = aExpression.Trim();
        // Runs until no "(" is left, so the splits below see only operators outside brackets;
        // nested ones travel inside the stored text.
        while (aExpression.Contains('(', StringComparison.Ordinal))
        {
            SubstitudeBracket(ref aExpression, aExpression.IndexOf('(', StringComparison.Ordinal));
        }

        if (aExpression.Contains(',', StringComparison.Ordinal))
        {
            // The comma is split first, so each entry is a complete formula of its own; blank
            // entries vanish.
            return new MultiParameterList(ParseNonEmpty(aExpression.Split(','), static v => v));
        }

        if (aExpression.Contains('+', StringComparison.Ordinal))
        {
            var parts = ParseNonEmpty(aExpression.Split('+'), static v => v);
            // One part remains for text such as "+x", and it needs no sum node.
            return parts.Length == 1 ? parts[0] : new OperationSum(parts);
        }

        if (aExpression.Contains('-', StringComparison.Ordinal))
        {
            // "7-3-2" turns into 7 + (-3) + (-2) = 2, grouping from the left. A leading minus
            // leaves a blank first part, so "-x" is one negated term.
            var parts = ParseFirstThen(aExpression.Split('-'), static v => new OperationNegate(v));
            return parts.Length == 1 ? parts[0] : new OperationSum(parts);
        }

        if (aExpression.Contains('*', StringComparison.Ordinal))
        {
            // Every factor is parsed, blank ones included, whereas sums and quotients skip blanks.
            var parts = aExpression.Split('*').Select(Parse).ToArray();
            return parts.Length == 1 ? parts[0] : new OperationProduct(parts);
        }

        if (aExpression.Contains('/', StringComparison.Ordinal))
        {
            // Must come after the split at *: "6/2*3" is then (6/2)*3 = 9 and not 6/(2*3) = 1.
            return new OperationProduct(ParseFirstThen(aExpression.Split('/'), static v => new OperationReciprocal(v)));
        }

        if (aExpression.Contains('^', StringComparison.Ordinal))
        {
            // The first ^ separates the base from all the rest, so "2^2^3" is 2^8 = 256.
            var at = aExpression.IndexOf('^', StringComparison.Ordinal);
            return new OperationPower(Parse(aExpression[..at]), Parse(aExpression[(at + 1)..]));
        }

        var amp = aExpression.IndexOf('&', StringComparison.Ordinal);
        // Only a token with text before it is a call; a bracket on its own has its token at
        // position 0 and is left to the steps below.
        if (amp > 0)
        {
            var name = aExpression[..amp];
            foreach (var (funcName, func) in m_Funcs)
            {
                if (string.Equals(funcName, name, StringComparison.Ordinal))
                {
                    var inner = Parse(aExpression[name.Length..]);
                    // Comma-separated contents become one argument each, as in "min(1,2)"; single
                    // contents are passed as one argument.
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
                // The null argument list tells CustomFunction that this is a constant.
                return new CustomFunction(constName, _ => constant(), null);
            }
        }

        var token = ExpressionText.BracketToken(aExpression, m_BracketHeap.Count);
        // BadToken has to be singled out before the index test, since other results below zero
        // just mean that the text is no token.
        if (token == ExpressionText.BadToken)
        {
            throw new ParseException("Can't parse substitude token");
        }

        if (token >= 0)
        {
            // Contents are parsed from the top as a formula of their own, which also resolves
            // brackets nested in them.
            return Parse(m_BracketHeap[token]);
        }

        // Comes before the name test, so text that FFloat can read never becomes a parameter.
        if (FFloat.TryParse(aExpression, out var number))
        {
            return new Number(number);
        }

        if (ValidIdentifier(aExpression))
        {
            var parameters = (m_Context ?? throw new InvalidOperationException("Parameters can only be met while an expression is parsed")).Parameters;
            // Reusing the node is what makes both uses of x in "x*x" follow one assignment.
            if (!parameters.TryGetValue(aExpression, out var parameter))
            {
                parameter = new Parameter(aExpression);
                parameters.Add(aExpression, parameter);
            }

            return parameter;
        }

        // Reached when no step accepted the text, for instance the bare name of a registered
        // function.
        throw new ParseException("Reached unexpected end within the parsing tree");
    }

    /// <summary>
    /// The answer can change with AddConst, AddFunc and their removals, because registered names
    /// are refused.
    /// </summary>
    public bool ValidIdentifier(string aExpression)
    {
        aExpression = aExpression.Trim();
        return ExpressionText.IsIdentifierShape(aExpression)
            && !m_Consts.ContainsKey(aExpression)
            && !m_Funcs.ContainsKey(aExpression);
    }

    /// <summary>
    /// Skips blank pieces, so the result can be shorter than the input, or empty.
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
                // Index 0 refers to the text before the first operator, even when that is blank
                // and skipped. In "/4" the 4 has index 1 and becomes a reciprocal.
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
