namespace Brindle.Engine.Platform;

/// <summary>The application services of the host running on the calling thread (see <see cref="AppState"/>).</summary>
public static class App
{
    private static AppState State => Core.EngineHost.Current.Application;

    /// <summary>The platform name.</summary>
    public static string Platform => State.Platform;

    /// <summary>Always false on the desktop.</summary>
    public static bool IsIPhonePlayer => State.IsIPhonePlayer;

    /// <summary>Always false.</summary>
    public static bool IsEditor => State.IsEditor;

    /// <summary>The version text.</summary>
    public static string Version => State.Version;

    /// <summary>The package identifier.</summary>
    public static string Identifier => State.Identifier;

    /// <summary>The user data folder.</summary>
    public static string PersistentDataPath => State.PersistentDataPath;

    /// <summary>The folder of files shipped for streaming.</summary>
    public static string StreamingAssetsPath => State.StreamingAssetsPath;

    /// <summary>Whether the internet can be reached.</summary>
    public static InternetReachability InternetReachability => State.InternetReachability;

    /// <summary>True once quitting started.</summary>
    public static bool IsQuitting => State.IsQuitting;

    /// <summary>Asks the application to quit.</summary>
    public static void Quit() => State.Quit();

    /// <summary>Opens an http or https link in the browser.</summary>
    public static bool OpenUrl(string? url) => State.OpenUrl(url);
}
