/*
 * Checks that a log sink writing to a file in a temporary folder stores the line with its level in
 * capitals, and that a write after Dispose neither throws nor reaches the file.
 */
using Brindle.Desktop;
using Brindle.Engine.Core;

namespace Brindle.Desktop.Tests;

public sealed class TeeLogSinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Lines_reach_the_file_and_a_line_after_disposal_is_no_failure()
    {
        var path = Path.Combine(folder, "brindle.log");
        var sink = new TeeLogSink(path);
        sink.Write(LogLevel.Warning, "before the end");
        sink.Dispose();

        // Threads still running when the program ends may log through the process sink.
        Assert.Null(Record.Exception(() => sink.Write(LogLevel.Error, "after the end")));
        // Single also proves that the late line was dropped, and EndsWith allows for a prefix
        // before the level.
        var lines = File.ReadAllLines(path);
        Assert.Single(lines);
        Assert.EndsWith("WARNING before the end", lines[0], StringComparison.Ordinal);
    }
}
