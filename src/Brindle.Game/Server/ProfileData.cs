namespace Brindle.Server;

/// <summary>The social profile: name and e-mail.</summary>
public class ProfileData
{
    public string? name;

    public string? email;
}
