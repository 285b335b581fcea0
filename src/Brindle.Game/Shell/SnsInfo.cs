using Brindle.Engine.Rendering;

namespace Brindle.Shell;

/// <summary>One social network: its name, badge and the maker's page there.</summary>
public class SnsInfo
{
    public string name = string.Empty;
    public Sprite? image;
    public string url = string.Empty;
}
