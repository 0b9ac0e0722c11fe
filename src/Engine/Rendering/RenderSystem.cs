using SkiaSharp;

namespace Engine.Rendering;

/// <summary>
/// Draws a frame: the camera's background and the world's drawables, then the overlay passes (screen-space canvases).
/// The hosts call <see cref="Draw"/> after the frame; in the frame's drawing step it draws only into a target that a
/// host set with <see cref="SetTarget"/> (the render benchmark does, to time a frame with its drawing).
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> _cameras = [];
    private readonly List<IWorldDrawable?> _world = [];
    private readonly Dictionary<IWorldDrawable, int> _worldIndex = new(ReferenceEqualityComparer.Instance);
    private int _worldHoles;
    private readonly List<IOverlayPass> _overlays = [];
    private readonly List<IWorldDrawable> _sortBuffer = [];
    private readonly RedrawSignal _redraw = Runtime.Current.Redraw;
    private Color _clearColor = new(1f, 0.96f, 0.86f);

    public static RenderSystem Current => Runtime.Current.GetSystem<RenderSystem>();

    public override int Order => 100;

    /// <summary>The canvas the frame's drawing step draws on, and its size; none unless a host set one.</summary>
    public SKCanvas? Target { get; private set; }
    public int TargetWidth { get; private set; }
    public int TargetHeight { get; private set; }

    /// <summary>Used when no camera exists.</summary>
    public Color ClearColor
    {
        get => _clearColor;
        set
        {
            if (_clearColor == value) return;
            _clearColor = value;
            _redraw.Raise();
        }
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public int FramesDrawn { get; private set; }

    public void SetTarget(SKCanvas? canvas, int width, int height)
    {
        Target = canvas;
        TargetWidth = width;
        TargetHeight = height;
    }

    public void Register(Camera camera)
    {
        if (_cameras.Contains(camera)) return;
        _cameras.Add(camera);
        _cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        _redraw.Raise();
    }

    public void Unregister(Camera camera)
    {
        if (_cameras.Remove(camera)) _redraw.Raise();
    }

    /// <summary>Adds a drawable to the world; among drawables of equal order and depth, earlier ones are drawn first.</summary>
    public void Register(IWorldDrawable drawable)
    {
        if (!_worldIndex.TryAdd(drawable, _world.Count)) return;
        _world.Add(drawable);
        _redraw.Raise();
    }

    /// <summary>Removes a drawable; its place is left empty until the next frame is drawn, so that leaving costs the same however many there are.</summary>
    public void Unregister(IWorldDrawable drawable)
    {
        if (!_worldIndex.Remove(drawable, out int index)) return;
        _world[index] = null;
        _worldHoles++;
        _redraw.Raise();
        if (_worldHoles > 64 && _worldHoles > _world.Count / 2) CompactWorld();
    }

    public void Register(IOverlayPass pass)
    {
        if (_overlays.Contains(pass)) return;
        _overlays.Add(pass);
        _overlays.Sort((a, b) => a.Order.CompareTo(b.Order));
        _redraw.Raise();
    }

    public void Unregister(IOverlayPass pass)
    {
        if (_overlays.Remove(pass)) _redraw.Raise();
    }

    public override void Render()
    {
        if (Target is not { } canvas) return;
        Draw(canvas, TargetWidth, TargetHeight);
    }

    /// <summary>Draws the current frame onto any canvas (the host's target, or a raster surface for a test); it lowers the redraw signal.</summary>
    public void Draw(SKCanvas canvas, int width, int height)
    {
        PictureCache.BeginDraw();
        _redraw.Lower();
        var context = new DrawContext(canvas, width, height);
        canvas.ResetMatrix();
        var camera = Camera.Main;
        canvas.Clear(DrawContext.Convert(camera?.BackgroundColor ?? ClearColor));
        if (camera is not null)
        {
            context.View = camera.WorldToScreenMatrix;
            CompactWorld();
            _sortBuffer.Clear();
            _sortBuffer.AddRange(_world!);
            _sortBuffer.Sort(CompareWorld);
            foreach (var drawable in _sortBuffer)
            {
                canvas.Save();
                context.Alpha = 1f;
                drawable.DrawWorld(context);
                canvas.Restore();
            }
        }
        context.View = System.Numerics.Matrix4x4.Identity;
        foreach (var pass in _overlays)
        {
            canvas.Save();
            context.Alpha = 1f;
            pass.DrawOverlay(context);
            canvas.Restore();
        }
        canvas.ResetMatrix();
        FramesDrawn++;
    }

    private void CompactWorld()
    {
        if (_worldHoles == 0) return;
        int kept = 0;
        for (int i = 0; i < _world.Count; i++)
        {
            if (_world[i] is not { } drawable) continue;
            _worldIndex[drawable] = kept;
            _world[kept++] = drawable;
        }
        _world.RemoveRange(kept, _world.Count - kept);
        _worldHoles = 0;
    }

    private static int CompareWorld(IWorldDrawable a, IWorldDrawable b)
    {
        int order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : b.Depth.CompareTo(a.Depth);
    }
}
