/*
 * Runs recorded draw passes on the GPU and shows the result in the window. A frame goes through
 * BeginFrame, then Execute, Blit and Blur in the caller's order, then EndFrame. Within a pass,
 * UseState and UseTexture compare what a quad needs with the cached state, and Flush sends the
 * queued quads out before that state changes; code that alters GPU state behind these caches has
 * to reset them. Engine textures and targets get their GPU copies on first use through Upload and
 * TargetOf, and released ones wait in queues until DrainOrphans. The calls need the open window's
 * graphics context.
 */
using System.Collections.Concurrent;
using Brindle.Engine.Rendering;
using Raylib_cs;
using Color = Brindle.Engine.Core.Color;
using Color32 = Brindle.Engine.Core.Color32;
using EngineMatrix = Brindle.Engine.Core.Matrix4x4;
using EngineTexture = Brindle.Engine.Rendering.Texture;
using EngineTexture2D = Brindle.Engine.Rendering.Texture2D;
using Material = Brindle.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;
using Shader = Brindle.Engine.Rendering.Shader;
using RlTexture = Raylib_cs.Texture2D;
using Vector2 = Brindle.Engine.Core.Vector2;

namespace Brindle.Engine.Raylib;

/// <summary>
/// Draws the engine's passes with Raylib's batcher and one GLSL sprite program. Consecutive quads
/// with the same texture and the same effective shader values go out in one draw call; a change of
/// shader values (material, property block, mask mode) flushes the batch. Sprite masks are an
/// off-screen mask image of the pass's size that the sprite program samples, which works the same
/// in every render target. The frame is drawn into an off-screen target of the game's screen size
/// and shown letterboxed in the window.
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    /// <summary>
    /// Rlgl takes blend factors as raw OpenGL enum values, so these must keep the numbers OpenGL
    /// gives them.
    /// </summary>
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    /// <summary>
    /// The constructor points the sprite program's mask sampler at this texture unit once;
    /// UseTexture and Quad bind the mask image to the same unit, so all of them must agree.
    /// </summary>
    private const int MaskUnit = 5;

    /// <summary>
    /// Textures and targets put in these queues are unloaded by DrainOrphans, in BeginFrame or
    /// Dispose. The queues are concurrent, so another thread can add to them without making a
    /// graphics call itself.
    /// </summary>
    private readonly ConcurrentQueue<RlTexture> orphanTextures = new();
    private readonly ConcurrentQueue<RenderTexture2D> orphanTargets = new();
    /// <summary>
    /// Clip rectangles in target pixels, each already cut down to the one below it, so the top
    /// entry alone is the scissor to apply.
    /// </summary>
    private readonly Stack<(int X, int Y, int W, int H)> clips = new();
    private RlShader sprite;
    private RlShader mask;
    private RlShader blur;
    private int locColor, locFlash, locFlashAmount, locBlur, locGray, locAfterLit, locMaskMode, locMaskTexture, locTargetSize;
    private int locCutoff, locDirection, locRadius;
    private RenderTexture2D frame;
    private RenderTexture2D maskTarget;
    private RenderTexture2D blurScratch;
    private bool disposed;

    // Per-pass drawing state.
    private RenderTexture2D currentTarget;
    private int passWidth, passHeight;
    private EngineMatrix passToClip;
    private bool maskReady;
    /// <summary>
    /// The texture of the open run of quads; uint.MaxValue stands for no known texture.
    /// </summary>
    private uint boundTexture;
    private bool quadsOpen;
    /// <summary>
    /// The shader values last asked for; they count only while uniformsValid is true.
    /// </summary>
    private Uniforms current;
    private bool uniformsValid;
    private bool usingDefaultShader;
    /// <summary>
    /// True once this frame has contents of its own, from a pass to it or from the clear in
    /// EndFrame. BeginFrame resets it, because the target may still hold the previous image.
    /// </summary>
    private bool frameCleared;
    private int quadsSinceCheck;
    private RlColor lastColor;
    private bool quadsColored;

    /// <summary>Loads the shaders; needs an open window.</summary>
    public RaylibGraphicsDevice()
    {
        sprite = Raylib_cs.Raylib.LoadShaderFromMemory(GlslSources.Vertex, GlslSources.Sprite);
        mask = Raylib_cs.Raylib.LoadShaderFromMemory(GlslSources.Vertex, GlslSources.Mask);
        blur = Raylib_cs.Raylib.LoadShaderFromMemory(GlslSources.Vertex, GlslSources.Blur);
        // Raylib can hand back its default program when a shader fails to compile, so a non-zero
        // id is not proof enough for the sprite program; its id is compared with the default one
        // too.
        if (sprite.Id == 0 || mask.Id == 0 || blur.Id == 0 || sprite.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The sprite shaders did not compile.");
        }

        // Locations are looked up once by name, so these strings must match the uniform names in
        // the GLSL sources.
        locColor = Raylib_cs.Raylib.GetShaderLocation(sprite, "tintColor");
        locFlash = Raylib_cs.Raylib.GetShaderLocation(sprite, "flashColor");
        locFlashAmount = Raylib_cs.Raylib.GetShaderLocation(sprite, "flashAmount");
        locBlur = Raylib_cs.Raylib.GetShaderLocation(sprite, "blurAmount");
        locGray = Raylib_cs.Raylib.GetShaderLocation(sprite, "grayAmount");
        locAfterLit = Raylib_cs.Raylib.GetShaderLocation(sprite, "effectAfterLit");
        locMaskMode = Raylib_cs.Raylib.GetShaderLocation(sprite, "maskMode");
        locMaskTexture = Raylib_cs.Raylib.GetShaderLocation(sprite, "maskTexture");
        locTargetSize = Raylib_cs.Raylib.GetShaderLocation(sprite, "targetSize");
        locCutoff = Raylib_cs.Raylib.GetShaderLocation(mask, "alphaCutoff");
        locDirection = Raylib_cs.Raylib.GetShaderLocation(blur, "direction");
        locRadius = Raylib_cs.Raylib.GetShaderLocation(blur, "radius");
        // A uniform keeps its value in the program, so the sampler's unit needs setting just this
        // once.
        Raylib_cs.Raylib.SetShaderValue(sprite, locMaskTexture, MaskUnit, ShaderUniformDataType.Int);
    }

    /// <inheritdoc/>
    public bool Draws => true;

    /// <summary>True when <see cref="EndFrame"/> shows the frame in the window.</summary>
    public bool PresentToWindow { get; set; } = true;

    /// <summary>Draw calls issued in the last frame (batches of one texture and one set of shader values).</summary>
    public int BatchesLastFrame { get; private set; }

    private int batches;

    /// <summary>Where the frame is shown in the window: left, top, scale (window pixels per frame pixel).</summary>
    public (float Left, float Top, float Scale) Viewport { get; private set; } = (0f, 0f, 1f);

    /// <summary>The frame's size in pixels.</summary>
    public (int Width, int Height) FrameSize => (frame.Texture.Width, frame.Texture.Height);

    /// <inheritdoc/>
    public void BeginFrame(int width, int height)
    {
        DrainOrphans();
        // The target is kept from frame to frame and made anew when the size differs, so its old
        // image stays until something clears it.
        if (frame.Id == 0 || frame.Texture.Width != width || frame.Texture.Height != height)
        {
            if (frame.Id != 0)
            {
                Raylib_cs.Raylib.UnloadRenderTexture(frame);
            }

            frame = NewTarget(width, height);
        }

        batches = 0;
        frameCleared = false;
    }

    /// <inheritdoc/>
    public void Execute(DrawPass pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        // This comes before the clear, since ClearBackground acts on the target bound at that
        // moment.
        BeginPass(TargetOf(pass.Target), pass.Width, pass.Height, pass.PassToClip);
        if (pass.Clear)
        {
            Raylib_cs.Raylib.ClearBackground(ToRl(pass.ClearColor));
        }
        else if (pass.Target is null && !frameCleared)
        {
            // Nothing cleared the frame yet: start it black.
            Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        }

        // Cleared or blackened, the frame now has contents of its own, so a later pass without
        // Clear draws on top instead of wiping it.
        frameCleared |= pass.Target is null;

        var commands = pass.Commands.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Quad:
                    // State goes before texture: UseState may flush, which closes the run of quads
                    // and forgets the texture, and UseTexture then opens a new run.
                    UseState(c.Material, c.Properties, c.Mask);
                    UseTexture(TextureId(c.Texture), c.Mask);
                    Quad(c.P0, c.P1, c.P2, c.P3, c.Uv0, c.Uv1, c.Uv2, c.Uv3, c.Color, c.Mask);
                    break;
                case DrawCommandKind.Text:
                    DrawText(c);
                    break;
                case DrawCommandKind.PushClip:
                    PushClip(c.Clip);
                    break;
                case DrawCommandKind.PopClip:
                    PopClip();
                    break;
                case DrawCommandKind.MaskQuad:
                    DrawMaskQuad(c);
                    break;
                case DrawCommandKind.ClearMask:
                    // Quads queued so far were meant for the old mask contents, so they go out
                    // before the image is emptied.
                    Flush();
                    ClearMaskTarget();
                    break;
            }
        }

        EndPass();
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        BatchesLastFrame = batches;
        // No pass drew to the frame; without this clear the window would show the previous image
        // again.
        if (!frameCleared)
        {
            Raylib_cs.Raylib.BeginTextureMode(frame);
            Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            Raylib_cs.Raylib.EndTextureMode();
            frameCleared = true;
        }

        if (!PresentToWindow)
        {
            return;
        }

        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        var windowWidth = Raylib_cs.Raylib.GetScreenWidth();
        var windowHeight = Raylib_cs.Raylib.GetScreenHeight();
        var fw = frame.Texture.Width;
        var fh = frame.Texture.Height;
        // The smaller ratio makes the whole frame fit. A 320 by 180 frame in a 1000 by 600 window
        // gives min(3.125, 3.333) = 3.125, so it is shown 1000 by 562.5 with bars of 18.75 above
        // and below.
        var scale = Math.Min((float)windowWidth / fw, (float)windowHeight / fh);
        var w = fw * scale;
        var h = fh * scale;
        var left = (windowWidth - w) * 0.5f;
        var bottom = (windowHeight - h) * 0.5f;
        // The quad below is placed from the window's bottom edge, while Viewport gives the
        // distance from the top, hence the conversion.
        Viewport = (left, windowHeight - bottom - h, scale);
        // Matrices and blending take effect when a batch is drawn, not when its quads are queued.
        // Pending work therefore goes out before these changes, and the frame's quad goes out
        // before blending is turned on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetMatrixProjection(ToNumerics(RenderWorld.PixelsToClip(windowWidth, windowHeight)));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        // With blending off the frame's pixels replace the window's, whatever alpha they carry.
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(frame.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Vertex(new Vector2(left, bottom), new Vector2(0f, 0f));
        Vertex(new Vector2(left + w, bottom), new Vector2(1f, 0f));
        Vertex(new Vector2(left + w, bottom + h), new Vector2(1f, 1f));
        Vertex(new Vector2(left, bottom + h), new Vector2(0f, 1f));
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <inheritdoc/>
    public void Blit(EngineTexture source, RenderTarget? destination, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        var target = TargetOf(destination);
        var (w, h) = (target.Texture.Width, target.Texture.Height);
        BeginPass(target, w, h, RenderWorld.PixelsToClip(w, h));
        // Turned off after BeginPass, which sets up blending, so the source replaces the target's
        // pixels, alpha included. It stays off until EndPass has drawn the quad.
        Rlgl.DisableColorBlend();
        UseState(material, null, MaskInteraction.None);
        UseTexture(TextureId(source), MaskInteraction.None);
        FullQuad(w, h);
        EndPass();
        Rlgl.EnableColorBlend();
    }

    /// <inheritdoc/>
    public void Blur(RenderTarget source, RenderTarget? destination, float radius)
    {
        ArgumentNullException.ThrowIfNull(source);
        var from = TargetOf(source);
        var to = TargetOf(destination);
        var (w, h) = (from.Texture.Width, from.Texture.Height);
        // The scratch target follows the source's size and is kept for the next call, so blurring
        // sources of alternating sizes makes a new one each time.
        if (blurScratch.Id == 0 || blurScratch.Texture.Width != w || blurScratch.Texture.Height != h)
        {
            if (blurScratch.Id != 0)
            {
                Raylib_cs.Raylib.UnloadRenderTexture(blurScratch);
            }

            blurScratch = NewTarget(w, h);
        }

        // The blur is split into a horizontal and a vertical pass. The second reads just the
        // scratch image, so the destination may be the source itself.
        BlurPass(from, blurScratch, new System.Numerics.Vector2(1f, 0f), radius);
        BlurPass(blurScratch, to, new System.Numerics.Vector2(0f, 1f), radius);
    }

    /// <inheritdoc/>
    public void ReadPixels(RenderTarget? source, int x, int y, int width, int height, EngineTexture2D destination, int destX, int destY)
    {
        ArgumentNullException.ThrowIfNull(destination);
        // Quads still queued would be missing from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        var target = TargetOf(source);
        var tw = target.Texture.Width;
        var th = target.Texture.Height;

        // The engine clips to the sizes it knows, and the frame can lag behind them (before its
        // first frame, or in the frame a new screen size takes effect): read only what is there.
        width = Math.Min(width, Math.Min(tw - x, destination.Width - destX));
        height = Math.Min(height, Math.Min(th - y, destination.Height - destY));
        // The limits above shrink the size but leave the origin alone. Reading 50 columns from x =
        // 300 of a 320 wide target leaves 20, given room in the destination; reading from x = 330
        // gives -10 and ends here.
        if (x < 0 || y < 0 || destX < 0 || destY < 0 || width <= 0 || height <= 0)
        {
            return;
        }

        // Reads the whole texture back even for a small region, so the offsets below count in full
        // target rows of tw pixels. The native buffer belongs to this method and is freed in the
        // finally block.
        var data = (Color32*)Rlgl.ReadTexturePixels(target.Texture.Id, tw, th, PixelFormat.UncompressedR8G8B8A8);
        if (data is null)
        {
            return;
        }

        try
        {
            // The GPU's rows start at the bottom, as the engine's do.
            var pixels = destination.WritablePixels;
            var dw = destination.Width;
            for (var row = 0; row < height; row++)
            {
                var from = new ReadOnlySpan<Color32>(data + ((y + row) * tw) + x, width);
                from.CopyTo(pixels.Slice(((destY + row) * dw) + destX, width));
            }
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(data);
        }
    }

    /// <summary>
    /// Decodes with the engine's own checked reader (PNG and JPEG only, sizes bounded, a damaged or
    /// cut-short file is no image), not Raylib's native one: these bytes come from outside. The
    /// pixels come out bottom row first, as the texture upload takes them.
    /// </summary>
    public bool TryDecodeImage(byte[] data, out int width, out int height, out Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(data);
        return PngDecoder.TryDecode(data, out width, out height, out pixels);
    }

    /// <inheritdoc/>
    public IFontFace? LoadFontFace(byte[] data, string name) => RaylibFontFace.Load(data);

    /// <summary>
    /// Saves the last drawn frame as a PNG file (opaque, top row first), making its folder when
    /// missing; false, with the reason in <paramref name="error"/>, when it can't be written.
    /// </summary>
    public bool SaveFrame(string path, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        error = null;
        byte[] png;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromTexture(frame.Texture);
        try
        {
            // The texture's first row is the bottom of the picture, whereas a PNG starts at the
            // top. The change to three channels then drops alpha, which makes the file opaque.
            Raylib_cs.Raylib.ImageFlipVertical(ref image);
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);

            // Encoded in memory and written by .NET, so that a failure comes with its reason.
            var size = 0;
            byte* data;
            // Raylib expects a C string, hence the explicit zero byte at the end.
            fixed (byte* type = ".png\0"u8)
            {
                data = Raylib_cs.Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (data is null || size <= 0)
            {
                error = "the frame could not be encoded as PNG";
                return false;
            }

            try
            {
                // Copied to managed memory so that the native buffer can be freed before the disk
                // is touched.
                png = new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib_cs.Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The arms are tried in order: a file standing in the folder's place is named before
            // the more general message about the path. Exceptions of other types pass on to the
            // caller.
            error = e switch
            {
                UnauthorizedAccessException => "no permission to write there",
                _ when File.Exists(folder) => folder + " is a file, not a folder",
                DirectoryNotFoundException => "a part of its path is not a folder",
                _ => e.Message,
            };
            return false;
        }
    }

    /// <summary>The pixels of the last drawn frame, bottom row first.</summary>
    public Color32[] ReadFrame()
    {
        var (w, h) = FrameSize;
        var texture = new EngineTexture2D(w, h);
        // A null source means the frame, so this shares the clipping and row order of ReadPixels.
        ReadPixels(null, 0, 0, w, h, texture, 0, 0);
        return texture.GetPixels32();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Unloading makes graphics calls, so Dispose has to run while the window is still open.
        DrainOrphans();
        foreach (var target in new[] { frame, maskTarget, blurScratch })
        {
            if (target.Id != 0)
            {
                Raylib_cs.Raylib.UnloadRenderTexture(target);
            }
        }

        Raylib_cs.Raylib.UnloadShader(sprite);
        Raylib_cs.Raylib.UnloadShader(mask);
        Raylib_cs.Raylib.UnloadShader(blur);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Copies row by row without transposing, so the translation in m03 lands in M14.
    /// System.Numerics keeps its own translations in M41, so the result is for Rlgl and not for
    /// that library's transform methods.
    /// </summary>
    private static System.Numerics.Matrix4x4 ToNumerics(in EngineMatrix m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);

    private static RlColor ToRl(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Rounds and then clamps: 0.5 gives 127.5 and so 128, while 1.5 gives 382 and so 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static RenderTexture2D NewTarget(int width, int height)
    {
        var target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    /// <summary>
    /// The batcher stores the current texture coordinate with a vertex as it is added, so the
    /// coordinate has to be set first.
    /// </summary>
    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.x, uv.y);
        Rlgl.Vertex2f(p.x, p.y);
    }

    /// <summary>
    /// Binds the target and forgets the cached state of the pass before, so that the first quad
    /// sets its shader values, texture and colour afresh. Clearing maskReady makes each pass start
    /// with an empty mask.
    /// </summary>
    private void BeginPass(RenderTexture2D target, int width, int height, EngineMatrix toClip)
    {
        currentTarget = target;
        passWidth = width;
        passHeight = height;
        passToClip = toClip;
        maskReady = false;
        uniformsValid = false;
        quadsColored = false;
        boundTexture = uint.MaxValue;
        quadsOpen = false;
        clips.Clear();
        Raylib_cs.Raylib.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Colour blends by source alpha, but alpha itself is added with factor one, so that a
        // half-transparent quad does not thin out an opaque target: 0.5 + 1 * 0.5 = 1, where the
        // colour factors would give 0.25 + 0.5 = 0.75. The factors are set before the mode that
        // puts them to use.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        // BeginTextureMode sets up a projection of its own, so the pass's matrices have to come
        // after it.
        Rlgl.SetMatrixProjection(ToNumerics(toClip));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Raylib_cs.Raylib.BeginShaderMode(sprite);
        usingDefaultShader = false;
        Raylib_cs.Raylib.SetShaderValue(sprite, locTargetSize, new System.Numerics.Vector2(width, height), ShaderUniformDataType.Vec2);
    }

    private void EndPass()
    {
        // The last quads must be drawn while the pass's program, scissor and target are still in
        // place.
        Flush();
        Raylib_cs.Raylib.EndShaderMode();
        // Clips left pushed at the end of the commands would otherwise keep cutting whatever is
        // drawn next.
        if (clips.Count > 0)
        {
            Rlgl.DisableScissorTest();
            clips.Clear();
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib_cs.Raylib.EndTextureMode();
    }

    /// <summary>
    /// Closes the open run and draws what is queued. Drawing resets the batcher's texture, so
    /// boundTexture is forgotten, and the zeroed counter makes the next quad ask for room again.
    /// With nothing queued it does no harm to call.
    /// </summary>
    private void Flush()
    {
        if (quadsOpen)
        {
            Rlgl.End();
            quadsOpen = false;
        }

        Rlgl.DrawRenderBatchActive();
        boundTexture = uint.MaxValue;
        quadsSinceCheck = 0;
    }

    /// <summary>
    /// Makes the shader values for the next quads current. Equal values leave the batch open;
    /// different ones flush first, because queued quads would otherwise be drawn with the new
    /// values. The first call of a pass goes through in full, since BeginPass cleared
    /// uniformsValid.
    /// </summary>
    private void UseState(Material? material, MaterialPropertyBlock? block, MaskInteraction maskMode)
    {
        var wanted = Uniforms.Resolve(material, block, maskMode);
        if (uniformsValid && wanted.Equals(current))
        {
            return;
        }

        Flush();
        // A quad may ask for masking before the pass has drawn a mask; EnsureMask then supplies an
        // empty image instead of one left from another pass.
        if (maskMode != MaskInteraction.None)
        {
            EnsureMask();
        }

        current = wanted;
        uniformsValid = true;

        // Plain sprites (no tint, effect or mask) use Raylib's default program, which is cheaper per pixel.
        var plain = wanted.IsPlain;
        if (plain != usingDefaultShader)
        {
            if (plain)
            {
                Raylib_cs.Raylib.EndShaderMode();
            }
            else
            {
                Raylib_cs.Raylib.BeginShaderMode(sprite);
            }

            usingDefaultShader = plain;
        }

        // The sprite program keeps older values here. That is harmless, because the next values
        // that are not plain differ from current and are then set in full.
        if (plain)
        {
            return;
        }
        Raylib_cs.Raylib.SetShaderValue(sprite, locColor, wanted.Color, ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(sprite, locFlash, wanted.Flash, ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(sprite, locFlashAmount, wanted.FlashAmount, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(sprite, locBlur, wanted.Blur, ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(sprite, locGray, wanted.Gray, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(sprite, locAfterLit, wanted.AfterLit, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(sprite, locMaskMode, wanted.MaskMode, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Opens a run of quads for the texture, or keeps the open one when the texture is the same. A
    /// change of texture alone ends the run without flushing, so several runs can wait in the
    /// batcher; each run opened here counts as one batch.
    /// </summary>
    private void UseTexture(uint id, MaskInteraction maskMode)
    {
        if (id == boundTexture && quadsOpen)
        {
            return;
        }

        if (quadsOpen)
        {
            Rlgl.End();
        }

        if (maskMode != MaskInteraction.None)
        {
            // The mask image sits on its own texture unit, which the batcher leaves alone.
            Rlgl.ActiveTextureSlot(MaskUnit);
            Rlgl.EnableTexture(maskTarget.Texture.Id);
            Rlgl.ActiveTextureSlot(0);
        }

        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
        quadsOpen = true;
        boundTexture = id;
        batches++;
    }

    private void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, MaskInteraction maskMode)
    {
        // Ask the batcher for room once per 64 quads rather than for every quad.
        if ((quadsSinceCheck++ & 63) == 0 && Rlgl.CheckRenderBatchLimit(4 * 64))
        {
            // The batcher flushed: its texture and mode carry over, our mask binding may not.
            if (maskMode != MaskInteraction.None)
            {
                Rlgl.ActiveTextureSlot(MaskUnit);
                Rlgl.EnableTexture(maskTarget.Texture.Id);
                Rlgl.ActiveTextureSlot(0);
            }
        }

        var packed = new RlColor(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));
        // The batcher keeps its colour until told otherwise, so a run of equally coloured quads
        // sends it once. quadsColored is false at the start of a pass, when lastColor may no
        // longer match the batcher.
        if (!packed.Equals(lastColor) || !quadsColored)
        {
            Rlgl.Color4ub(packed.R, packed.G, packed.B, packed.A);
            lastColor = packed;
            quadsColored = true;
        }

        // The corners arrive as bottom left, top left, top right, bottom right, as FullQuad and
        // DrawText pass them, and are sent the other way round, which makes them counter-clockwise
        // with y pointing up.
        Vertex(p0, uv0);
        Vertex(p3, uv3);
        Vertex(p2, uv2);
        Vertex(p1, uv1);
    }

    /// <summary>
    /// Covers the target from (0, 0) to its size in pixels. v = 0 lies at the bottom, where a
    /// render target's first row is, so the image keeps its orientation.
    /// </summary>
    private void FullQuad(int width, int height)
    {
        Quad(new Vector2(0f, 0f), new Vector2(0f, height), new Vector2(width, height), new Vector2(width, 0f), new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), Color.White, MaskInteraction.None);
    }

    /// <summary>
    /// Lays out one line of glyphs from TextOrigin along TextRight, with one quad for each visible
    /// glyph. Text whose face is not a RaylibFontFace is skipped, since there is no atlas to draw
    /// it from.
    /// </summary>
    private void DrawText(in DrawCommand c)
    {
        if (c.Font?.Face is not RaylibFontFace face || c.Text is null || c.TextLength == 0)
        {
            return;
        }

        UseState(c.Material, null, c.Mask);
        UseTexture(face.Atlas.Id, c.Mask);
        var atlas = face.Atlas;
        // Atlas measures are in pixels at BaseSize, so text of size 32 has a scale of 32 / 128 =
        // 0.25.
        var scale = c.TextSize / RaylibFontFace.BaseSize;
        var right = c.TextRight;
        var up = c.TextUp;
        var padding = face.Padding;
        var pen = 0f;
        var text = c.Text;
        var end = c.TextStart + c.TextLength;
        for (var i = c.TextStart; i < end; i++)
        {
            int codepoint = text[i];
            // A surrogate pair is one code point and takes two chars, hence the extra step of i.
            // Without it an unsupported character would draw the fallback glyph twice. Half a
            // pair, even one cut off by the end of the range, is looked up by itself.
            if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            var index = face.GlyphIndex(codepoint);
            var glyph = face.Glyph(index);
            var rect = face.Rect(index);
            if (codepoint != ' ' && codepoint != '\t' && rect.Width > 0f)
            {
                // The quad and its texture coordinates both grow by the padding on each side, so
                // the glyph keeps its size and its soft edges are not cut. At scale 0.25 with
                // padding 4, an offset of 4 starts at the pen, and a width of 60 gives (60 + 8) *
                // 0.25 = 17.
                var left = pen + ((glyph.OffsetX - padding) * scale);
                var top = (glyph.OffsetY - padding) * scale;
                var gw = (rect.Width + (2 * padding)) * scale;
                var gh = (rect.Height + (2 * padding)) * scale;
                // Glyph offsets count downwards while TextUp points up, so top and height are
                // subtracted.
                var tl = c.TextOrigin + (right * left) - (up * top);
                var tr = tl + (right * gw);
                var bl = tl - (up * gh);
                var br = bl + (right * gw);
                // The atlas is stored top row first, so the glyph's top edge has the smaller v,
                // unlike in a render target.
                var u0 = (rect.X - padding) / atlas.Width;
                var u1 = (rect.X + rect.Width + padding) / atlas.Width;
                var vTop = (rect.Y - padding) / atlas.Height;
                var vBottom = (rect.Y + rect.Height + padding) / atlas.Height;
                Quad(bl, tl, tr, br, new Vector2(u0, vBottom), new Vector2(u0, vTop), new Vector2(u1, vTop), new Vector2(u1, vBottom), c.Color, c.Mask);
            }

            // Spaces and tabs skip the quad but still move the pen. The advance is per unit of
            // text size, so it takes TextSize and not scale.
            pen += face.AdvanceOf(index) * c.TextSize;
        }
    }

    /// <summary>
    /// Narrows drawing to a rectangle given in the pass's coordinates. Queued quads belong to the
    /// old clip and go out first.
    /// </summary>
    private void PushClip(Core.Rect rect)
    {
        Flush();
        var a = ToPixels(new Vector2(rect.x, rect.y));
        var b = ToPixels(new Vector2(rect.XMax, rect.YMax));
        // The matrix may flip an axis, so the corners are sorted before use. Rounding outwards
        // keeps pixels that the rectangle covers in part.
        var x0 = (int)MathF.Floor(Math.Min(a.x, b.x));
        var y0 = (int)MathF.Floor(Math.Min(a.y, b.y));
        var x1 = (int)MathF.Ceiling(Math.Max(a.x, b.x));
        var y1 = (int)MathF.Ceiling(Math.Max(a.y, b.y));
        if (clips.Count > 0)
        {
            // A nested clip can't reach beyond its parent: with a parent from 10 to 110, a child
            // from 50 to 200 ends at 110 and is 60 wide.
            var (px, py, pw, ph) = clips.Peek();
            x0 = Math.Max(x0, px);
            y0 = Math.Max(y0, py);
            x1 = Math.Min(x1, px + pw);
            y1 = Math.Min(y1, py + ph);
        }

        // Rectangles that don't overlap would give a negative size, which OpenGL rejects; zero
        // hides everything instead.
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips.Push(clip);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(clip.x0, clip.y0, clip.Item3, clip.Item4);
    }

    private void PopClip()
    {
        // A pop without a matching push is ignored.
        if (clips.Count == 0)
        {
            return;
        }

        Flush();
        clips.Pop();
        if (clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
        }
        else
        {
            // The stored entry is already cut to its own parents, so it can be applied as it is.
            var (x, y, w, h) = clips.Peek();
            Rlgl.Scissor(x, y, w, h);
        }
    }

    /// <summary>
    /// Maps a point through the pass's matrix to clip space and on to target pixels, counted from
    /// the bottom left as the scissor expects. In a 320 wide pass, cx of -1, 0 and 1 gives 0, 160
    /// and 320. There is no division by w, so the matrix must be affine.
    /// </summary>
    private Vector2 ToPixels(Vector2 p)
    {
        var m = passToClip;
        var cx = (m.m00 * p.x) + (m.m01 * p.y) + m.m03;
        var cy = (m.m10 * p.x) + (m.m11 * p.y) + m.m13;
        return new Vector2(((cx * 0.5f) + 0.5f) * passWidth, ((cy * 0.5f) + 0.5f) * passHeight);
    }

    /// <summary>
    /// Prepares the mask image on its first use in a pass and does nothing after that. The target
    /// is kept between passes and made anew when the pass size differs, so that mask and pass match
    /// pixel for pixel.
    /// </summary>
    private void EnsureMask()
    {
        if (maskReady)
        {
            return;
        }

        if (maskTarget.Id == 0 || maskTarget.Texture.Width != passWidth || maskTarget.Texture.Height != passHeight)
        {
            if (maskTarget.Id != 0)
            {
                Raylib_cs.Raylib.UnloadRenderTexture(maskTarget);
            }

            maskTarget = NewTarget(passWidth, passHeight);
            // NewTarget asks for smooth filtering; the mask is read unblended instead, one texel
            // per pixel.
            Raylib_cs.Raylib.SetTextureFilter(maskTarget.Texture, TextureFilter.Point);
        }

        // Set before the call, because ClearMaskTarget comes back to EnsureMask while the mask is
        // not ready and the two would never end.
        maskReady = true;
        ClearMaskTarget();
    }

    /// <summary>
    /// Empties the mask image. If it is not ready yet, EnsureMask prepares and clears it, so there
    /// is nothing more to do here. Callers must have flushed, or queued quads would be drawn
    /// against the emptied mask.
    /// </summary>
    private void ClearMaskTarget()
    {
        if (!maskReady)
        {
            EnsureMask();
            return;
        }

        Rlgl.EnableFramebuffer(maskTarget.Id);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // Goes back to the pass's target, which the clear above, or the making of a new mask
        // target, has unbound.
        Rlgl.EnableFramebuffer(currentTarget.Id);
    }

    /// <summary>
    /// Draws a mask shape into the mask image in the middle of a pass. The framebuffer changes but
    /// the matrices from BeginPass stay, so the shape lands where a sprite at the same place would.
    /// </summary>
    private void DrawMaskQuad(in DrawCommand c)
    {
        Flush();
        EnsureMask();
        Rlgl.EnableFramebuffer(maskTarget.Id);
        Raylib_cs.Raylib.BeginShaderMode(mask);
        Raylib_cs.Raylib.SetShaderValue(mask, locCutoff, c.AlphaCutoff, ShaderUniformDataType.Float);
        Rlgl.SetTexture(TextureId(c.Texture));
        Rlgl.Begin((int)DrawMode.Quads);
        // Set by hand because UseTexture is bypassed; without it Flush would not close the run.
        quadsOpen = true;
        Quad(c.P0, c.P1, c.P2, c.P3, c.Uv0, c.Uv1, c.Uv2, c.Uv3, Color.White, MaskInteraction.None);
        Flush();
        // The shape was flushed while the mask program and image were bound, so both can be
        // swapped back. Clearing uniformsValid makes the next quad choose its program and set its
        // values again.
        Raylib_cs.Raylib.BeginShaderMode(sprite);
        usingDefaultShader = false;
        uniformsValid = false;
        Rlgl.EnableFramebuffer(currentTarget.Id);
        batches++;
    }

    /// <summary>
    /// Draws one image over the whole of another target with the blur program, along one direction.
    /// It sets up the target itself instead of using BeginPass, so it must not be called while a
    /// pass is open. Blending is off, so old contents don't show through.
    /// </summary>
    private void BlurPass(RenderTexture2D from, RenderTexture2D to, System.Numerics.Vector2 direction, float radius)
    {
        var (w, h) = (to.Texture.Width, to.Texture.Height);
        Raylib_cs.Raylib.BeginTextureMode(to);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetMatrixProjection(ToNumerics(RenderWorld.PixelsToClip(w, h)));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Raylib_cs.Raylib.BeginShaderMode(blur);
        Raylib_cs.Raylib.SetShaderValue(blur, locDirection, direction, ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(blur, locRadius, radius, ShaderUniformDataType.Float);
        Rlgl.SetTexture(from.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        quadsOpen = true;
        FullQuad(w, h);
        Flush();
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Raylib_cs.Raylib.EndTextureMode();
        batches++;
    }

    /// <summary>
    /// Gives the GPU target for an engine target, where null means the frame. One without a Raylib
    /// counterpart gets it here, on first use, and keeps it in Gpu for later calls.
    /// </summary>
    private RenderTexture2D TargetOf(RenderTarget? target)
    {
        if (target is null)
        {
            return frame;
        }

        if (target.Gpu is RaylibTarget existing)
        {
            return existing.Target;
        }

        var made = new RaylibTarget(NewTarget(target.Width, target.Height), orphanTargets);
        target.Gpu = made;
        return made.Target;
    }

    private uint TextureId(EngineTexture? texture)
    {
        switch (texture)
        {
            case null:
                // Raylib's default texture is a single white pixel, so a quad without a texture
                // shows its own colour.
                return Rlgl.GetTextureIdDefault();
            case RenderTarget target:
                return TargetOf(target).Texture.Id;
            case EngineTexture2D texture2D:
                return Upload(texture2D);
            default:
                return Rlgl.GetTextureIdDefault();
        }
    }

    /// <summary>
    /// Brings the GPU copy up to date and returns its id. Equal version numbers mean that nothing
    /// has changed; without pixel data the existing copy is used, or the default texture if there
    /// is none.
    /// </summary>
    private uint Upload(EngineTexture2D texture)
    {
        var gpu = texture.Gpu as RaylibTexture;
        if (gpu is not null && gpu.Version == texture.Version)
        {
            return gpu.Texture.Id;
        }

        var pixels = texture.PixelData;
        if (pixels is null)
        {
            return gpu?.Texture.Id ?? Rlgl.GetTextureIdDefault();
        }

        // Changing the texture of a batch in flight would change quads already queued.
        if (quadsOpen)
        {
            Flush();
        }

        fixed (Color32* data = pixels)
        {
            // With the size unchanged the pixels are overwritten in place and the id stays. A
            // texture that went from 64 by 64 to 128 by 128 needs new storage, and so gets a new
            // id.
            if (gpu is not null && gpu.Texture.Width == texture.Width && gpu.Texture.Height == texture.Height)
            {
                Rlgl.UpdateTexture(gpu.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, data);
                gpu.Version = texture.Version;
            }
            else
            {
                gpu?.Release();
                var id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                var made = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib_cs.Raylib.SetTextureFilter(made, TextureFilter.Bilinear);
                Raylib_cs.Raylib.SetTextureWrap(made, TextureWrap.Clamp);
                gpu = new RaylibTexture(made, texture.Version, orphanTextures);
                texture.Gpu = gpu;
            }
        }

        texture.OnUploaded();
        return gpu.Texture.Id;
    }

    /// <summary>
    /// Empties both queues, including anything added while the loops run.
    /// </summary>
    private void DrainOrphans()
    {
        while (orphanTextures.TryDequeue(out var texture))
        {
            Raylib_cs.Raylib.UnloadTexture(texture);
        }

        while (orphanTargets.TryDequeue(out var target))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>The effective shader values of one batch.</summary>
    private readonly record struct Uniforms(System.Numerics.Vector4 Color, System.Numerics.Vector4 Flash, float FlashAmount, System.Numerics.Vector2 Blur, float Gray, float AfterLit, int MaskMode)
    {
        /// <summary>
        /// Each value is settled by itself: the property block first, then the material, then the
        /// default. A block with flash amount 0.5 over a red material that says 1 gives red with
        /// 0.5. The amounts take just the X component.
        /// </summary>
        public static Uniforms Resolve(Material? material, MaterialPropertyBlock? block, MaskInteraction maskMode) => new(
            Vec(material, block, Shader.ColorId, new System.Numerics.Vector4(1f, 1f, 1f, 1f)),
            Vec(material, block, Shader.FlashColorId, default),
            Vec(material, block, Shader.FlashAmountId, default).X,
            new System.Numerics.Vector2(Vec(material, block, Shader.BlurXId, default).X, Vec(material, block, Shader.BlurYId, default).X),
            Vec(material, block, Shader.GrayAmountId, default).X,
            Vec(material, block, Shader.EffectAfterLitId, default).X,
            (int)maskMode);

        /// <summary>
        /// Flash and AfterLit are left out, so a flash colour with amount 0 still counts as plain.
        /// It does compare unequal to other plain values, though, and so still ends a batch.
        /// </summary>
        public bool IsPlain => MaskMode == 0 && Color == System.Numerics.Vector4.One && FlashAmount == 0f && Blur == System.Numerics.Vector2.Zero && Gray == 0f;

        private static System.Numerics.Vector4 Vec(Material? material, MaterialPropertyBlock? block, int id, System.Numerics.Vector4 fallback)
        {
            if (block is not null && block.TryGetRaw(id, out var b))
            {
                return new System.Numerics.Vector4(b.x, b.y, b.z, b.w);
            }

            if (material is not null && material.TryGetRaw(id, out var m))
            {
                return new System.Numerics.Vector4(m.x, m.y, m.z, m.w);
            }

            return fallback;
        }
    }
}
