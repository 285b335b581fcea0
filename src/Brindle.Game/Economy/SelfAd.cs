using System.Globalization;
using System.Text;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Net;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;

namespace Brindle.Economy;

/// <summary>
/// Our own cross-promotion ad: an overlay on a canvas that, each time it is enabled, asks the ad
/// server for an ad, plays its video into a render texture and, on a click, opens the ad's link
/// and reports the click. Any failure closes it silently for the player.
/// </summary>
/// <remarks>
/// <para>The ad server is <see cref="ServerUrl"/> (a setting): https, or plain http on loopback
/// only. Its posts carry only their own fields (no session token, no device id), and a reply
/// over <see cref="MaxReplyBytes"/> is refused.</para>
/// <para>An ad whose size is negative or above <see cref="MaxVideoSide"/> either way is refused.
/// Only an absolute http or https link is opened; its host is shown under the title, so the
/// player sees where a click leads. The render texture and the video's strip are freed on every
/// disable.</para>
/// </remarks>
public class SelfAd : Behaviour, IPointerClickHandler
{
    /// <summary>The largest reply of the ad server taken.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    /// <summary>The largest video side taken.</summary>
    public const int MaxVideoSide = 4096;

    private sealed class State
    {
        public SelfAd? instance;
        public string serverUrl = string.Empty;
    }

    public bool isEditorTest;

    public Canvas? canvas;

    public RawImage? viewRawImage;

    public Button? closeButton;

    public Button? playButton;

    public SceneObject? background;

    public Text? title;

    /// <summary>Under the title: the host the ad's link leads to.</summary>
    public Text? targetHost;

    public VideoPlayer? videoPlayer;

    public bool prepared;

    public SelfAdData? adData;

    /// <summary>Never show (the player bought the removal of ads, or the setting is off).</summary>
    public bool removeAds;

    private WebRequest? pending;
    private float pendingTime;
    private RenderTarget? renderTexture;
    private bool handlersAdded;
    private int cycle;

    private static State S => HostState.Of<State>();

    /// <summary>The last created ad; null when none lives.</summary>
    public static SelfAd? Instance => S.instance is { } i && i ? i : null;

    /// <summary>The ad server's base address ("https://host:3000"); empty shows no ad.</summary>
    public static string ServerUrl
    {
        get => S.serverUrl;
        set => S.serverUrl = (value ?? string.Empty).TrimEnd('/');
    }

    /// <summary>True when <paramref name="url"/> is an ad server address we talk to: https, or plain http on loopback.</summary>
    public static bool IsAllowedServer(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)));

    /// <summary>The ad's link as opened: an absolute http or https address, or null.</summary>
    public static Uri? OpenableTarget(string? targetUrl) =>
        Uri.TryCreate(targetUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && uri.Host.Length > 0 ? uri : null;

    protected override void OnCreate()
    {
        videoPlayer ??= GetComponent<VideoPlayer>();
        S.instance = this;
        if (canvas is null && SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) is { } found)
        {
            canvas = found;
            SceneObject.Transform.SetParent(found.Transform, false);
            SceneObject.Transform.SetAsLastSibling();
        }

        if (removeAds)
        {
            HideAndCancel();
            zy.trace("광구 구매라서 자사 광고 비활성화");
        }
    }

    protected override void OnDestroy()
    {
        if (S.instance == this)
        {
            S.instance = null;
        }
    }

    protected override void OnEnable()
    {
        background?.SetActive(false);
        var mine = ++cycle;
        this.NextFrame(() =>
        {
            if (mine != cycle || !SceneObject.ActiveInHierarchy)
            {
                return;
            }

            RequestAd();
            prepared = false;
            AddHandlers();
        });
    }

    protected override void OnDisable()
    {
        cycle++;
        pending?.Dispose();
        pending = null;
        videoPlayer?.Stop();
        RemoveHandlers();
        ReleaseTexture();
    }

    protected override void OnUpdate()
    {
        if (GameInput.GetKeyDown(KeyCode.Escape))
        {
            HideAndCancel();
        }

        if (pending is not { } request)
        {
            return;
        }

        pendingTime += GameTime.UnscaledDeltaTime;
        if (request.IsDone)
        {
            pending = null;
            var (error, text) = (request.Error, request.Text);
            request.Dispose();
            if (error.Length > 0)
            {
                Reject(error);
            }
            else
            {
                OnReply(text);
            }
        }
        else if (pendingTime >= ZyHttp.DefaultTimeOut)
        {
            pending = null;
            request.Dispose();
            Reject("the ad server did not answer in time");
        }
    }

    /// <summary>Deactivates the object on the next frame.</summary>
    public void HideAndCancel() => this.NextFrame(() => SceneObject.SetActive(false));

    public void AddHandlers()
    {
        if (handlersAdded)
        {
            return;
        }

        handlersAdded = true;
        if (videoPlayer is not null)
        {
            videoPlayer.PrepareCompleted += OnPrepareCompleted;
            videoPlayer.ErrorReceived += OnErrorReceived;
        }

        closeButton?.OnClick.AddListener(OnCloseButtonClick);
        playButton?.OnClick.AddListener(OnPlayButtonClick);
    }

    public void RemoveHandlers()
    {
        if (videoPlayer is not null)
        {
            videoPlayer.PrepareCompleted -= OnPrepareCompleted;
            videoPlayer.ErrorReceived -= OnErrorReceived;
        }

        viewRawImage?.SceneObject.SetActive(false);
        background?.SetActive(false);
        if (handlersAdded)
        {
            closeButton?.OnClick.RemoveListener(OnCloseButtonClick);
            playButton?.OnClick.RemoveListener(OnPlayButtonClick);
        }

        handlersAdded = false;
    }

    public void OnPrepareCompleted(VideoPlayer player)
    {
        zy.trace("OnPrepareCompleted");
        prepared = true;
        player.Play();
        viewRawImage?.SceneObject.SetActive(true);
        background?.SetActive(true);
    }

    public void OnErrorReceived(VideoPlayer player, string message)
    {
        zy.traceError("VideoPlayer OnErrorReceived", message);
        HideAndCancel();
    }

    public void OnPointerClick(PointerEventData eventData) => OnPlayButtonClick();

    public void OnPlayButtonClick()
    {
        if (!prepared)
        {
            zy.traceWarn("비디오 아직 준비 안됨");
            return;
        }

        zy.trace("→ targetUrl: " + adData?.targetUrl);
        if (adData is null)
        {
            return;
        }

        if (OpenableTarget(adData.targetUrl) is not { } target)
        {
            zy.traceWarn("SelfAd: the ad's link is not an http or https address; nothing is opened.");
            HideAndCancel();
            return;
        }

        App.OpenUrl(target.AbsoluteUri);
        Post("/clickAd", "{\"gameName\":" + JsonString(adData.gameName ?? string.Empty) + "}");
        SceneObject.SetActive(false);
        background?.SetActive(false);
    }

    public void OnCloseButtonClick() => HideAndCancel();

    /// <summary>Shrinks the video view to fit the canvas: by the width, then by the height (which replaces the first).</summary>
    public void FitSize()
    {
        if (viewRawImage is null || canvas is null)
        {
            return;
        }

        var view = viewRawImage.RectTransform;
        var video = view.SizeDelta;
        var canvasSize = ((RectTransform)canvas.Transform).Rect.Size;
        zy.trace(
            (video.x / video.y).ToString(CultureInfo.InvariantCulture),
            (canvasSize.x / video.x).ToString(CultureInfo.InvariantCulture),
            (canvasSize.y / video.y).ToString(CultureInfo.InvariantCulture));
        if (video.x > canvasSize.x)
        {
            view.SizeDelta = video * (canvasSize.x / video.x);
        }

        if (video.y > canvasSize.y)
        {
            view.SizeDelta = video * (canvasSize.y / video.y);
        }
    }

    private void RequestAd()
    {
        var app = EngineHost.Current.Application;
        var body = "{\"appId\":" + JsonString(app.Identifier) + ",\"platform\":" + JsonString(app.Platform) + "}";
        zy.trace("SelfAd 요청", body);
        if (ServerUrl.Length == 0)
        {
            // No ad server in this run: nothing to show, and nothing wrong.
            zy.trace("SelfAd: no ad server is set.");
            HideAndCancel();
            return;
        }

        if (!IsAllowedServer(ServerUrl))
        {
            Reject("the ad server must be https (plain http only on this machine): '" + ServerUrl + "'");
            return;
        }

        pending = Post("/getAd", body);
        pendingTime = 0f;
    }

    // A post of the ad's own fields only: no session token, no device id.
    private static WebRequest? Post(string path, string json)
    {
        if (!IsAllowedServer(ServerUrl))
        {
            return null;
        }

        var request = WebRequest.Post(ServerUrl + path, Encoding.UTF8.GetBytes(json), WebContentTypes.Json);
        request.MaxAnswerBytes = MaxReplyBytes;
        request.Send();
        return request;
    }

    private void Reject(string reason)
    {
        zy.traceError("SelfAd", reason);
        HideAndCancel();
    }

    private void OnReply(string text)
    {
        var reply = JSONObject.Parse(text);
        var success = reply.IsObject && reply.HasField("success") && reply.GetFieldBool("success");
        if (!success || removeAds)
        {
            zy.trace(success ? "-- Remove Ads DISABLED --" : "-- SERVER DISABLED --");
            HideAndCancel();
            return;
        }

        adData = Formatter.Deserialize<SelfAdData>(text);
        zy.trace("SelfAd reply", text);
        if (adData is null)
        {
            Reject("the ad could not be read");
            return;
        }

        var (w, h) = adData.size is { } size ? (size.width, size.height) : (0, 0);
        if (w < 0 || h < 0 || w > MaxVideoSide || h > MaxVideoSide)
        {
            zy.traceWarn(string.Create(CultureInfo.InvariantCulture, $"SelfAd: the ad's size {w} x {h} is refused."));
            adData = null;
            HideAndCancel();
            return;
        }

        if (w == 0 || h == 0)
        {
            (w, h) = (540, 960);
        }

        if (title is not null)
        {
            title.SupportRichText = false;
            title.Content = adData.gameName ?? string.Empty;
        }

        if (targetHost is not null)
        {
            targetHost.SupportRichText = false;
            targetHost.Content = OpenableTarget(adData.targetUrl)?.Host ?? string.Empty;
        }

        ReleaseTexture();
        renderTexture = new RenderTarget(w, h, 24) { Name = "SelfAdVideo" };
        if (viewRawImage is not null)
        {
            viewRawImage.SceneObject.SetActive(false);
            viewRawImage.RectTransform.SizeDelta = new Vector2(w, h);
            viewRawImage.Texture = renderTexture;
        }

        if (videoPlayer is not null)
        {
            videoPlayer.TargetTexture = renderTexture;
            videoPlayer.FrameWidth = w;
            videoPlayer.FrameHeight = h;
            videoPlayer.Url = adData.videoUrl ?? string.Empty;
            videoPlayer.Prepare();
        }

        FitSize();
    }

    private void ReleaseTexture()
    {
        if (videoPlayer is not null)
        {
            videoPlayer.TargetTexture = null;
        }

        if (viewRawImage is not null)
        {
            viewRawImage.Texture = null;
        }

        if (renderTexture is not null)
        {
            Destroy(renderTexture);
            renderTexture = null;
        }
    }

    private static string JsonString(string value) => System.Text.Json.JsonSerializer.Serialize(value);

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && System.Net.IPAddress.IsLoopback(address));
}
