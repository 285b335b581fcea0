using Brindle.Desktop;

namespace Brindle.Desktop.Tests;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_settings_file_gives_the_screen_size_and_the_sandbox_account_and_is_optional()
    {
        Assert.Equal(new DesktopSettings(null, null, null), DesktopSettings.Load(folder));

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
        File.WriteAllText(Path.Combine(folder, DesktopSettings.FileName), text);
        Assert.Equal(new DesktopSettings(null, null, null), DesktopSettings.Load(folder));
    }
}
