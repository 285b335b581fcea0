using System.Buffers.Binary;
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Net;

namespace Brindle.Engine.Rendering;

/// <summary>
/// The video player. The engine decodes no video codec: a video is a PNG strip of frames (one
/// above the other, top frame first, or side by side, left frame first) that plays at
/// <see cref="StripFramesPerSecond"/>, each frame blitted into <see cref="TargetTexture"/>.
/// <see cref="Prepare"/> fetches a web <see cref="Url"/> (https; plain http only on loopback);
/// <see cref="PrepareCompleted"/> or <see cref="ErrorReceived"/> fires in the first frame after
/// the download and its decoding ended. A bare name (a bundled clip) fetches nothing and plays
/// <see cref="StillPicture"/> for <see cref="Length"/> seconds, prepared in the next frame.
/// <see cref="IsPlaying"/> turns true in the frame after <see cref="Play"/>, and
/// <see cref="LoopPointReached"/> fires when the clock reaches <see cref="Length"/>.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>The clock runs in unscaled time, like sound: a paused game does not stop an advert.</item>
/// <item><see cref="Play"/> on a player that is not prepared prepares it first (with its event) and
/// plays in the same later frame. An empty URL, another scheme, plain http beyond loopback, a
/// download over <see cref="MaxDownloadBytes"/>, a picture over <see cref="MaxDecodedBytes"/>
/// decoded, anything but a PNG, or a strip that does not divide into frames of
/// <see cref="FrameWidth"/> x <see cref="FrameHeight"/> fails the preparation with
/// <see cref="ErrorReceived"/>, and nothing plays.</item>
/// <item>A strip's <see cref="Length"/> is its frame count over <see cref="StripFramesPerSecond"/>.</item>
/// <item>At the loop point a looping player starts its clock again; another one stops, keeping
/// its time at the end.</item>
/// <item><see cref="Pause"/> keeps the time; <see cref="Stop"/> rewinds, forgets the preparation
/// and frees the strip (a running download is aborted). Disabling the object stops it; with
/// <see cref="PlayOnAwake"/> (the default) enabling it plays.</item>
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
    private int frameWidth;
    private int frameHeight;

    [NonSerialized]
    private WebRequest? download;

    [NonSerialized]
    private string? refusal;

    [NonSerialized]
    private Task<Color32[]?>? decoding;

    [NonSerialized]
    private (int Width, int Height, int FrameWidth, int FrameHeight, bool Vertical) decodingShape;

    [NonSerialized]
    private Color32[]? strip;

    [NonSerialized]
    private int stripWidth;

    [NonSerialized]
    private int stripHeight;

    [NonSerialized]
    private int frameCount;

    [NonSerialized]
    private int currentFrame = -1;

    [NonSerialized]
    private Texture2D? frameTexture;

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

    /// <summary>The most bytes a video download may have: 8 MB.</summary>
    public const long MaxDownloadBytes = 8L * 1024 * 1024;

    /// <summary>The most bytes a decoded strip may take (4 a pixel): 32 MB.</summary>
    public const long MaxDecodedBytes = 32L * 1024 * 1024;

    /// <summary>How many frames of a strip play each second.</summary>
    public const float StripFramesPerSecond = 10f;

    /// <summary>Where the video comes from: a web address, fetched when preparing, or a bundled clip's name; empty fails preparation.</summary>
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

    /// <summary>The width of one frame of a strip; 0 (the default) takes the target's width, or the picture's without a target.</summary>
    public int FrameWidth
    {
        get => frameWidth;
        set => frameWidth = Math.Max(0, value);
    }

    /// <summary>The height of one frame of a strip; 0 (the default) takes the target's height, or the picture's without a target.</summary>
    public int FrameHeight
    {
        get => frameHeight;
        set => frameHeight = Math.Max(0, value);
    }

    /// <summary>The number of frames of the prepared strip; 0 without one.</summary>
    public int FrameCount => frameCount;

    /// <summary>The strip frame last shown, from 0; -1 before the first.</summary>
    public int CurrentFrame => currentFrame;

    /// <summary>The texture holding the strip frame last shown (what is blitted into the target); null without a strip.</summary>
    public Texture2D? FrameTexture => frameTexture;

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
        refusal = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            // A bundled clip's name: nothing to fetch.
            return;
        }

        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)))
        {
            refusal = uri.Scheme == Uri.UriSchemeHttp
                ? "The video player fetches plain http only from this machine."
                : "The video player fetches only https addresses.";
            return;
        }

        download = WebRequest.Get(uri.AbsoluteUri);
        download.MaxAnswerBytes = MaxDownloadBytes;
        download.Send();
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
        ReleaseStrip();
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
            case State.Preparing when frame > requestFrame && (download is null || download.IsDone) && (decoding is null || decoding.IsCompleted):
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
        var error = refusal ?? (string.IsNullOrWhiteSpace(url) ? "The video player has no URL to play." : null);
        if (error is null && download is { } done)
        {
            download = null;
            error = done.Error.Length > 0 ? "The video could not be downloaded: " + done.Error : StartDecoding(done.Bytes);
            done.Dispose();
            if (error is null)
            {
                // Decoding runs on the thread pool; preparing ends in the first frame after it.
                return;
            }
        }

        if (error is null && decoding is { } decoded)
        {
            decoding = null;
            error = TakeStrip(decoded.IsCompletedSuccessfully ? decoded.Result : null);
        }

        refusal = null;
        if (error is not null)
        {
            ReleaseStrip();
            state = State.Idle;
            playWhenPrepared = false;
            ErrorReceived?.Invoke(this, error);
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

    // Checks a downloaded strip's header and starts decoding it off the main thread; the reason it
    // can't be played, or null.
    private string? StartDecoding(byte[] bytes)
    {
        if (!PngSize(bytes, out var w, out var h))
        {
            return "The video is not a PNG strip.";
        }

        // Judged on the header, before the pixels are allocated.
        if ((long)w * h * 4 > MaxDecodedBytes)
        {
            return "The video would take more than " + (MaxDecodedBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB decoded.";
        }

        var target = IsAlive(targetTexture) ? targetTexture : null;
        var fw = frameWidth > 0 ? frameWidth : target?.Width ?? w;
        var fh = frameHeight > 0 ? frameHeight : target?.Height ?? h;
        var vertical = w == fw && h % fh == 0;
        var horizontal = h == fh && w % fw == 0;
        if (!vertical && !horizontal)
        {
            return string.Create(CultureInfo.InvariantCulture, $"The {w} x {h} strip does not divide into frames of {fw} x {fh}.");
        }

        // The decoders are plain managed code, safe off the main thread.
        var device = RenderWorld.Of(SceneObject.Host).Device;
        decodingShape = (w, h, fw, fh, vertical);
        decoding = Task.Run(() => device.TryDecodeImage(bytes, out var dw, out var dh, out var pixels) && dw == w && dh == h ? pixels : null);
        return null;
    }

    // Takes the decoded strip; the reason it can't be played, or null.
    private string? TakeStrip(Color32[]? pixels)
    {
        if (pixels is null)
        {
            return "The video is not a PNG strip.";
        }

        var (w, h, fw, fh, vertical) = decodingShape;
        strip = pixels;
        stripWidth = w;
        stripHeight = h;
        frameCount = vertical ? h / fh : w / fw;
        frameTexture = new Texture2D(fw, fh) { Name = "VideoFrame" };
        currentFrame = -1;
        length = frameCount / (double)StripFramesPerSecond;
        return null;
    }

    // A PNG's size from its header chunk, which comes first.
    private static bool PngSize(byte[] bytes, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (bytes.Length < 24 || !bytes.AsSpan().StartsWith(signature) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16, 4));
        var h = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20, 4));
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            return false;
        }

        width = (int)w;
        height = (int)h;
        return true;
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && System.Net.IPAddress.IsLoopback(address));

    // Copies strip frame `index` into the frame texture and blits it into the target.
    private void ShowFrame(int index)
    {
        if (strip is null || frameTexture is null || frameCount == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, frameCount - 1);
        if (index == currentFrame)
        {
            return;
        }

        currentFrame = index;
        var fw = frameTexture.Width;
        var fh = frameTexture.Height;
        var into = frameTexture.WritablePixels;
        if (stripWidth == fw)
        {
            // Frames one above the other, the first at the top: the rows count from the bottom.
            strip.AsSpan((stripHeight - ((index + 1) * fh)) * fw, fw * fh).CopyTo(into);
        }
        else
        {
            for (var row = 0; row < fh; row++)
            {
                strip.AsSpan((row * stripWidth) + (index * fw), fw).CopyTo(into.Slice(row * fw, fw));
            }
        }

        frameTexture.Apply();
        if (IsAlive(targetTexture))
        {
            RenderWorld.Of(SceneObject.Host).Device.Blit(frameTexture, targetTexture, null);
        }
    }

    private void ReleaseStrip()
    {
        download?.Dispose();
        download = null;

        // A decoding still running finishes on its own; its pixels are dropped.
        decoding = null;
        strip = null;
        frameCount = 0;
        currentFrame = -1;
        if (frameTexture is not null)
        {
            Destroy(frameTexture);
            frameTexture = null;
        }
    }

    private void StartPlaying()
    {
        state = State.Playing;
        if (strip is not null)
        {
            ShowFrame(StripFrameAt(time));
        }
        else if (IsAlive(stillPicture) && IsAlive(targetTexture))
        {
            RenderWorld.Of(SceneObject.Host).Device.Blit(stillPicture, targetTexture, null);
        }
    }

    private int StripFrameAt(double at) => frameCount == 0 ? 0 : Math.Min(frameCount - 1, (int)(at * StripFramesPerSecond));

    private void Advance(float delta)
    {
        time += delta;
        if (time < length)
        {
            if (strip is not null)
            {
                ShowFrame(StripFrameAt(time));
            }

            return;
        }

        if (isLooping)
        {
            time = length > 0.0 ? time % length : 0.0;
            if (strip is not null)
            {
                ShowFrame(StripFrameAt(time));
            }
        }
        else
        {
            time = length;
            state = State.Prepared;
        }

        LoopPointReached?.Invoke(this);
    }
}
