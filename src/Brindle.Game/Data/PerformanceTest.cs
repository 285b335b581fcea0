using System.Globalization;
using System.Reflection;
using System.Text;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Data;

/// <summary>
/// A developer's component that times <see cref="FastJson"/> on small generated records: it draws
/// one button, "test", and a press writes and reads each kind of record 5000 times and logs the
/// whole milliseconds of each, a block of two lines ("FastJson,s,…" and "FastJson,d,…") per kind.
/// </summary>
/// <remarks>
/// The GUI is scaled by the main camera's pixel height divided by 240 (whole numbers), at least 1
/// so that the button stays on a short screen. A run seeds the engine's random generator with
/// 12345 and leaves it seeded.
/// </remarks>
[ImmediateGui]
public class PerformanceTest : Behaviour
{
    private const int Repeats = 5000;
    private static readonly Rect ButtonRect = new(0f, 0f, 80f, 20f);

    /// <summary>The result lines of the test running now (a new builder per test).</summary>
    private StringBuilder resultText = new();

    /// <summary>One random text: each character a digit, an upper-case or a lower-case letter with equal chance.</summary>
    public static string GenerateRandomText(int length)
    {
        var chars = new char[length];
        for (int i = 0; i < length; i++)
        {
            chars[i] = EngineRandom.Range(0, 3) switch
            {
                0 => (char)('0' + EngineRandom.Range(0, 10)),
                1 => (char)('A' + EngineRandom.Range(0, 26)),
                _ => (char)('a' + EngineRandom.Range(0, 26)),
            };
        }

        return new string(chars);
    }

    /// <summary>An array record of 1000 values made by <paramref name="generate"/>.</summary>
    public static ArrayClass<T> GenerateTestData2<T>(GenerateFunc<T> generate)
    {
        ArgumentNullException.ThrowIfNull(generate);
        var array = new T[1000];
        for (int i = 0; i < array.Length; i++)
        {
            array[i] = generate();
        }

        return new ArrayClass<T> { array = array };
    }

    /// <summary>Seeds the engine's generator with 12345 and times the seven kinds of record in order.</summary>
    public void TestPerformance()
    {
        EngineRandom.InitState(12345);
        Test1<IntClass, int>("int", static () => EngineRandom.Range(-10000, 10000));
        Test1<FloatClass, float>("float", static () => EngineRandom.Value);
        Test1<BoolClass, bool>("bool", static () => EngineRandom.Value < 0.5f);
        Test1<Vector3Class, Vector3>("Vector3", static () => new Vector3(EngineRandom.Value, EngineRandom.Value, EngineRandom.Value));
        Test1<StringClass, string>("string", static () => GenerateRandomText(100));
        Test1<EnumClass, EnumA>("enum", static () => (EnumA)EngineRandom.Range(0, 6));
        Test1<ClassAClass, ClassA>("UserDefineClassA", ClassA.Generate);
    }

    /// <summary>
    /// Times writing a <typeparamref name="TRecord"/> whose field "value" holds one generated value,
    /// then reading its text back, and logs the two lines.
    /// </summary>
    public void Test1<TRecord, TValue>(string name, GenerateFunc<TValue> generate)
        where TRecord : new()
    {
        ArgumentNullException.ThrowIfNull(generate);
        var record = new TRecord();
        FieldInfo field = typeof(TRecord).GetField("value", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new ArgumentException(typeof(TRecord) + " has no field named value.", nameof(TRecord));
        field.SetValue(record, generate());
        TimeBothWays(name, record);
    }

    /// <summary>The same as <see cref="Test1"/> over an array record of 1000 generated values.</summary>
    public void Test2<T>(string name, GenerateFunc<T> generate) => TimeBothWays(name, GenerateTestData2(generate));

    /// <summary>
    /// Runs <paramref name="action"/> 5000 times and appends "text,milliseconds" to the result, or
    /// "text,unsupported" when it raises.
    /// </summary>
    public void Stopwatch(string text, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        string result;
        try
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < Repeats; i++)
            {
                action();
            }

            result = watch.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            result = "unsupported";
        }

        resultText.Append(CultureInfo.InvariantCulture, $"{text},{result}").Append('\n');
    }

    /// <inheritdoc/>
    protected override void OnGui(GuiEvent guiEvent)
    {
        // Whole-number steps of 240 pixels, as on the phones this was tuned on.
        float scale = Math.Max(1, (Camera.Main?.PixelHeight ?? RenderWorld.Current.FrameHeight) / 240);
        Gui.Matrix = Matrix4x4.TRS(Vector3.Zero, Quaternion.Identity, new Vector3(scale, scale, scale));
        if (Gui.Button(ButtonRect, "test"))
        {
            TestPerformance();
        }
    }

    private void TimeBothWays<TRecord>(string name, TRecord record)
    {
        resultText = new StringBuilder();
        Stopwatch("FastJson,s," + name, () => FastJson.Serialize(record));
        string text = FastJson.Serialize(record);
        Stopwatch("FastJson,d," + name, () => FastJson.Deserialize<TRecord>(text));
        Log.Info(resultText.ToString());
    }
}
