using System.Reflection;
using FloatParser = Brindle.Numeric.ExpressionParser.ExpressionParser;
using FixedParser = Brindle.Numeric.ExpressionParserFFloat.ExpressionParser;

namespace Brindle.Numeric;

/// <summary>
/// One-call formula evaluation on two shared parsers, one in float and one in <see cref="FFloat"/>.
/// Every call parses the text anew. Variables set the formula's parameters by name; a variable the
/// formula does not use is an error (<see cref="KeyNotFoundException"/>), a parameter left unset is
/// zero. Main thread only.
/// </summary>
public static class MathParser
{
    private static readonly FloatParser parser = new();
    private static readonly FixedParser ffloatParser = new();

    public static float Parse(string expression, Dictionary<string, float>? dictVariables = null)
    {
        var formula = parser.EvaluateExpression(expression);
        if (dictVariables is not null)
        {
            foreach (var (name, value) in dictVariables)
            {
                formula.Parameters[name].Value = value;
            }
        }

        return formula.Value;
    }

    /// <summary>The parameters come from the object's public properties: int, double and float, any other type sets 0.</summary>
    public static float Parse(string expression, object anonTypeVariables)
    {
        var formula = parser.EvaluateExpression(expression);
        foreach (var property in PropertiesOf(anonTypeVariables))
        {
            var value = property.GetValue(anonTypeVariables) switch
            {
                int i => i,
                double d => (float)d,
                float f => f,
                _ => 0f,
            };
            formula.Parameters[property.Name].Value = value;
        }

        return formula.Value;
    }

    /// <summary>The dictionary form of <see cref="Parse(string, Dictionary{string, float})"/>; any error gives false and NaN.</summary>
    public static bool TryParse(string expression, out float result, Dictionary<string, float>? dictVariables = null)
    {
        try
        {
            result = Parse(expression, dictVariables);
            return true;
        }
#pragma warning disable CA1031 // Any failure of a formula is the answer false.
        catch (Exception)
#pragma warning restore CA1031
        {
            result = float.NaN;
            return false;
        }
    }

    public static FFloat ParseFFloat(string expression, Dictionary<string, FFloat>? dictVariables = null)
    {
        var formula = ffloatParser.EvaluateExpression(expression);
        if (dictVariables is not null)
        {
            foreach (var (name, value) in dictVariables)
            {
                formula.Parameters[name].Value = value;
            }
        }

        return formula.Value;
    }

    /// <summary>As the object form of <see cref="Parse(string, object)"/>: an int counts whole units, an FFloat is taken as it is.</summary>
    public static FFloat ParseFFloat(string expression, object anonTypeVariables)
    {
        var formula = ffloatParser.EvaluateExpression(expression);
        foreach (var property in PropertiesOf(anonTypeVariables))
        {
            var value = property.GetValue(anonTypeVariables) switch
            {
                int i => (FFloat)i,
                double d => d,
                float f => f,
                FFloat x => x,
                _ => 0.0,
            };
            formula.Parameters[property.Name].Value = value;
        }

        return formula.Value;
    }

    public static void AddFunc(string aName, Func<float[], float> aMethod) => parser.AddFunc(aName, aMethod);

    public static void AddConst(string aName, Func<float> aMethod) => parser.AddConst(aName, aMethod);

    public static void AddFuncFFloat(string aName, Func<FFloat[], FFloat> aMethod) => ffloatParser.AddFunc(aName, aMethod);

    public static void AddConstFFloat(string aName, Func<FFloat> aMethod) => ffloatParser.AddConst(aName, aMethod);

    // A missing object is the caller's fault and raises the null-reference error.
    private static PropertyInfo[] PropertiesOf(object variables) =>
        variables.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance);
}
