namespace Brindle.Engine.Platform;

/// <summary>Opens an address in the user's browser. Only http and https addresses reach it.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>, an absolute http or https address.</summary>
    void Open(Uri url);
}
