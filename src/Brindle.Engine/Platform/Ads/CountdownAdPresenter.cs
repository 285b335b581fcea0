using System.Globalization;
using Brindle.Engine.Async;
using Brindle.Engine.Core;

namespace Brindle.Engine.Platform.Ads;

/// <summary>
/// The desktop's video until the game has its UI: it counts the seconds down in unscaled time
/// (so it runs while the game stands at time scale 0), writes the countdown to the log and ends
/// the video when it reaches 0, or earlier through <see cref="Close"/> (the close button).
/// </summary>
public sealed class CountdownAdPresenter : IAdPresenter
{
    private readonly EngineHost host;
    private Action<bool>? finished;
    private int showing;

    /// <summary>Counts on <paramref name="host"/>'s frame loop.</summary>
    public CountdownAdPresenter(EngineHost host) => this.host = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>True while a video plays.</summary>
    public bool IsShowing => finished is not null;

    /// <summary>The whole seconds left, for an overlay to show.</summary>
    public int SecondsLeft { get; private set; }

    /// <inheritdoc/>
    public void Present(float seconds, Action<bool> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        this.finished = finished;
        var run = ++showing;
        SecondsLeft = (int)Math.Ceiling(seconds);
        Tick(run);
    }

    /// <summary>The close button: ends the video before its end.</summary>
    public void Close() => End(false);

    private void Tick(int run)
    {
        if (run != showing || finished is null)
        {
            return;
        }

        if (SecondsLeft <= 0)
        {
            End(true);
            return;
        }

        Log.Info("Sandbox video: " + SecondsLeft.ToString(CultureInfo.InvariantCulture) + " s left.");
        TimedCall.Schedule(host, 1, unscaled: true, () =>
        {
            SecondsLeft--;
            Tick(run);
        });
    }

    private void End(bool watched)
    {
        var done = finished;
        finished = null;
        showing++;
        done?.Invoke(watched);
    }
}
