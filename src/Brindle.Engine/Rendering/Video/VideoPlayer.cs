using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// A stand-in for a video player: the engine decodes no video, so "playing" shows
/// <see cref="StillPicture"/> in <see cref="TargetTexture"/> (or nothing when either is unset)
/// and runs a clock of <see cref="Length"/> seconds. It keeps the timing callers rely on:
/// <see cref="PrepareCompleted"/> fires in the frame after <see cref="Prepare"/>,
/// <see cref="IsPlaying"/> turns true in the frame after <see cref="Play"/>, and
/// <see cref="LoopPointReached"/> fires when the clock reaches <see cref="Length"/>.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>The clock runs in unscaled time, like sound: a paused game does not stop an advert.</item>
/// <item><see cref="Play"/> on a player that is not prepared prepares it first (with its event) and
/// plays in the same later frame. An empty <see cref="Url"/> fails the preparation:
/// <see cref="ErrorReceived"/> fires in the next frame instead, and nothing plays. Nothing is
/// ever fetched from the URL.</item>
/// <item>At the loop point a looping player starts its clock again; another one stops, keeping
/// its time at the end.</item>
/// <item><see cref="Pause"/> keeps the time; <see cref="Stop"/> rewinds and forgets the
/// preparation. Disabling the object stops it; with <see cref="PlayOnAwake"/> (the default)
/// enabling it plays.</item>
/// </list>
/// </remarks>
public sealed class VideoPlayer : Behaviour
{
    private string url = string.Empty;
    private RenderTarget? targetTexture;
    private Texture? stillPicture;
    private bool playOnAwake = true;
    private bool isLooping;
    private double length = 5.0;

    [NonSerialized]
    private State state;

    [NonSerialized]
    private bool playWhenPrepared;

    [NonSerialized]
    private int requestFrame;

    [NonSerialized]
    private double time;

    private enum State
    {
        Idle,
        Preparing,
        Prepared,
        Starting,
        Playing,
        Paused,
    }

    /// <summary>Fires in the frame after <see cref="Prepare"/> (or <see cref="Play"/>) once the player is ready.</summary>
    public event Action<VideoPlayer>? PrepareCompleted;

    /// <summary>Fires in the frame after a preparation that failed, with the reason.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Fires when the clock reaches <see cref="Length"/>.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Where the video would come from (kept, never fetched); empty fails preparation.</summary>
    public string Url
    {
        get => url;
        set => url = value ?? string.Empty;
    }

    /// <summary>The target the picture is shown in, or null.</summary>
    public RenderTarget? TargetTexture
    {
        get => targetTexture;
        set => targetTexture = value;
    }

    /// <summary>The picture shown while playing, or null to show nothing.</summary>
    public Texture? StillPicture
    {
        get => stillPicture;
        set => stillPicture = value;
    }

    /// <summary>Whether the player plays when its object becomes enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Whether the clock starts again at the loop point.</summary>
    public bool IsLooping
    {
        get => isLooping;
        set => isLooping = value;
    }

    /// <summary>The length of the stand-in video in seconds, where the loop point lies (5 by default).</summary>
    public double Length
    {
        get => length;
        set => length = Math.Max(0.0, value);
    }

    /// <summary>True once prepared (until stopped).</summary>
    public bool IsPrepared => state is State.Prepared or State.Starting or State.Playing or State.Paused;

    /// <summary>True from the frame after <see cref="Play"/> until paused, stopped or at the end.</summary>
    public bool IsPlaying => state == State.Playing;

    /// <summary>True while paused.</summary>
    public bool IsPaused => state == State.Paused;

    /// <summary>The playback position in seconds (clamped to 0 – <see cref="Length"/> when set).</summary>
    public double Time
    {
        get => time;
        set => time = double.IsNaN(value) ? 0.0 : Math.Clamp(value, 0.0, length);
    }

    private int Frame => SceneObject.Host.Clock.FrameCount;

    /// <summary>Starts getting ready; <see cref="PrepareCompleted"/> or <see cref="ErrorReceived"/> fires in the next frame.</summary>
    public void Prepare()
    {
        if (state != State.Idle)
        {
            return;
        }

        state = State.Preparing;
        requestFrame = Frame;
    }

    /// <summary>Plays from the current time; <see cref="IsPlaying"/> turns true in the next frame.</summary>
    public void Play()
    {
        switch (state)
        {
            case State.Idle:
                Prepare();
                playWhenPrepared = true;
                break;
            case State.Preparing:
                playWhenPrepared = true;
                break;
            case State.Prepared:
            case State.Paused:
                if (time >= length)
                {
                    // Played to the end: play again from the start.
                    time = 0.0;
                }

                state = State.Starting;
                requestFrame = Frame;
                break;
        }
    }

    /// <summary>Stops the clock where it is.</summary>
    public void Pause()
    {
        if (state is State.Playing or State.Starting)
        {
            state = State.Paused;
        }
    }

    /// <summary>Stops, rewinds and forgets the preparation.</summary>
    public void Stop()
    {
        state = State.Idle;
        playWhenPrepared = false;
        time = 0.0;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnUpdate()
    {
        var frame = Frame;
        switch (state)
        {
            case State.Preparing when frame > requestFrame:
                FinishPreparing();
                break;
            case State.Starting when frame > requestFrame:
                StartPlaying();
                break;
            case State.Playing:
                Advance(SceneObject.Host.Clock.UnscaledDeltaTime);
                break;
        }
    }

    private void FinishPreparing()
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            state = State.Idle;
            playWhenPrepared = false;
            ErrorReceived?.Invoke(this, "The video player has no URL to play.");
            return;
        }

        state = State.Prepared;
        PrepareCompleted?.Invoke(this);
        if (playWhenPrepared && state == State.Prepared)
        {
            playWhenPrepared = false;
            StartPlaying();
        }
    }

    private void StartPlaying()
    {
        state = State.Playing;
        if (IsAlive(stillPicture) && IsAlive(targetTexture))
        {
            RenderWorld.Of(SceneObject.Host).Device.Blit(stillPicture, targetTexture, null);
        }
    }

    private void Advance(float delta)
    {
        time += delta;
        if (time < length)
        {
            return;
        }

        if (isLooping)
        {
            time = length > 0.0 ? time % length : 0.0;
        }
        else
        {
            time = length;
            state = State.Prepared;
        }

        LoopPointReached?.Invoke(this);
    }
}
