using System.Net.NetworkInformation;
using Brindle.Engine.Core;

namespace Brindle.Engine.Platform;

/// <summary>
/// The application services of one host: quitting with a grace period, pause on focus loss,
/// opening links, network reachability and the program's identity.
/// </summary>
/// <remarks>
/// <see cref="Quit"/> runs the quit callbacks of the active behaviours and raises
/// <see cref="Quitting"/>, then keeps the frame loop running until every registered quit blocker
/// reports it is done, or the grace period (<see cref="QuitGraceSeconds"/> of unscaled time) has
/// passed, so that requests queued on the way out can still be sent. Then <see cref="HasExited"/>
/// becomes true and the host's loop ends.
/// </remarks>
public sealed class AppState
{
    private readonly EngineHost host;
    private readonly IUrlOpener? urlOpener;
    private readonly INetworkStatus network;
    private readonly List<Func<bool>> quitBlockers = new();
    private readonly CancellationTokenSource quitting = new();
    private double quitStartedAt = double.NaN;

    internal AppState(EngineHost host, IUrlOpener? urlOpener, INetworkStatus? network)
    {
        this.host = host;
        this.urlOpener = urlOpener;
        this.network = network ?? new SystemNetworkStatus();
    }

    /// <summary>The platform name the game reports (on the desktop, the engine's Linux player name).</summary>
    public string Platform { get; set; } = EngineInfo.PlatformName;

    /// <summary>Always false: the desktop is no phone.</summary>
    public bool IsIPhonePlayer => false;

    /// <summary>Always false: the game runs as a player, never inside an editor.</summary>
    public bool IsEditor => false;

    /// <summary>The program's version text.</summary>
    public string Version { get; set; } = "1.0.0";

    /// <summary>The package identifier.</summary>
    public string Identifier { get; set; } = "com.brindle.game";

    /// <summary>The folder the program keeps its user data in.</summary>
    public string PersistentDataPath { get; set; } = string.Empty;

    /// <summary>The folder of files shipped beside the program for streaming.</summary>
    public string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets");

    /// <summary>Seconds of unscaled time the loop keeps running after <see cref="Quit"/> at most.</summary>
    public float QuitGraceSeconds { get; set; } = 1.5f;

    /// <summary>When set, replaces the system's network flag (for tests and the debug menu).</summary>
    public InternetReachability? ReachabilityOverride { get; set; }

    /// <summary>Whether and how the internet can be reached.</summary>
    public InternetReachability InternetReachability =>
        ReachabilityOverride ?? (network.IsNetworkAvailable ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable);

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    public bool IsQuitting => !double.IsNaN(quitStartedAt);

    /// <summary>True once the quit grace is over: the loop must end.</summary>
    public bool HasExited { get; private set; }

    /// <summary>True while the window has no focus.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Cancelled when the application starts quitting.</summary>
    public CancellationToken QuittingToken => quitting.Token;

    /// <summary>Raised once when the application starts quitting, after the quit callbacks.</summary>
    public event Action? Quitting;

    /// <summary>Raised with true when the application is paused (focus lost) and false when resumed.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>The links opened, newest last (the headless host opens nothing and records them).</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    private readonly List<string> openedUrls = new();

    /// <summary>Asks the application to quit (see the class remarks). Calling it again does nothing.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        quitStartedAt = host.Clock.UnscaledTimeAsDouble;
        Log.Info("Application quitting.");
        host.Lifecycle.BroadcastQuit();
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        quitting.Cancel();
    }

    /// <summary>
    /// Registers a check that holds the exit while it returns true (work still being sent). The
    /// grace period bounds the wait.
    /// </summary>
    public void AddQuitBlocker(Func<bool> isBusy) => quitBlockers.Add(isBusy ?? throw new ArgumentNullException(nameof(isBusy)));

    /// <summary>
    /// Opens a link in the browser. Only absolute http and https addresses are opened; anything
    /// else is refused with a warning. The opener gets the address as one argument, never a shell.
    /// </summary>
    public bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Refused to open a link that is not http or https.");
            return false;
        }

        openedUrls.Add(uri.AbsoluteUri);
        if (urlOpener is null)
        {
            Log.Info("Open link: " + uri.GetLeftPart(UriPartial.Path));
            return true;
        }

        try
        {
            urlOpener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("Could not open the link: " + e.Message);
            return false;
        }
    }

    /// <summary>Frees unused resources: a full collection (resources are freed when nothing holds them).</summary>
    public void DisposeMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    internal void SetFocus(bool hasFocus)
    {
        var paused = !hasFocus;
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        host.Lifecycle.BroadcastPause(paused);
        try
        {
            PauseChanged?.Invoke(paused);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Ends the quit grace when nothing holds it any more or the time is up.</summary>
    internal void UpdateQuit()
    {
        if (!IsQuitting || HasExited)
        {
            return;
        }

        var busy = false;
        foreach (var blocker in quitBlockers)
        {
            try
            {
                busy |= blocker();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        if (!busy || host.Clock.UnscaledTimeAsDouble - quitStartedAt >= QuitGraceSeconds)
        {
            HasExited = true;
        }
    }

    private sealed class SystemNetworkStatus : INetworkStatus
    {
        public bool IsNetworkAvailable
        {
            get
            {
                try
                {
                    return NetworkInterface.GetIsNetworkAvailable();
                }
                catch (NetworkInformationException)
                {
                    return false;
                }
            }
        }
    }
}
