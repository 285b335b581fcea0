namespace Brindle.Engine.Net;

/// <summary>The only Content-Type values a <see cref="WebRequest"/> sends.</summary>
public static class WebContentTypes
{
    /// <summary>JSON bodies.</summary>
    public const string Json = "application/json; charset=utf-8";

    /// <summary>Text bodies, and GET requests.</summary>
    public const string Text = "text/plain; charset=utf-8";

    /// <summary>Bytes and images.</summary>
    public const string Binary = "application/octet-stream";

    /// <summary>A form upload with one binary field (the boundary is added when the body is built).</summary>
    public const string MultipartForm = "multipart/form-data";

    internal static bool IsKnown(string value) =>
        value is Json or Text or Binary || value.StartsWith(MultipartForm, StringComparison.Ordinal);
}
