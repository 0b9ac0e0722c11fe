using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>
/// The root of a tree of UI elements. A screen-space canvas covers the window, with world units equal to
/// screen pixels (y up, origin lower left); a world-space canvas is placed in the scene and drawn by the camera.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortOrder;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set => SetDrawn(ref _renderMode, value);
    }

    /// <summary>Canvases with a higher order are drawn later, on top, and receive the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => SetDrawn(ref _sortOrder, value);
    }

    /// <summary>Screen pixels per canvas unit, set by the canvas scaler (1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public RectTransform RectTransform => (RectTransform)Transform;

    internal IWorldDrawable WorldDrawable => _worldDrawable ??= new WorldCanvasDrawable(this);

    private IWorldDrawable? _worldDrawable;

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The root canvas this canvas belongs to.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    protected override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform)
            throw new InvalidOperationException($"Canvas '{Name}' needs a RectTransform; create its object with typeof(RectTransform).");
    }

    protected override void OnEnable()
    {
        UISystem.Current.Register(this);
        FitToScreen();
    }

    protected override void OnDisable() => UISystem.Current.Unregister(this);

    /// <summary>Sizes a root screen-space canvas to the screen, scaled by its scaler.</summary>
    internal void FitToScreen()
    {
        if (RenderMode != RenderMode.ScreenSpaceOverlay || !IsRoot) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        float scale = GetComponent<CanvasScaler>()?.ComputeScaleFactor(screen) ?? 1f;
        ScaleFactor = scale;
        var rect = RectTransform;
        var size = screen / scale;
        if (rect.SizeDelta != size || rect.LocalScale.X != scale || rect.AnchoredPosition != screen / 2f || rect.Pivot != new Vector2(0.5f))
        {
            rect.Set(new Vector2(0.5f), new Vector2(0.5f), screen / 2f, size, new Vector2(0.5f));
            rect.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Scales a screen-space canvas so that a layout made for the reference resolution fits any window.</summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode Mode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the width, 1 the height, in between a blend of both (in log space).</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ConstantScaleFactor { get; set; } = 1f;

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (Mode == ScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
            return ConstantScaleFactor;
        float logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
        float logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, Maths.Lerp(logWidth, logHeight, MatchWidthOrHeight));
    }
}

/// <summary>Fades, locks and lets the pointer through a whole subtree; nested groups combine unless told not to.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => SetDrawn(ref _alpha, value);
    }

    public bool Interactable
    {
        get => _interactable;
        set => SetDrawn(ref _interactable, value);
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => SetDrawn(ref _blocksRaycasts, value);
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => SetDrawn(ref _ignoreParentGroups, value);
    }

    /// <summary>The alpha, interactable and blocks-raycasts values in force on <paramref name="target"/>.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Effective(GameObject target)
    {
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled) continue;
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
            if (group.IgnoreParentGroups) break;
        }
        return (alpha, interactable, blocks);
    }
}

/// <summary>Draws a root world-space canvas among the world's drawables, through the camera.</summary>
internal sealed class WorldCanvasDrawable(Canvas canvas) : IWorldDrawable
{
    public int SortingOrder => canvas.SortOrder;

    public float Depth => canvas.Transform.Position.Z;

    public void DrawWorld(DrawContext context)
    {
        if (canvas.RenderMode != RenderMode.WorldSpace || !canvas.IsRoot || !canvas.IsActiveAndEnabled) return;
        UISystem.DrawTree(canvas.Transform, context, 1f);
    }
}
