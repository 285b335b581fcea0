namespace Brindle.Benchmarks.Data;

// A copy of the server connection's record, with the shape the server protocol gives it, so the
// JSON benchmarks can run before it is built. Field order is JSON member order.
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
