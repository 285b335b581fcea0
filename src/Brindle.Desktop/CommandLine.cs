using System.Globalization;

namespace Brindle.Desktop;

/// <summary>The program's options: <c>--width N --height N --frames N --screenshot FILE --scene NAME --level N --developer --server URL --ad-server URL</c>.</summary>
internal sealed class CommandLine
{
    /// <summary>The highest level number the option takes.</summary>
    public const int MaxLevel = 9999;

    public const string Usage = "usage: Brindle [--width PIXELS] [--height PIXELS] [--frames N] [--screenshot FILE.png] [--scene NAME] [--level N] [--developer] [--server HOST[:PORT] | https://HOST[:PORT]] [--ad-server HOST[:PORT] | https://HOST[:PORT]]";

    /// <summary>The screen width asked for, or null to take the settings file's (else the default).</summary>
    public int? Width { get; private set; }

    /// <summary>The screen height asked for, or null to take the settings file's (else the default).</summary>
    public int? Height { get; private set; }

    /// <summary>Frames to run before exiting; null runs until the player quits.</summary>
    public int? Frames { get; private set; }

    /// <summary>Where to save the screen after the last frame, or null.</summary>
    public string? Screenshot { get; private set; }

    public bool Help { get; private set; }

    /// <summary>The scene to start with instead of the title, or null.</summary>
    public string? Scene { get; private set; }

    /// <summary>The level to open, or null for the game's own choice.</summary>
    public int? Level { get; private set; }

    /// <summary>Whether the board's developer keys are read.</summary>
    public bool Developer { get; private set; }

    /// <summary>The game server to talk to instead of the settings' (and of the game's own), or null.</summary>
    public string? Server { get; private set; }

    /// <summary>The cross-promotion ad server instead of the settings' (and of the game server's own), or null.</summary>
    public string? AdServer { get; private set; }

    /// <summary>Reads the arguments; on a bad one returns null with the reason in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    options.Help = true;
                    continue;
                case "--width" or "--height" or "--frames":
                    if (!TryValue(args, ref i, arg, out var text, out error))
                    {
                        return null;
                    }

                    var (min, max) = arg == "--frames" ? (1, 10_000_000) : (DesktopSettings.MinScreenSide, DesktopSettings.MaxScreenSide);
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < min || number > max)
                    {
                        error = arg + " needs a whole number from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + ", not '" + text + "'";
                        return null;
                    }

                    if (arg == "--width")
                    {
                        options.Width = number;
                    }
                    else if (arg == "--height")
                    {
                        options.Height = number;
                    }
                    else
                    {
                        options.Frames = number;
                    }

                    continue;
                case "--developer":
                    options.Developer = true;
                    continue;
                case "--server":
                    if (!TryValue(args, ref i, arg, out var server, out error))
                    {
                        return null;
                    }

                    options.Server = server;
                    continue;
                case "--ad-server":
                    if (!TryValue(args, ref i, arg, out var adServer, out error))
                    {
                        return null;
                    }

                    options.AdServer = adServer;
                    continue;
                case "--scene":
                    if (!TryValue(args, ref i, arg, out var scene, out error))
                    {
                        return null;
                    }

                    options.Scene = scene;
                    continue;
                case "--level":
                    if (!TryValue(args, ref i, arg, out var levelText, out error))
                    {
                        return null;
                    }

                    if (!int.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1 || level > MaxLevel)
                    {
                        error = "--level needs a level number from 1 to " + MaxLevel.ToString(CultureInfo.InvariantCulture) + ", not '" + levelText + "'";
                        return null;
                    }

                    options.Level = level;
                    continue;
                case "--screenshot":
                    if (!TryValue(args, ref i, arg, out var path, out error))
                    {
                        return null;
                    }

                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot needs a file name ending in .png, not '" + path + "'";
                        return null;
                    }

                    options.Screenshot = path;
                    continue;
                default:
                    error = "unknown option '" + arg + "'";
                    return null;
            }
        }

        if (options.Screenshot is not null && options.Frames is null)
        {
            error = "--screenshot needs --frames N (the screenshot is taken after the last frame)";
            return null;
        }

        return options;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, string name, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = string.Empty;
            error = name + " needs a value";
            return false;
        }

        value = args[++i];
        error = null;
        return true;
    }
}
