using Engine.Rendering;
using Raylib_cs;
using SkiaSharp;

namespace Tavrin.Desktop;

/// <summary>Puts the engine's drawing on the window: straight into its framebuffer, or through one uploaded texture.</summary>
internal interface IFramePresenter : IDisposable
{
    string Kind { get; }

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

    public void Present(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        _context.ResetContext();
        if (_surface is null || _size != (width, height)) Recreate(width, height);
        if (_surface is null) return;
        RenderSystem.Current.Draw(_surface.Canvas, width, height);
        _surface.Canvas.Flush();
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

    public unsafe void Present(int width, int height)
    {
        if (_surface is null || _surface.Width != width || _surface.Height != height) Recreate(width, height);
        _surface!.DrawFrame();
        _surface.Canvas.Flush();
        using var pixels = _surface.Surface.PeekPixels();
        Raylib.UpdateTexture(_texture, (void*)pixels.GetPixels());
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawTexture(_texture, 0, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private void Recreate(int width, int height)
    {
        _surface?.Dispose();
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _surface = new RasterSurface(width, height);
        var image = Raylib.GenImageColor(width, height, Raylib_cs.Color.Black);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        _surface?.Dispose();
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        Raylib.UnloadShader(_shader);
    }
}
