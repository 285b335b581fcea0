using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Analytics;
using Brindle.Engine.Platform.Social;
using Brindle.Engine.Rendering;
using Brindle.Engine.Storage;
using Brindle.Framework;

namespace Brindle.Server;

/// <summary>Raised when a login succeeded.</summary>
public delegate void OnLoginedDelegate(bool firstLogin);

/// <summary>Raised with the social login's state.</summary>
public delegate void OnFacebookLoginedDelegate(bool success);

/// <summary>
/// The login manager: logs in with the saved account at start (the server makes a guest account
/// on the very first start), links a social account and goes back to the guest account. Every
/// successful login rewrites the saved account keys and, through the account record, the saved
/// economy and progress, then raises its events. One instance, kept across scene loads.
/// </summary>
public class LoginSystem : Behaviour
{
    private static readonly string[] ReadPermissions = ["public_profile", "email"];

    private sealed class State
    {
        public bool enabledLoginSystem = true;
        public LoginSystem? instance;
        public Action<Exception>? errorSink;
    }

    private static State S => HostState.Of<State>();

    /// <summary>False when this run makes no logins (a level scene opened directly).</summary>
    public static bool enabledLoginSystem
    {
        get => S.enabledLoginSystem;
        set => S.enabledLoginSystem = value;
    }

    /// <summary>The one login manager; null before it is created.</summary>
    public static LoginSystem? Instance => S.instance is { } i && i ? i : null;

    /// <summary>True once a login succeeded in this run.</summary>
    public static bool IsLogined => Instance is { loginedAnonOrNormal: true };

    /// <summary>
    /// Where a failed login or profile request goes: the application manager's server-error sink
    /// when it is set; the error log otherwise.
    /// </summary>
    public static Action<Exception>? ServerErrorSink
    {
        get => S.errorSink;
        set => S.errorSink = value;
    }

    /// <summary>A login succeeded in this run (guest or social).</summary>
    public bool loginedAnonOrNormal;

    /// <summary>The account is a social account.</summary>
    public bool loginedNormal;

    /// <summary>The account record of the last login; null before.</summary>
    public UserInfo? userInfo;

    /// <summary>The social profile picture, or null.</summary>
    public Sprite? profilePictureSprite;

    /// <summary>The social profile.</summary>
    public ProfileData profileData = new();

    public event Action<Sprite?>? OnProfilePictureUpdated;

    public event Action<ProfileData>? OnProfileDataUpdated;

    public event Action<UserInfo>? OnUserInfoUpdated;

    public event OnLoginedDelegate? OnLogined;

    public event OnFacebookLoginedDelegate? OnFacebookLogined;

    private static ISocialLogin? Social => EngineHost.Current.TryGetService<PlatformServices>()?.SocialLogin;

    private static IAnalytics? Analytics => EngineHost.Current.TryGetService<PlatformServices>()?.Analytics;

    /// <summary>Writes one login line.</summary>
    public static void DebugLog(string logText) => zy.trace(logText);

    /// <summary>Hands a failure to the server-error sink, or to the error log.</summary>
    public static void ReportError(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (ServerErrorSink is { } sink)
        {
            sink(error);
        }
        else
        {
            zy.traceError(error.GetType().Name, error.Message);
        }
    }

    protected override void OnCreate()
    {
        if (Instance is { } existing && existing != this)
        {
            Destroy(SceneObject);
            return;
        }

        S.instance = this;
        SceneObject.KeepAcrossScenes();
        zy.traceInfo(string.Format(System.Globalization.CultureInfo.InvariantCulture, "로그인 시스템 활성화: {0}", enabledLoginSystem ? "True" : "False"));
        zy.trace("userInfo: " + zy.serialize(userInfo));

        // The schema check: the login keys of an older layout go, once per installation.
        if (Prefs.GetInt("loginSystemVersion", 0) != 1)
        {
            foreach (var key in new[] { "userIdx", "uid", "email", "localSaveData", "savedAnonUid", "FBToken" })
            {
                ZyPrefs.DeleteKey(key);
            }

            Prefs.SetInt("loginSystemVersion", 1);
        }
    }

    protected override void OnDestroy()
    {
        if (S.instance == this)
        {
            S.instance = null;
        }
    }

    protected override void OnStart()
    {
        if (!enabledLoginSystem)
        {
            this.TweenDelayCall(0.2f, () => OnLogined?.Invoke(true));
            return;
        }

        var social = Social;
        if (social is null || social.IsInitialized)
        {
            FacebookInitCallBack(null, null);
        }
        else
        {
            social.Init(() => FacebookInitCallBack(null, null), OnHideEngine);
        }
    }

    /// <summary>The social overlay's callback: time runs while the game is shown and stops while it is hidden.</summary>
    public void OnHideEngine(bool isGameShown) => GameTime.TimeScale = isGameShown ? 1f : 0f;

    /// <summary>Raises <see cref="OnUserInfoUpdated"/> with the current record (after a nickname change).</summary>
    public void NotifyUserInfoChanged()
    {
        if (userInfo is not null)
        {
            OnUserInfoUpdated?.Invoke(userInfo);
        }
    }

    /// <summary>
    /// The login of the start, of the offline buttons and of the re-login: the saved account's
    /// login, then the social service's start. The login analytics event is logged on success only.
    /// </summary>
    public void FacebookInitCallBack(Action? loginSuccessCallback, Action<Exception>? loginExceptionCallback)
    {
        var social = Social;
        DebugLog("FacebookInitCallBack FB.IsInitialized: " + (social is { IsInitialized: true } ? "True" : "False"));
        Login(
            success =>
            {
                if (!success)
                {
                    return;
                }

                Analytics?.LogEvent(AnalyticsNames.EventLogin);
                if (social is { IsInitialized: true })
                {
                    DebugLog("FB Init Done.");
                    social.ActivateApp();
                    if (social.IsLoggedIn)
                    {
                        OnFacebookLogined?.Invoke(true);
                        LoadFBProfile();
                    }
                }
                else
                {
                    DebugLog("FB Init Fail.");
                    OnFacebookLogined?.Invoke(false);
                }

                loginSuccessCallback?.Invoke();
            },
            true,
            loginExceptionCallback);
    }

    /// <summary>The login with the saved account ("&lt;new&gt;" on the first start).</summary>
    public void Login(Action<bool>? loginCallback, bool firstLogin, Action<Exception>? exceptionCallback)
    {
        var uid = ZyPrefs.HasKey("uid") ? ZyPrefs.GetString("uid") : "<new>";
        var accountType = EnumUtil.ParseEnum(ZyPrefs.HasKey("accountType") ? ZyPrefs.GetString("accountType") : "Anon", AccountType.Anon);
        var syncUserInfo = new UserInfo { uid = uid };
        syncUserInfo.SetFromPrefs();
        ServerApi.Login(uid, accountType, firstLogin, string.Empty, syncUserInfo).Then(
            reply =>
            {
                DebugLog("Login: " + ZyHttp.MaskSecrets(reply.Print()));
                TakeAccount(reply, out var info);
                if (info.accountType != AccountType.Anon)
                {
                    loginedNormal = true;
                }
                else
                {
                    ZyPrefs.SetString("savedAnonUid", reply.GetFieldString("uid"));
                    loginedNormal = false;
                }

                ZyPrefs.SetString("accountType", info.accountType.ToString());
                loginedAnonOrNormal = true;
                info.WriteDataToPrefs();
                OnUserInfoUpdated?.Invoke(info);
                OnLogined?.Invoke(firstLogin);
                if (info.accountType == AccountType.Anon)
                {
                    profilePictureSprite = null;
                    OnProfilePictureUpdated?.Invoke(null);
                    profileData = new ProfileData { name = info.name, email = string.Empty };
                    OnProfileDataUpdated?.Invoke(profileData);
                }

                loginCallback?.Invoke(true);
            },
            error =>
            {
                loginCallback?.Invoke(false);
                ReportError(error);
                exceptionCallback?.Invoke(error);
            });
    }

    /// <summary>The social login dialog, then the server login of that social account.</summary>
    public void FacebookLogin()
    {
        var social = Social;
        if (social is not { IsInitialized: true })
        {
            return;
        }

        social.LogIn(ReadPermissions, result =>
        {
            if (result.Error is not null)
            {
                zy.traceWarn("Facebook Auth Error: " + result.Error);
                OnFacebookLogined?.Invoke(false);
                return;
            }

            if (!social.IsLoggedIn || result.AccessToken is null)
            {
                DebugLog("User cancelled login");
                OnFacebookLogined?.Invoke(false);
                return;
            }

            var token = result.AccessToken;
            DebugLog("Facebook UserId: ***");
            if (loginedNormal)
            {
                return;
            }

            DebugLog("accessToken.UserId: ***");
            var savedAnonUid = ZyPrefs.HasKey("savedAnonUid") ? ZyPrefs.GetString("savedAnonUid") : string.Empty;
            ServerApi.Login(token.UserId, AccountType.Facebook, true, savedAnonUid, null, token.Token).Then(
                reply =>
                {
                    DebugLog("FacebookLogin: " + ZyHttp.MaskSecrets(reply.Print()));
                    TakeAccount(reply, out var info);
                    ZyPrefs.SetString("accountType", info.accountType.ToString());
                    loginedAnonOrNormal = true;
                    loginedNormal = true;
                    info.WriteDataToPrefs();
                    OnUserInfoUpdated?.Invoke(info);
                    OnLogined?.Invoke(true);
                    OnFacebookLogined?.Invoke(true);
                    LoadFBProfile();
                },
                error =>
                {
                    // The panel's buttons wait for this event, so a failed server login still raises it.
                    OnFacebookLogined?.Invoke(false);
                    ReportError(error);
                });
        });
    }

    /// <summary>Back to the guest account of this device; the social service logs out only once the guest login succeeded.</summary>
    public void LogoutNormalAccount()
    {
        var social = Social;
        var savedAnonUid = ZyPrefs.HasKey("savedAnonUid") ? ZyPrefs.GetString("savedAnonUid") : string.Empty;
        if (!loginedNormal)
        {
            zy.traceWarn("노말 로그인 안되어 있음");
            return;
        }

        if (savedAnonUid.Length == 0)
        {
            zy.traceWarn("savedAnonUid 없음");
            return;
        }

        if (social is not { IsInitialized: true })
        {
            zy.traceWarn("페이스북 초기화 안되어 있음");
            return;
        }

        if (!social.IsLoggedIn)
        {
            zy.traceWarn("페이스북 로그인 안되어 있음");
            return;
        }

        ServerApi.Login(savedAnonUid, AccountType.Anon, true, string.Empty, null).Then(
            reply =>
            {
                social.LogOut();
                DebugLog("LogoutNormalAccount: " + ZyHttp.MaskSecrets(reply.Print()));
                TakeAccount(reply, out var info);
                loginedAnonOrNormal = true;
                loginedNormal = false;
                ZyPrefs.SetString("accountType", info.accountType.ToString());
                info.WriteDataToPrefs();
                OnUserInfoUpdated?.Invoke(info);
                OnLogined?.Invoke(true);
                profilePictureSprite = null;
                OnProfilePictureUpdated?.Invoke(null);
                profileData = new ProfileData { name = info.name, email = string.Empty };
                OnProfileDataUpdated?.Invoke(profileData);
                OnFacebookLogined?.Invoke(false);
            },
            error =>
            {
                OnFacebookLogined?.Invoke(false);
                ReportError(error);
            });
    }

    /// <summary>Loads the social profile (then sends it when it changed) and the picture.</summary>
    public void LoadFBProfile()
    {
        DebugLog("LoadFBProfile");
        var social = Social;
        if (social is null)
        {
            return;
        }

        social.GraphGet("/me?fields=id,name,email", result =>
        {
            if (result.Error is not null || result.Values is null)
            {
                zy.traceWarn("LoadFBProfile 에러", result.Error);
                return;
            }

            foreach (var permission in social.CurrentAccessToken?.Permissions ?? [])
            {
                Log.Info(permission);
            }

            result.Values.TryGetValue("id", out var id);
            result.Values.TryGetValue("name", out var name);
            result.Values.TryGetValue("email", out var email);
            DebugLog("Facebook Id: ***");
            DebugLog("Facebook Name: " + name);
            profileData = new ProfileData { name = name, email = email };
            OnProfileDataUpdated?.Invoke(profileData);
            UpdateProfile(profileData);
        });
        social.GraphGet("me/picture?type=square&height=128&width=128", result =>
        {
            if (result.Error is not null)
            {
                zy.traceWarn("LoadFBProfile 에러", result.Error);
                return;
            }

            if (result.Picture is not { } picture)
            {
                zy.traceWarn("result.Texture 없음");
                return;
            }

            if (PictureSprite(picture) is not { } sprite)
            {
                zy.traceWarn("LoadFBProfile: the profile picture was refused (" + picture.Width + " x " + picture.Height + ", " + (picture.Rgba?.Length ?? 0) + " bytes)");
                return;
            }

            profilePictureSprite = sprite;
            DebugLog("Facebook Image: 이미지 로드 성공: " + profilePictureSprite);
            OnProfilePictureUpdated?.Invoke(profilePictureSprite);
        });
    }

    /// <summary>The largest profile picture taken, each way.</summary>
    public const int MaxPictureSize = 1024;

    /// <summary>
    /// The sprite of a profile picture (rows from the top, 4 bytes a pixel), drawn over its whole
    /// area with the pivot at the centre; null when it is empty, larger than
    /// <see cref="MaxPictureSize"/> either way, or its buffer is not exactly width x height x 4 bytes.
    /// </summary>
    public static Sprite? PictureSprite(SocialPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var (w, h) = (picture.Width, picture.Height);
        if (w <= 0 || h <= 0 || w > MaxPictureSize || h > MaxPictureSize || picture.Rgba is null || picture.Rgba.Length != w * h * 4)
        {
            return null;
        }

        var texture = new Texture2D(w, h) { Name = "ProfilePicture" };
        var pixels = new Color32[w * h];
        var rgba = picture.Rgba;
        for (var y = 0; y < h; y++)
        {
            // The picture's top row is the texture's last one.
            var from = y * w * 4;
            var row = (h - 1 - y) * w;
            for (var x = 0; x < w; x++)
            {
                var at = from + (x * 4);
                pixels[row + x] = new Color32(rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Sends the social profile when the account is a social account whose record differs in name
    /// or e-mail; on success the record takes the stored values.
    /// </summary>
    public void UpdateProfile(ProfileData profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (!loginedNormal || userInfo is null || (userInfo.name == profile.name && userInfo.email == profile.email))
        {
            return;
        }

        ServerApi.UpdateProfile(profile).Then(
            reply =>
            {
                if (!loginedNormal || userInfo is null)
                {
                    return;
                }

                userInfo.name = reply.GetFieldString("name");
                userInfo.email = reply.GetFieldString("email");
                OnUserInfoUpdated?.Invoke(userInfo);
            },
            ReportError);
    }

    /// <summary>
    /// Takes a reply of "/changeNickName": the record's nickname becomes the stored one, it counts
    /// as changed, the saved "nickName" follows, and <see cref="OnUserInfoUpdated"/> is raised.
    /// </summary>
    public void ApplyNickNameChange(JSONObject reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (userInfo is null)
        {
            return;
        }

        userInfo.nickName = reply.GetFieldString("nickName");
        userInfo.isNickNameChanged = 1;
        ZyPrefs.SetString("nickName", userInfo.nickName);
        NotifyUserInfoChanged();
    }

    // Saves "userIdx" and "uid" from the reply, makes its record the current one and writes its
    // granted purchases as the ledger.
    private void TakeAccount(JSONObject reply, out UserInfo info)
    {
        ZyPrefs.SetInt("userIdx", reply.GetFieldInt("userIdx"));
        ZyPrefs.SetString("uid", reply.GetFieldString("uid"));
        info = UserInfo.FromReply(reply);
        userInfo = info;

        // The record's balances hold the goods of exactly these purchases.
        Brindle.Economy.PurchaseLedger.TakeFromLogin(reply);
    }
}
