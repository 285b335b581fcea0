namespace Brindle.Economy;

/// <summary>The size of a cross-promotion ad's video frames in pixels.</summary>
public class SelfAdSize
{
    public int width;

    public int height;
}
