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

    /// <summary>Declares a body of about 2 GB, sends its first bytes and then nothing more.</summary>
    HugeLength,

    /// <summary>Sends a chunked body that never ends (until the client goes away, or after 4 GB or a minute).</summary>
    EndlessBody,

    /// <summary>Sends the headers and the start of the body, then stalls.</summary>
    StalledBody,
}
