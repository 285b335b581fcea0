using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Framework;

/// <summary>
/// Sits beside a video player: raises its own events when playback starts, pauses and reaches the
/// loop point, remembers the playback time for resuming, and keeps its object out of sight
/// (1000 units up) from the moment it is enabled until the frame after playback has started.
/// </summary>
/// <remarks>
/// The object is shifted up only while it is not already up, so enabling twice, or disabling
/// before playback started, never leaves it stranded 1000 units up once the video plays.
/// </remarks>
public sealed class ZyVideoPlayerHelper : Behaviour
{
    private const float HideOffset = 1000f;

    /// <summary>Restart playback at the last recorded time when enabled.</summary>
    public bool resumeOnEnable;

    public VideoPlayerHelperEvent videoPlayed = new();
    public VideoPlayerHelperEvent videoPaused = new();
    public VideoPlayerHelperEvent videoLoopReached = new();

    private VideoPlayer? _videoPlayer;
    private bool _isPlaying;
    private bool _moved;
    private double _videoTime;

    /// <summary>Raises <see cref="videoPlayed"/>; the object comes back into sight in the next frame.</summary>
    public void OnVideoStarted(VideoPlayer source)
    {
        this.NextFrame(() =>
        {
            if (_moved)
            {
                _moved = false;
                Transform.yPlus(-HideOffset);
            }
        });
        videoPlayed.Invoke(source);
    }

    /// <summary>Raises <see cref="videoPaused"/>.</summary>
    public void OnVideoPaused(VideoPlayer source) => videoPaused.Invoke(source);

    /// <summary>Raises <see cref="videoLoopReached"/>.</summary>
    public void OnVideoLoopPoingReached(VideoPlayer source) => videoLoopReached.Invoke(source);

    protected override void OnCreate() => _videoPlayer = GetComponent<VideoPlayer>();

    protected override void OnEnable()
    {
        if (!IsAlive(_videoPlayer))
        {
            return;
        }

        _videoPlayer.LoopPointReached += OnVideoLoopPoingReached;
        if (!_moved)
        {
            Transform.yPlus(HideOffset);
            _moved = true;
        }

        if (_videoPlayer.PlayOnAwake)
        {
            _videoPlayer.Play();
            if (resumeOnEnable)
            {
                _videoPlayer.Time = _videoTime;
            }
        }
    }

    protected override void OnDisable()
    {
        if (_videoPlayer is not null)
        {
            _videoPlayer.LoopPointReached -= OnVideoLoopPoingReached;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsAlive(_videoPlayer))
        {
            return;
        }

        var playing = _videoPlayer.IsPlaying;
        if (playing != _isPlaying)
        {
            _isPlaying = playing;
            if (playing)
            {
                OnVideoStarted(_videoPlayer);
            }
            else
            {
                OnVideoPaused(_videoPlayer);
            }
        }

        if (playing)
        {
            _videoTime = _videoPlayer.Time;
        }
    }
}
