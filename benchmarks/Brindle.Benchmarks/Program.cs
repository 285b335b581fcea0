using BenchmarkDotNet.Running;

namespace Brindle.Benchmarks;

/// <summary>
/// BenchmarkDotNet benchmarks (<c>dotnet run -c Release -- --filter '*Idle*'</c>), and the window
/// frame counter (<c>dotnet run -c Release -- frame-counter [seconds]</c>, needs a display).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame-counter")
        {
            var seconds = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5.0;
            return SpriteFrameCounter.Run(seconds);
        }

        if (args.Length > 0 && args[0] == "ranking-cold")
        {
            return Economy.PlaneRankingBenchmarks.RunColdStopwatch(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 30);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
