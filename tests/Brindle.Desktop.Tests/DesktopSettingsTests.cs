/*
 * Writes a settings file into a temporary folder and checks what DesktopSettings.Load makes of it.
 * A missing or unreadable file gives settings in which every value is null, compared by value with
 * a new instance. Bad cipher keys are treated apart: they leave the keys null and log one warning,
 * which a sink set for the current thread captures.
 */
using Brindle.Desktop;
using Brindle.Engine.Core;

namespace Brindle.Desktop.Tests;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_settings_file_gives_the_screen_size_and_the_sandbox_account_and_is_optional()
    {
        // Loaded before any file is written, so this is the case of a missing file.
        Assert.Equal(new DesktopSettings(null, null, null), DesktopSettings.Load(folder));

        // The comment and the comma after the last member are not strict JSON; the loader has to
        // accept both, as people edit this file by hand.
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), """
            {
              // a comment is fine
              "width": 720, "height": 1280,
              "socialSandbox": { "userId": "1001", "name": "Sandbox Player", "email": "player@example.com" },
            }
            """);
        var settings = DesktopSettings.Load(folder);
        Assert.Equal((720, 1280), (settings.Width, settings.Height));
        Assert.Equal("1001", settings.SocialSandbox!.UserId);
    }

    [Theory]
    [InlineData("{ \"width\": 10 }")]
    [InlineData("{ \"width\": \"wide\" }")]
    [InlineData("{ \"socialSandbox\": { \"name\": \"no id\" } }")]
    [InlineData("not json")]
    public void An_unreadable_file_gives_the_defaults(string text)
    {
        // One bad member discards the whole file: a width of 10 or an account without a userId
        // gives the same result as text that is not JSON.
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), text);
        Assert.Equal(new DesktopSettings(null, null, null), DesktopSettings.Load(folder));
    }

    /// <summary>
    /// Constants, so that they can be joined into the attribute rows below and also searched for in
    /// the warning.
    /// </summary>
    private const string Salt = "0011223344556677";
    private const string SeedForKey = "00112233445566778899aabbccddeeff";
    private const string SeedForValue = "ffeeddccbbaa99887766554433221100";

    [Fact]
    public void The_data_cipher_keys_come_from_the_settings_file()
    {
        // With two dollar signs a single brace is plain JSON text and only double braces insert a
        // value.
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), $$"""
            { "width": 720, "dataCipher": { "salt": "{{Salt}}", "randomSeedForKey": "{{SeedForKey}}", "randomSeedForValue": "{{SeedForValue}}" } }
            """);

        var settings = DesktopSettings.Load(folder);

        Assert.Equal(720, settings.Width);
        Assert.NotNull(settings.DataCipher);
        Assert.Null(new DesktopSettings(null, null, null).DataCipher);
    }

    /// <summary>
    /// The rows cover a missing member, a value one character too long (33 instead of 32) and a
    /// number where text is expected.
    /// </summary>
    [Theory]
    [InlineData("\"salt\": \"" + Salt + "\", \"randomSeedForKey\": \"" + SeedForKey + "\"", "randomSeedForValue")]
    [InlineData("\"salt\": \"" + Salt + "\", \"randomSeedForKey\": \"" + SeedForKey + "\", \"randomSeedForValue\": \"" + SeedForValue + "0\"", "randomSeedForValue")]
    [InlineData("\"salt\": 12, \"randomSeedForKey\": \"" + SeedForKey + "\", \"randomSeedForValue\": \"" + SeedForValue + "\"", "salt")]
    public void Incomplete_cipher_keys_give_no_keys_and_a_warning_that_names_the_member_but_not_the_values(string members, string named)
    {
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), "{ \"dataCipher\": { " + members + " } }");
        var log = new CapturingLogSink();
        // The sink is set for this thread only and is removed in the finally block, since a later
        // test may run on the same thread.
        Log.SetThreadSink(log);
        DesktopSettings settings;
        try
        {
            settings = DesktopSettings.Load(folder);
        }
        finally
        {
            Log.SetThreadSink(null);
        }

        Assert.Null(settings.DataCipher);
        var warning = Assert.Single(log.Lines).Text;
        Assert.Contains("\"" + named + "\"", warning, StringComparison.Ordinal);
        // The keys must not leak into the log, not even the well-formed ones next to the bad
        // member.
        Assert.DoesNotContain(Salt, warning, StringComparison.Ordinal);
        Assert.DoesNotContain(SeedForKey, warning, StringComparison.Ordinal);
        Assert.DoesNotContain(SeedForValue, warning, StringComparison.Ordinal);
    }
}
