namespace Brindle.Benchmarks.Data;

// Copies of the server connection's records, with the shapes the server protocol gives them, so
// the JSON benchmarks can run before those records are built. Field order is JSON member order.

public enum AccountType
{
    Anon = 0,
    Facebook = 1,
    Google = 2,
}

public enum PlaneEventState
{
    NONE = 0,
    PARTICIPATED = 1,
    END = 2,
    NOT_YET_PARTICIPATED = 3,
}

/// <summary>The account record of the login reply.</summary>
public sealed class UserInfo
{
    public int userIdx;
    public string? uid;
    public string? email;
    public string? name;
    public string? nickName;
    public int isNickNameChanged;
    public AccountType accountType;
    public int num_lives;
    public int next_level;
    public int num_coins;
    public string? next_life_time;
    public int num_boosters_0;
    public int num_boosters_1;
    public int num_boosters_2;
    public int num_boosters_3;
    public int num_boosters_4;
    public int num_boosters_5;
    public int is_unlimited;
    public string? unlimited_end_time;
    public int first_purchase_complete;
    public string? first_purchase_expiration;
    public string? participatedPlaneEventId;
    public int participatedPlaneEventGroupId;
    public PlaneEventState participatedPlaneEventState;
    public string? data;
}

/// <summary>The end-of-level report sent to "/endGame".</summary>
public sealed class LevelEndGameInfo
{
    public int level;
    public int booster0;
    public int booster1;
    public int booster2;
    public int booster3;
    public int booster4;
    public int booster5;
    public int continueCount;
    public bool win;
    public int planeCount;
}

/// <summary>The body of "/login", with the device's account record.</summary>
public sealed class LoginRequest
{
    public string? uid;
    public AccountType accountType;
    public string? savedAnonUid;
    public bool firstLogin;
    public string? platform;
    public UserInfo? syncUserInfo;
}
