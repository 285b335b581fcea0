/*
 * Runs the PerformanceTest component in a headless host and checks the log blocks it writes. One
 * test clicks its button through simulated input, stepping the host after each change so that the
 * component sees it; the other calls Test1 directly with a record that can be written but not
 * read. xUnit builds the class anew for each test, so no log entries carry over.
 */
using System.Text.RegularExpressions;
using Brindle.Data;
using Brindle.Engine.Core;

namespace Brindle.Game.Tests.Data;

public sealed class PerformanceTestTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Pressing_the_button_logs_a_two_line_block_per_kind_of_record()
    {
        new SceneObject("bench").AddComponent<PerformanceTest>();
        host.Step();

        // The headless screen is 1024 pixels high: the GUI is scaled by 4, so the 80 x 20 button
        // covers (0, 0) to (320, 80) from the top-left corner. (300, 70) is on it only when scaled.
        host.InputSource.MovePointer(new Vector2(300f, 1024f - 70f));
        host.InputSource.PressButton();
        host.Step();
        // The press alone must log nothing; the benchmark starts on release.
        Assert.Empty(host.LogTexts(LogLevel.Info));
        host.InputSource.ReleaseButton();
        host.Step();

        string[] names = ["int", "float", "bool", "Vector3", "string", "enum", "UserDefineClassA"];
        string[] blocks = host.LogTexts(LogLevel.Info);
        Assert.Equal(names.Length, blocks.Length);
        for (int i = 0; i < names.Length; i++)
        {
            // Timings differ between runs, so only digits are required.
            Assert.Matches(new Regex("^FastJson,s," + names[i] + @",\d+\nFastJson,d," + names[i] + @",\d+\n$"), blocks[i]);
        }
    }

    [Fact]
    public void A_read_that_raises_is_logged_as_unsupported()
    {
        var bench = new SceneObject("bench").AddComponent<PerformanceTest>();
        // Writing succeeds and is timed; only the read raises, so the second line says
        // unsupported.
        bench.Test1<Holder, Unreadable>("odd", static () => new Unreadable(3));
        Assert.Matches(new Regex(@"^FastJson,s,odd,\d+\nFastJson,d,odd,unsupported\n$"), Assert.Single(host.LogTexts(LogLevel.Info)));
    }

    public sealed class Holder
    {
        public Unreadable? value;
    }

    // No constructor the reader can call.
    public sealed class Unreadable(int number)
    {
        public int number = number;
    }
}
