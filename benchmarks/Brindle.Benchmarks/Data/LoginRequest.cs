using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Benchmarks.Data;

// A copy of the server connection's record, with the shape the server protocol gives it, so the
// JSON benchmarks can run before it is built. Field order is JSON member order.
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
