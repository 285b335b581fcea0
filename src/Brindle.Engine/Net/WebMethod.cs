namespace Brindle.Engine.Net;

/// <summary>The HTTP methods the game uses.</summary>
public enum WebMethod
{
    /// <summary>GET.</summary>
    Get,

    /// <summary>POST.</summary>
    Post,
}
