namespace Brindle.Desktop;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Brindle");
        return 0;
    }
}
