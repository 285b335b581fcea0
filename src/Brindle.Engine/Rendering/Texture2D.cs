using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// A texture of 32-bit colours whose pixels live on the CPU side while it is readable. Pixel
/// (0, 0) is the bottom-left one and rows go up, as in screen and world space. Changes reach the
/// GPU at <see cref="Apply"/>: the backend uploads lazily, the next time it draws with the texture.
/// </summary>
/// <remarks>
/// A texture decoded from a file (<see cref="LoadImage"/> with non-readable marking, or a sprite
/// loaded by path) is not readable: reading or writing its pixels throws, and
/// <see cref="FloodFill"/> logs an error and changes nothing.
/// </remarks>
public sealed class Texture2D : Texture
{
    private int width;
    private int height;
    private Color32[]? pixels;

    /// <summary>A readable texture of transparent black pixels.</summary>
    public Texture2D(int width, int height, bool mipmaps = false)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive width and height.");
        }

        this.width = width;
        this.height = height;
        HasMipmaps = mipmaps;
        pixels = new Color32[width * height];
        IsReadable = true;
        Version = 1;
    }

    /// <inheritdoc/>
    public override int Width => width;

    /// <inheritdoc/>
    public override int Height => height;

    /// <summary>Whether the GPU side has mipmaps.</summary>
    public bool HasMipmaps { get; private set; }

    /// <summary>Whether the pixels can be read and written from code.</summary>
    public bool IsReadable { get; private set; }

    /// <summary>The pixels for an upload (kept until uploaded even when not readable).</summary>
    internal Color32[]? PixelData => pixels;

    /// <summary>The colour of one pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        var data = Readable();
        return x < 0 || y < 0 || x >= width || y >= height ? Color.Clear : data[(y * width) + x];
    }

    /// <summary>Sets one pixel (seen by the GPU after <see cref="Apply"/>); outside the texture nothing happens.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var data = Readable();
        if (x >= 0 && y >= 0 && x < width && y < height)
        {
            data[(y * width) + x] = color;
        }
    }

    /// <summary>All pixels, row by row from the bottom.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, width, height);

    /// <summary>The pixels of a block, row by row from its bottom.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        var data = Readable();
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        for (var row = 0; row < blockHeight; row++)
        {
            for (var col = 0; col < blockWidth; col++)
            {
                result[(row * blockWidth) + col] = data[((y + row) * width) + x + col];
            }
        }

        return result;
    }

    /// <summary>A copy of all pixels as bytes.</summary>
    public Color32[] GetPixels32() => (Color32[])Readable().Clone();

    /// <summary>Replaces all pixels.</summary>
    public void SetPixels(Color[] colors) => SetPixels(0, 0, width, height, colors);

    /// <summary>Replaces the pixels of a block, row by row from its bottom.</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var data = Readable();
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length < blockWidth * blockHeight)
        {
            throw new ArgumentException("Too few colours for the block.", nameof(colors));
        }

        for (var row = 0; row < blockHeight; row++)
        {
            for (var col = 0; col < blockWidth; col++)
            {
                data[((y + row) * width) + x + col] = colors[(row * blockWidth) + col];
            }
        }
    }

    /// <summary>Replaces all pixels with bytes.</summary>
    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var data = Readable();
        if (colors.Length < data.Length)
        {
            throw new ArgumentException("Too few colours for the texture.", nameof(colors));
        }

        Array.Copy(colors, data, data.Length);
    }

    /// <summary>
    /// Sends the pixel changes to the GPU (at the backend's next draw with the texture). With
    /// <paramref name="makeNoLongerReadable"/> the CPU copy is dropped after that upload.
    /// </summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        if (pixels is null)
        {
            throw new InvalidOperationException("The texture is not readable: its pixels can't be applied.");
        }

        _ = updateMipmaps;
        Version++;
        if (makeNoLongerReadable)
        {
            IsReadable = false;
        }
    }

    /// <summary>
    /// Reads the pixels of <paramref name="source"/> (pixels of the active render target, or of
    /// the frame when none is active) into this texture at (<paramref name="destX"/>,
    /// <paramref name="destY"/>). Parts outside either image are skipped with a warning. The
    /// change reaches the GPU at <see cref="Apply"/>. Without a drawing backend nothing is read.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipmaps = false)
    {
        _ = recalculateMipmaps;
        Readable();
        var world = RenderWorld.Current;
        var target = world.ActiveTarget;
        var (targetWidth, targetHeight) = target is null ? (world.FrameWidth, world.FrameHeight) : (target.Width, target.Height);
        var x = (int)source.x;
        var y = (int)source.y;
        var w = (int)source.width;
        var h = (int)source.height;

        // Columns and rows before the left or bottom edge of either image are skipped, and the
        // rest of the block lands where it would have landed.
        var skipX = Math.Max(0, Math.Max(-x, -destX));
        var skipY = Math.Max(0, Math.Max(-y, -destY));
        x += skipX;
        destX += skipX;
        y += skipY;
        destY += skipY;
        var clippedW = Math.Min(Math.Min(w - skipX, targetWidth - x), width - destX);
        var clippedH = Math.Min(Math.Min(h - skipY, targetHeight - y), height - destY);
        if (skipX > 0 || skipY > 0 || clippedW < w - skipX || clippedH < h - skipY)
        {
            Log.Warning("ReadPixels: the rectangle reaches outside the target or the texture; only the part inside is read.");
        }

        if (clippedW <= 0 || clippedH <= 0)
        {
            return;
        }

        world.Device.ReadPixels(target, x, y, clippedW, clippedH, this, destX, destY);
    }

    /// <summary>
    /// Fills a block with one colour and, with <paramref name="apply"/>, uploads the texture. A
    /// block outside the texture or a texture that is not readable is a failure: it is logged as
    /// an error, nothing changes and false is returned.
    /// </summary>
    public bool FloodFill(int x, int y, int blockWidth, int blockHeight, Color color, bool apply = true)
    {
        if (pixels is null || !IsReadable)
        {
            Log.Error("FloodFill: the texture '" + Name + "' is not readable.");
            return false;
        }

        if (!BlockInside(x, y, blockWidth, blockHeight))
        {
            Log.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"FloodFill: the block ({x}, {y}, {blockWidth} x {blockHeight}) lies outside the {width} x {height} texture '{Name}'."));
            return false;
        }

        Color32 value = color;
        for (var row = y; row < y + blockHeight; row++)
        {
            pixels.AsSpan((row * width) + x, blockWidth).Fill(value);
        }

        if (apply)
        {
            Apply();
        }

        return true;
    }

    /// <summary>
    /// Replaces size and pixels with a decoded image (PNG, through the backend's decoder). With
    /// <paramref name="markNonReadable"/> the texture is not readable afterwards. Returns false,
    /// changing nothing, when the bytes are not an image the backend reads.
    /// </summary>
    public bool LoadImage(byte[] data, bool markNonReadable = false)
    {
        ArgumentNullException.ThrowIfNull(data);
        var device = EngineHost.CurrentOrNull is { } host ? RenderWorld.Of(host).Device : HeadlessGraphicsDevice.Shared;
        if (!device.TryDecodeImage(data, out var w, out var h, out var decoded))
        {
            return false;
        }

        width = w;
        height = h;
        pixels = decoded;
        IsReadable = !markNonReadable;
        HasMipmaps = false;
        Version++;
        return true;
    }

    /// <summary>A texture decoded from image bytes, or null when they are no image.</summary>
    public static Texture2D? Decode(byte[] data, string name = "", bool readable = false)
    {
        var texture = new Texture2D(1, 1) { Name = name };
        return texture.LoadImage(data, markNonReadable: !readable) ? texture : null;
    }

    /// <summary>Called by the backend after an upload: drops the CPU copy of a texture that is not readable.</summary>
    internal void OnUploaded()
    {
        if (!IsReadable)
        {
            pixels = null;
        }
    }

    /// <summary>Writes pixels read back from the GPU (backend).</summary>
    internal Span<Color32> WritablePixels => pixels ?? throw new InvalidOperationException("The texture is not readable.");

    private Color32[] Readable() =>
        IsReadable && pixels is not null ? pixels : throw new InvalidOperationException("The texture '" + Name + "' is not readable.");

    // Compared with what is left of the texture past the corner, so that a huge block can't overflow into a "fit".
    private bool BlockInside(int x, int y, int blockWidth, int blockHeight) =>
        x >= 0 && y >= 0 && blockWidth >= 0 && blockHeight >= 0 && blockWidth <= width - x && blockHeight <= height - y;

    private void CheckBlock(int x, int y, int blockWidth, int blockHeight)
    {
        if (!BlockInside(x, y, blockWidth, blockHeight))
        {
            throw new ArgumentOutOfRangeException(nameof(x), "The block lies outside the texture.");
        }
    }
}
