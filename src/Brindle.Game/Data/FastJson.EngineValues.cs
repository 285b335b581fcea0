namespace Brindle.Data;

public static partial class FastJson
{
    private static void RegisterEngineValueTypes()
    {
    }
}
