namespace Brindle.TestServer;

/// <summary>How a reply misbehaves.</summary>
public enum ReplyFault
{
    /// <summary>A normal reply.</summary>
    None,

    /// <summary>Never answers: the request stays open until the client gives up or the server stops.</summary>
    Hang,

    /// <summary>Drops the connection without an answer.</summary>
    Reset,

    /// <summary>Sends the reply, then the same reply again on the same connection.</summary>
    Duplicate,
}
