using System.Globalization;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Engine.Platform.Ads;

/// <summary>
/// The desktop's video: a dark overlay over the whole screen, in front of everything the game
/// draws, with a big "Sandbox video" title, a countdown ("Reward in 3", "Reward in 2", …) and a
/// "Close" button in the top right corner that works from the first frame; given a picture, it
/// shows it above the title and the countdown, scaled to fit. Reaching the end
/// reports a watched video and removes the overlay; "Close" or Escape before that reports it
/// closed early.
/// </summary>
/// <remarks>
/// <para>The countdown reads the host's unscaled clock each frame, so it runs while the game
/// stands at time scale 0 (as it does while a video shows). The overlay is built on the host's
/// main thread (at once when asked there, otherwise in the next frame), kept across scene
/// switches while it plays and destroyed when it ends, before the end is reported.</para>
/// <para>One video at a time: a video asked for while one plays is reported closed at once (no
/// reward) and shows nothing. An overlay destroyed by anything but its own end reports the video
/// closed early, so the game is never left waiting at time scale 0.</para>
/// </remarks>
public sealed class OverlayAdPresenter : IAdPresenter
{
    /// <summary>The name of the overlay's root object.</summary>
    public const string OverlayName = "SandboxVideoOverlay";

    /// <summary>The resource path of the desktop's video card, drawn with the other pictures into the assets folder.</summary>
    public const string PicturePath = "Platform/SandboxVideo";

    /// <summary>The name of the picture's object under the overlay's root.</summary>
    public const string PictureName = "Picture";

    // The picture's box above the text, in canvas units of the 640-unit square: with it the whole
    // column stays within the 480 units a landscape window's canvas is high.
    private static readonly Vector2 PictureBox = new(340f, 170f);

    private static readonly Color BackgroundColor = new(0.05f, 0.05f, 0.08f, 0.96f);
    private static readonly Color TitleColor = Color.White;
    private static readonly Color CountdownColor = new(0.85f, 0.85f, 0.9f, 1f);
    private static readonly Color CloseColor = new(1f, 1f, 1f, 0.18f);

    private readonly EngineHost host;
    private int playing;

    /// <summary>Plays on <paramref name="host"/>, with text only.</summary>
    public OverlayAdPresenter(EngineHost host)
        : this(host, null)
    {
    }

    /// <summary>Plays on <paramref name="host"/>, showing <paramref name="picture"/> (when given) above the countdown.</summary>
    public OverlayAdPresenter(EngineHost host, Sprite? picture)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        Picture = picture;
    }

    /// <summary>The picture shown above the countdown, or null for the text-only overlay.</summary>
    public Sprite? Picture { get; }

    /// <summary>True from <see cref="Present"/> until the video's end is reported.</summary>
    public bool IsShowing => Volatile.Read(ref playing) != 0;

    /// <inheritdoc/>
    public void Present(float seconds, Action<bool> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        if (Interlocked.CompareExchange(ref playing, 1, 0) != 0)
        {
            Log.Warning("Sandbox video: a video already plays; the new one is closed at once.");
            finished(false);
            return;
        }

        EngineTasks.OnMainThread(host, () => Show(seconds, finished));
    }

    private void Show(float seconds, Action<bool> finished)
    {
        var canvas = SandboxOverlay.CreateCanvas(OverlayName);
        var root = canvas.Transform;
        SandboxOverlay.Panel("Panel", root, BackgroundColor);
        var centre = new Vector2(0.5f, 0.5f);

        // A picture goes above the text, and the text moves down so that the column stays centred.
        var picture = EngineObject.IsAlive(Picture) ? Picture : null;
        var lower = 0f;
        if (picture is not null)
        {
            lower = -90f;
            var box = SandboxOverlay.Box(PictureName, root, centre, new Vector2(0f, 90f), Fit(picture, PictureBox));
            var image = box.SceneObject.AddComponent<Image>();
            image.Sprite = picture;
            image.RaycastTarget = false;
        }

        SandboxOverlay.Label(SandboxOverlay.Box("Title", root, centre, new Vector2(0f, 40f + lower), new Vector2(560f, 80f)), "Sandbox video", 56, TitleColor);
        var countdown = SandboxOverlay.Label(SandboxOverlay.Box("Countdown", root, centre, new Vector2(0f, -30f + lower), new Vector2(400f, 44f)), string.Empty, 30, CountdownColor);

        var overlay = canvas.SceneObject.AddComponent<Video>();
        overlay.Play(seconds, countdown, finished, () => Volatile.Write(ref playing, 0));

        var close = SandboxOverlay.Box("Close", root, Vector2.One, new Vector2(-16f, -16f), new Vector2(132f, 48f));
        SandboxOverlay.Button(close, "Close", CloseColor, TitleColor, 22, () => overlay.End(false));

        // The cross sits in the button's left part, the label centred in the rest.
        var label = close.Find("Label") as RectTransform;
        if (label is not null)
        {
            label.OffsetMin = new Vector2(36f, 0f);
        }

        var cross = SandboxOverlay.Box("Cross", close, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(32f, 44f));
        SandboxOverlay.Label(cross, "×", 34, TitleColor);
    }

    /// <summary>The largest size of <paramref name="picture"/>'s shape within <paramref name="box"/>.</summary>
    private static Vector2 Fit(Sprite picture, Vector2 box)
    {
        var rect = picture.Rect;
        if (rect.width <= 0f || rect.height <= 0f)
        {
            return box;
        }

        var scale = MathF.Min(box.x / rect.width, box.y / rect.height);
        return new Vector2(rect.width * scale, rect.height * scale);
    }

    /// <summary>The overlay's own behaviour: the countdown, Escape, and the one report.</summary>
    private sealed class Video : Behaviour
    {
        private const double TimeSlack = 1e-6;

        private Text? countdown;
        private Action<bool>? finished;
        private Action? release;
        private double startedAt;
        private double duration;
        private int shownSeconds = -1;

        public void Play(float seconds, Text countdownText, Action<bool> onFinished, Action onRelease)
        {
            countdown = countdownText;
            finished = onFinished;
            release = onRelease;
            duration = Math.Max(0, seconds);
            startedAt = SceneObject.Host.Clock.UnscaledTimeAsDouble;
            ShowSecondsLeft(duration);
        }

        /// <summary>Removes the overlay, frees the presenter for the next video, then reports.</summary>
        public void End(bool watched)
        {
            var done = finished;
            if (done is null)
            {
                return;
            }

            finished = null;
            release?.Invoke();
            Destroy(SceneObject);
            done(watched);
        }

        protected internal override void OnUpdate()
        {
            if (finished is null)
            {
                return;
            }

            if (SceneObject.Host.Input.GetKeyDown(KeyCode.Escape))
            {
                End(false);
                return;
            }

            var left = duration - (SceneObject.Host.Clock.UnscaledTimeAsDouble - startedAt);
            if (left <= TimeSlack)
            {
                End(true);
                return;
            }

            ShowSecondsLeft(left);
        }

        protected internal override void OnDestroy()
        {
            if (finished is not null)
            {
                Log.Warning("Sandbox video: the overlay was removed before the video ended; closing it.");
                End(false);
            }
        }

        private void ShowSecondsLeft(double left)
        {
            // Whole seconds, rounded up: "Reward in 1" shows until the very end.
            var seconds = (int)Math.Ceiling(left - TimeSlack);
            if (seconds != shownSeconds && countdown is not null)
            {
                shownSeconds = seconds;
                countdown.Content = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
