using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;

namespace Engine.Benchmarks;

/// <summary>
/// A window whose OpenGL framebuffer Skia draws into, set up as the desktop app's OpenGL presenter sets up its own:
/// Skia's GL backend on the window's current context, drawing into framebuffer 0.
/// </summary>
public sealed partial class GlWindow : IDisposable
{
    private readonly GRGlInterface _gl;
    private readonly GRBackendRenderTarget _target;
    private readonly SKSurface _surface;

    private GlWindow(GRGlInterface gl, GRContext context, GRBackendRenderTarget target, SKSurface surface, string renderer)
    {
        _gl = gl;
        Context = context;
        _target = target;
        _surface = surface;
        Renderer = renderer;
    }

    public GRContext Context { get; }
    public SKCanvas Canvas => _surface.Canvas;
    public string Renderer { get; }

    /// <summary>Opens the window; null when no OpenGL context Skia can use comes with it.</summary>
    public static GlWindow? TryOpen(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Tavrin benchmark");
        if (!Raylib.IsWindowReady()) return null;
        var gl = GRGlInterface.Create();
        var context = gl is not null && gl.Validate() ? GRContext.CreateGl(gl) : null;
        if (gl is null || context is null)
        {
            gl?.Dispose();
            Raylib.CloseWindow();
            return null;
        }
        var target = new GRBackendRenderTarget(width, height, 0, 8, new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat()));
        var surface = SKSurface.Create(context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        return new GlWindow(gl, context, target, surface, RendererName());
    }

    private static string RendererName()
    {
        const uint GlRenderer = 0x1F01;
        return Marshal.PtrToStringUTF8(GlGetString(GlRenderer)) ?? "unknown renderer";
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);

    public void Dispose()
    {
        _surface.Dispose();
        _target.Dispose();
        Context.Dispose();
        _gl.Dispose();
        Raylib.CloseWindow();
    }
}
