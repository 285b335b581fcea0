/*
 * Writes each input the fuzzer makes over the same settings file, loads it with DesktopSettings
 * and fails if the report holds any failure. The temporary folder lives as long as the test object
 * and goes with Dispose.
 */
using System.Text;
using Brindle.Desktop;
using Brindle.Testing;
using Xunit.Abstractions;

namespace Brindle.Desktop.Tests;

/// <summary>The settings file, driven with mutated and random contents (see <see cref="Fuzzer"/>): it gives settings or the defaults, never an error.</summary>
public sealed class SettingsFuzzTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-fuzz-").FullName;

    public SettingsFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Any_settings_file_gives_settings_or_the_defaults()
    {
        // The seed holds a comment and trailing commas, which strict JSON forbids, so mutations
        // start from the lenient syntax a hand-edited file may have.
        byte[] sample = Encoding.UTF8.GetBytes("""
            {
              // a comment is fine
              "width": 720, "height": 1280,
              "socialSandbox": { "userId": "1001", "name": "Sandbox Player", "email": "player@example.com" },
            }
            """);
        string path = Path.Combine(folder, DesktopSettings.FileName);
        using var quiet = new SilentLog();
        FuzzReport report = Fuzzer.Run("settings file", [sample], bytes =>
        {
            File.WriteAllBytes(path, bytes);
            DesktopSettings.Load(folder);
        }, _ => false);
        // Written before the assertion, so the report is in the output of a failing run too.
        output.WriteLine(report.ToString());
        Assert.True(report.Failures.Count == 0, string.Join("\n\n", report.Failures));
    }
}
