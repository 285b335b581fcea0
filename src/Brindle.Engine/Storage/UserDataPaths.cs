namespace Brindle.Engine.Storage;

/// <summary>
/// Where the game keeps the user's data: <c>BRINDLE_DATA_DIR</c> when set (tests), else
/// <c>$XDG_CONFIG_HOME/brindle</c> when that is an absolute path, else <c>$HOME/.config/brindle</c>
/// when HOME names a folder by its absolute path. Never a folder relative to where the game was
/// started: without one of these there is no data folder.
/// </summary>
public static class UserDataPaths
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string OverrideVariable = "BRINDLE_DATA_DIR";

    /// <summary>The user data folder (not created by this call).</summary>
    /// <exception cref="DirectoryNotFoundException">There is none: no override, no absolute XDG_CONFIG_HOME, and HOME names no folder.</exception>
    public static string DataDirectory => TryFind(out var folder, out var error) ? folder : throw new DirectoryNotFoundException(error);

    /// <summary>
    /// Finds the user data folder and creates it, readable only by the user, when missing. False,
    /// with one line in <paramref name="error"/> that names the folder, says why it can't be used
    /// and that <c>BRINDLE_DATA_DIR</c> picks another, when there is no data folder or it can't be
    /// made. A folder that is there but may not be written in is used: the saves report that they fail.
    /// </summary>
    public static bool TryPrepareDataDirectory(out string folder, out string error)
    {
        if (!TryFind(out folder, out error))
        {
            return false;
        }

        if (File.Exists(folder))
        {
            error = Unusable(folder, "it is a file");
            return false;
        }

        try
        {
            EnsurePrivateDirectory(folder);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            error = Unusable(folder, "no permission to create it");
        }
        catch (DirectoryNotFoundException)
        {
            error = Unusable(folder, "a part of its path is not a folder");
        }
        catch (FileNotFoundException)
        {
            // Special file systems (/proc, /sys) answer a new folder with "no such file".
            error = Unusable(folder, "no folder can be created there");
        }
        catch (IOException e)
        {
            error = Unusable(folder, e.Message);
        }

        return false;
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

    private static bool TryFind(out string folder, out string error)
    {
        folder = string.Empty;
        error = string.Empty;
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            folder = Path.GetFullPath(overridden);
            return true;
        }

        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(config) && Path.IsPathFullyQualified(config))
        {
            folder = Path.Combine(config, "brindle");
            return true;
        }

        var configProblem = string.IsNullOrWhiteSpace(config) ? "XDG_CONFIG_HOME is not set" : "XDG_CONFIG_HOME is not an absolute path ('" + config + "')";
        var home = OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : Environment.GetEnvironmentVariable("HOME");
        var problem =
            string.IsNullOrWhiteSpace(home) ? "HOME is not set"
            : !Path.IsPathFullyQualified(home) ? "HOME is not an absolute path ('" + home + "')"
            : !Directory.Exists(home) ? "HOME names no folder ('" + home + "')"
            : null;
        if (problem is null)
        {
            folder = Path.Combine(home!, ".config", "brindle");
            return true;
        }

        error = "no folder to keep the saved data in: " + configProblem + " and " + problem + "; set " + OverrideVariable + " to pick one";
        return false;
    }

    private static string Unusable(string folder, string why) =>
        "can't use " + folder + " as the data folder (" + why + "); set " + OverrideVariable + " to pick another";
}
