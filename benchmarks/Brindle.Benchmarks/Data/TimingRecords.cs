/*
 * Makes the record that a name such as "int" or "int[1000]" asks for, from random values that
 * repeat because Make starts a host with a fixed seed before drawing. A plain name goes through
 * Single for each kind in turn, and a name with the suffix goes through Array alone. Both use the
 * same small generators, which advance the shared random sequence.
 */
using Brindle.Data;
using Brindle.Engine.Core;

namespace Brindle.Benchmarks.Data;

/// <summary>
/// The records the JSON timing component writes: one value of each kind drawn in its order after
/// seeding 12345, or an array record of 1000 values of one kind drawn after the same seed.
/// </summary>
internal static class TimingRecords
{
    public const string ArraySuffix = "[1000]";

    /// <summary>
    /// The order decides which random values each kind receives, so moving an entry changes the
    /// records.
    /// </summary>
    public static readonly string[] Kinds = ["int", "float", "bool", "Vector3", "string", "enum", "UserDefineClassA"];

    public static object Make(string name)
    {
        using var host = new HeadlessHost(seed: 12345);
        if (name.EndsWith(ArraySuffix, StringComparison.Ordinal))
        {
            // "Vector3[1000]" loses its six-character suffix and is passed on as "Vector3".
            return Array(name[..^ArraySuffix.Length]);
        }

        object? made = null;
        foreach (string kind in Kinds)
        {
            // Made even when the kind is not the one asked for, because its draws move the
            // sequence on: "bool" must come after the draws for "int" and "float".
            object record = Single(kind);
            if (kind == name)
            {
                made = record;
            }
        }

        return made ?? throw new ArgumentException("No record kind " + name, nameof(name));
    }

    private static object Single(string kind) => kind switch
    {
        "int" => new IntClass { value = Int() },
        "float" => new FloatClass { value = EngineRandom.Value },
        "bool" => new BoolClass { value = Bool() },
        "Vector3" => new Vector3Class { value = Vector() },
        "string" => new StringClass { value = Text() },
        "enum" => new EnumClass { value = Enum() },
        _ => new ClassAClass { value = ClassA.Generate() },
    };

    /// <summary>
    /// The last arm serves UserDefineClassA, so a new kind needs its own arm here and in Single,
    /// besides its entry in Kinds.
    /// </summary>
    private static object Array(string kind) => kind switch
    {
        "int" => PerformanceTest.GenerateTestData2(Int),
        "float" => PerformanceTest.GenerateTestData2(static () => EngineRandom.Value),
        "bool" => PerformanceTest.GenerateTestData2(Bool),
        "Vector3" => PerformanceTest.GenerateTestData2(Vector),
        "string" => PerformanceTest.GenerateTestData2(Text),
        "enum" => PerformanceTest.GenerateTestData2(Enum),
        _ => PerformanceTest.GenerateTestData2(ClassA.Generate),
    };

    private static int Int() => EngineRandom.Range(-10000, 10000);

    private static bool Bool() => EngineRandom.Value < 0.5f;

    /// <summary>
    /// Takes three draws, for x, y and z in that order.
    /// </summary>
    private static Vector3 Vector() => new(EngineRandom.Value, EngineRandom.Value, EngineRandom.Value);

    private static string Text() => PerformanceTest.GenerateRandomText(100);

    private static EnumA Enum() => (EnumA)EngineRandom.Range(0, 6);
}
