using Engine.Rendering;
using Raylib_cs;
using SkiaSharp;

namespace Tavrin.Desktop;

/// <summary>Puts the engine's drawing on the window: straight into its framebuffer, or through one uploaded texture.</summary>
internal interface IFramePresenter : IDisposable
{
    string Kind { get; }

    /// <summary>
    /// Sets up for frames of this size and shows one of <paramref name="background"/> (called between BeginDrawing and
    /// EndDrawing, before the engine's first frame): the surfaces are made and the driver compiles what drawing them
    /// needs while the window still shows a plain colour, instead of in the first frame that moves.
    /// </summary>
    void Prepare(int width, int height, SKColor background);

    /// <summary>Draws the runtime's frame; called between BeginDrawing and EndDrawing.</summary>
    void Present(int width, int height);
}

/// <summary>Skia draws on the GPU through the window's OpenGL context.</summary>
internal sealed class GlPresenter : IFramePresenter
{
    private readonly GRGlInterface _gl;
    private readonly GRContext _context;
    private GRBackendRenderTarget? _target;
    private SKSurface? _surface;
    private (int Width, int Height) _size;

    private GlPresenter(GRGlInterface gl, GRContext context)
    {
        _gl = gl;
        _context = context;
    }

    public string Kind => "OpenGL";

    public static GlPresenter? TryCreate()
    {
        var gl = GRGlInterface.Create();
        if (gl is null || !gl.Validate()) return null;
        var context = GRContext.CreateGl(gl);
        if (context is null)
        {
            gl.Dispose();
            return null;
        }
        return new GlPresenter(gl, context);
    }

    public void Prepare(int width, int height, SKColor background)
    {
        if (CanvasFor(width, height) is not { } canvas) return;
        canvas.Clear(background);
        Flush(canvas);
    }

    public void Present(int width, int height)
    {
        if (CanvasFor(width, height) is not { } canvas) return;
        RenderSystem.Current.Draw(canvas, width, height);
        Flush(canvas);
    }

    /// <summary>The canvas over the window's framebuffer at this size, Raylib's batch drawn first; null when Skia has none.</summary>
    private SKCanvas? CanvasFor(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        _context.ResetContext();
        if (_surface is null || _size != (width, height)) Recreate(width, height);
        return _surface?.Canvas;
    }

    private void Flush(SKCanvas canvas)
    {
        canvas.Flush();
        _context.Flush();
        _context.ResetContext();
    }

    private void Recreate(int width, int height)
    {
        _surface?.Dispose();
        _target?.Dispose();
        _size = (width, height);
        var framebuffer = new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat());
        _target = new GRBackendRenderTarget(width, height, 0, 8, framebuffer);
        _surface = SKSurface.Create(_context, _target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
    }

    public void Dispose()
    {
        _surface?.Dispose();
        _target?.Dispose();
        _context.Dispose();
        _gl.Dispose();
    }
}

/// <summary>Skia draws on the CPU in the native colour type; the frame is uploaded as one texture and swizzled by a shader.</summary>
internal sealed class RasterPresenter : IFramePresenter
{
    private const string SwizzleShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { vec4 c = texture(texture0, fragTexCoord); finalColor = NATIVE_ORDER; }
        """;

    private readonly Shader _shader;
    private RasterSurface? _surface;
    private Texture2D _texture;

    public RasterPresenter()
    {
        var order = SKImageInfo.PlatformColorType == SKColorType.Bgra8888 ? "c.bgra" : "c";
        _shader = Raylib.LoadShaderFromMemory(null, SwizzleShader.Replace("NATIVE_ORDER", order));
    }

    public string Kind => "CPU raster";

    public void Prepare(int width, int height, SKColor background)
    {
        SurfaceFor(width, height).Canvas.Clear(background);
        Show();
    }

    public void Present(int width, int height)
    {
        SurfaceFor(width, height).DrawFrame();
        Show();
    }

    private unsafe RasterSurface SurfaceFor(int width, int height)
    {
        if (_surface is not null && _surface.Width == width && _surface.Height == height) return _surface;
        _surface?.Dispose();
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _surface = new RasterSurface(width, height);
        // The texture's storage is made empty; each frame fills all of it.
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return _surface;
    }

    private unsafe void Show()
    {
        _surface!.Canvas.Flush();
        using var pixels = _surface.Surface.PeekPixels();
        Raylib.UpdateTexture(_texture, (void*)pixels.GetPixels());
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawTexture(_texture, 0, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        _surface?.Dispose();
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        Raylib.UnloadShader(_shader);
    }
}
