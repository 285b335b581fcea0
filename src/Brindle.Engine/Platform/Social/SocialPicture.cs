namespace Brindle.Engine.Platform.Social;

/// <summary>A profile picture as raw pixels: rows from the top, 4 bytes (R, G, B, A) per pixel.</summary>
public sealed record SocialPicture(int Width, int Height, byte[] Rgba);
