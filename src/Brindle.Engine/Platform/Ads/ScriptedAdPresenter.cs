namespace Brindle.Engine.Platform.Ads;

/// <summary>A video for tests: ends at once with <see cref="WatchToEnd"/>, or holds until <see cref="Finish"/> when <see cref="Hold"/> is set.</summary>
public sealed class ScriptedAdPresenter : IAdPresenter
{
    private Action<bool>? waiting;

    /// <summary>Whether the video runs to its end (true) or is closed early.</summary>
    public bool WatchToEnd { get; set; } = true;

    /// <summary>Keep the video playing until <see cref="Finish"/>.</summary>
    public bool Hold { get; set; }

    /// <summary>The videos played so far.</summary>
    public int Presented { get; private set; }

    /// <summary>Ends a held video.</summary>
    public void Finish(bool watched)
    {
        var done = waiting ?? throw new InvalidOperationException("No video is playing.");
        waiting = null;
        done(watched);
    }

    /// <inheritdoc/>
    public void Present(float seconds, Action<bool> finished)
    {
        Presented++;
        if (Hold)
        {
            waiting = finished;
        }
        else
        {
            finished(WatchToEnd);
        }
    }
}
