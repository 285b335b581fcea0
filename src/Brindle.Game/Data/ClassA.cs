using Brindle.Engine.Core;

namespace Brindle.Data;

/// <summary>The user-defined record of the JSON benchmark: numbers, a flag, texts and two lists.</summary>
public class ClassA
{
    public int intValueA;
    public int intValueB;
    public bool boolValue;
    public string stringValueA = string.Empty;
    public string stringValueB = string.Empty;
    public float floatValue;
    public List<string> stringList = new();
    public List<int> intList = new();

    /// <summary>A record of random values drawn from the engine's generator.</summary>
    public static ClassA Generate()
    {
        var a = new ClassA
        {
            intValueA = EngineRandom.Range(-100, 100),
            intValueB = EngineRandom.Range(-1000, 1000),
            boolValue = EngineRandom.Value < 0.5f,
            stringValueA = PerformanceTest.GenerateRandomText(10),
            stringValueB = PerformanceTest.GenerateRandomText(100),
            floatValue = EngineRandom.Value,
        };
        for (int i = 0; i < 10; i++)
        {
            a.stringList.Add(PerformanceTest.GenerateRandomText(10));
        }

        for (int i = 0; i < 10; i++)
        {
            a.intList.Add(EngineRandom.Range(-10, 10));
        }

        return a;
    }
}
