namespace Brindle.Engine.Storage;

/// <summary>
/// Where the game keeps the user's data: <c>BRINDLE_DATA_DIR</c> when set (tests), else
/// <c>$XDG_CONFIG_HOME/brindle</c>, else <c>~/.config/brindle</c>.
/// </summary>
public static class UserDataPaths
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string OverrideVariable = "BRINDLE_DATA_DIR";

    /// <summary>The user data folder (not created by this call).</summary>
    public static string DataDirectory
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
            if (!string.IsNullOrWhiteSpace(overridden))
            {
                return Path.GetFullPath(overridden);
            }

            var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            if (string.IsNullOrWhiteSpace(config) || !Path.IsPathRooted(config))
            {
                config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            }

            return Path.Combine(config, "brindle");
        }
    }

    /// <summary>Creates <paramref name="folder"/> when missing, readable only by the user.</summary>
    public static void EnsurePrivateDirectory(string folder)
    {
        if (Directory.Exists(folder))
        {
            return;
        }

        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
