using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Keeps the canvases: fits screen-space canvases to the screen and redoes the layout of what changed each frame,
/// draws them over the world in sort order, and answers the pointer's raycasts.
/// </summary>
/// <remarks>
/// Layout is redone per subtree: a change that layout reads (a rectangle's size, children joining or leaving, an object
/// or layout component switched on or off, a layout setting, a label's text, a picture) marks its rectangle, and the
/// next layout step lays out the subtree from that rectangle, widened to the layout groups it sits in, since a group
/// sizes its children from what they report. Subtrees with no mark are left alone. The sizes a layout pass sets mark
/// their rectangles in turn; these subtrees are laid out again at the next frame, so a layout that takes more than one
/// pass to settle (a fitter inside a group) settles as it would if everything were laid out every frame.
/// </remarks>
public sealed class UISystem : EngineSystem, IOverlayPass, IRaycaster
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<ILayoutElement> _layoutElements = [];
    private readonly List<ILayoutController> _layoutControllers = [];
    private readonly List<Canvas> _layoutCanvases = [];
    private readonly List<Canvas> _drawnCanvases = [];
    private readonly List<Canvas> _hitCanvases = [];
    private readonly List<RaycastResult> _hits = [];
    private List<RectTransform> _marked = [];
    private List<RectTransform> _marking = [];
    private readonly List<RectTransform> _deferred = [];
    private readonly HashSet<RectTransform> _subtreeSet = [];
    private readonly List<RectTransform> _subtrees = [];
    private readonly HashSet<RectTransform> _laidOut = [];
    private FontLibrary? _fonts;
    private int _fontsVersion = -1;

    public static UISystem Current => Runtime.Current.GetSystem<UISystem>();

    public override int Order => 50;

    int IOverlayPass.Order => 0;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void Register(Canvas canvas)
    {
        canvas.RectTransform.MarkLayoutDirty();
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        Runtime.Current.Redraw.RaiseHitChange();
        RenderSystem.Current.Register(this);
        RenderSystem.Current.Register(canvas.WorldDrawable);
        EventSystem.Current.AddRaycaster(this);
    }

    public void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) Runtime.Current.Redraw.RaiseHitChange();
        RenderSystem.Current.Unregister(canvas.WorldDrawable);
    }

    internal void MarkLayoutDirty(RectTransform rect)
    {
        rect.LayoutMarked = true;
        _marked.Add(rect);
    }

    public override void Layout()
    {
        foreach (var canvas in SortedRoots(_layoutCanvases, RenderMode.ScreenSpaceOverlay)) canvas.FitToScreen();
        var fonts = FontLibrary.Current;
        if (fonts != _fonts || fonts.Version != _fontsVersion)
        {
            // Newly loaded fonts change how wide every label's text is.
            _fonts = fonts;
            _fontsVersion = fonts.Version;
            foreach (var canvas in SortedRoots(_layoutCanvases, null)) canvas.RectTransform.MarkLayoutDirty();
        }

        _laidOut.Clear();
        // Marks made while laying out (sizes the pass set, rect-changed callbacks) are taken in further rounds, except
        // inside subtrees already laid out this frame: those wait for the next frame, as they would have in a pass over everything.
        while (_marked.Count > 0)
        {
            (_marking, _marked) = (_marked, _marking);
            CollectSubtrees(SortedRoots(_layoutCanvases, null));
            _marking.Clear();
            foreach (var subtree in _subtrees)
            {
                if (IsInside(subtree, _subtreeSet)) continue;
                _laidOut.Add(subtree);
                RunLayout(subtree);
            }
        }
        foreach (var rect in _deferred) MarkLayoutDirty(rect);
        _deferred.Clear();
    }

    /// <summary>Runs the layout of one subtree now (sizes children first, then places parents first).</summary>
    public void RunLayout(Transform root)
    {
        _layoutElements.Clear();
        _layoutControllers.Clear();
        Collect(root);
        for (int i = _layoutElements.Count - 1; i >= 0; i--) _layoutElements[i].CalculateLayoutInput();
        foreach (var controller in _layoutControllers) controller.SetLayout();
    }

    /// <summary>Turns the marked rectangles into the subtrees to lay out, dropping those no active root canvas holds.</summary>
    private void CollectSubtrees(List<Canvas> roots)
    {
        _subtreeSet.Clear();
        _subtrees.Clear();
        foreach (var rect in _marking)
        {
            rect.LayoutMarked = false;
            if (SubtreeOf(rect, roots) is not { } subtree) continue;
            if (IsInside(subtree, _laidOut, includeSelf: true))
            {
                if (!rect.LayoutMarked)
                {
                    rect.LayoutMarked = true;
                    _deferred.Add(rect);
                }
                continue;
            }
            if (_subtreeSet.Add(subtree)) _subtrees.Add(subtree);
        }
    }

    /// <summary>
    /// The rectangle whose subtree holds everything a change at <paramref name="rect"/> can move: the rectangle itself,
    /// widened to each parent whose layout group sizes its children. Null when no active root canvas holds it, as
    /// nothing outside those is laid out (switching one on marks it whole).
    /// </summary>
    private static RectTransform? SubtreeOf(RectTransform rect, List<Canvas> roots)
    {
        var go = rect.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        var subtree = rect;
        while (subtree.Parent is RectTransform parent && HasLiveLayoutGroup(parent) && !IsRootCanvas(subtree, roots)) subtree = parent;
        Canvas? top = null;
        for (Transform? t = subtree; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) top = canvas;
        return top is not null && roots.Contains(top) ? subtree : null;
    }

    private static bool HasLiveLayoutGroup(RectTransform rect)
    {
        foreach (var component in rect.GameObject.ComponentList)
            if (component is LayoutGroup { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private static bool IsRootCanvas(RectTransform rect, List<Canvas> roots)
    {
        foreach (var canvas in roots)
            if (ReferenceEquals(canvas.Transform, rect)) return true;
        return false;
    }

    /// <summary>True when an ancestor of <paramref name="rect"/> (or, when asked, the rectangle itself) is in <paramref name="set"/>.</summary>
    private static bool IsInside(RectTransform rect, HashSet<RectTransform> set, bool includeSelf = false)
    {
        if (set.Count == 0) return false;
        for (var t = includeSelf ? rect : rect.Parent; t is not null; t = t.Parent)
            if (t is RectTransform r && set.Contains(r)) return true;
        return false;
    }

    private void Collect(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        var components = t.GameObject.ComponentList;
        // The transform is always the first component and never takes part; the loops here start after it.
        for (int i = 1; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Behaviour { IsActiveAndEnabled: false }) continue;
            if (component is ILayoutElement element) _layoutElements.Add(element);
            if (component is ILayoutController controller) _layoutControllers.Add(controller);
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    // ---- drawing ----

    void IOverlayPass.DrawOverlay(DrawContext context)
    {
        foreach (var canvas in SortedRoots(_drawnCanvases, RenderMode.ScreenSpaceOverlay)) DrawTree(canvas.Transform, context, 1f);
    }

    /// <summary>Draws one element and its children, in hierarchy order, honouring canvas groups and clippers.</summary>
    internal static void DrawTree(Transform t, DrawContext context, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var scale = t.LocalScale;
        if (scale.X == 0f || scale.Y == 0f) return;

        IClipper? clipper = null;
        var components = go.ComponentList;
        for (int i = 1; i < components.Count; i++)
        {
            var component = components[i];
            if (component is CanvasGroup { IsActiveAndEnabled: true } group)
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            else if (component is IClipper c && component is Behaviour { IsActiveAndEnabled: true }) clipper = c;
        }
        if (alpha <= 0f) return;

        context.Alpha = alpha;
        bool placed = false;
        for (int i = 1; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            if (!placed)
            {
                context.UseLocalSpace(t.LocalToWorldMatrix);
                placed = true;
            }
            context.Alpha = alpha;
            graphic.Draw(context);
        }

        if (t.ChildCount == 0) return;
        if (clipper is not null)
        {
            context.Canvas.Save();
            context.UseLocalSpace(t.LocalToWorldMatrix);
            clipper.ApplyClip(context);
        }
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), context, alpha);
        if (clipper is not null) context.Canvas.Restore();
    }

    // ---- raycasts ----

    public int RaycastPriority => 1;

    /// <summary>Whether the last raycast met a world-space canvas, whose hits move with the camera.</summary>
    internal bool HasWorldSpaceCanvas { get; private set; }

    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        int sortIndex = 0;
        HasWorldSpaceCanvas = false;
        foreach (var canvas in SortedRoots(_hitCanvases, null))
        {
            HasWorldSpaceCanvas |= canvas.RenderMode == RenderMode.WorldSpace;
            var camera = canvas.RenderMode == RenderMode.WorldSpace ? Camera.Main : null;
            if (canvas.RenderMode == RenderMode.WorldSpace && camera is null) continue;
            var world = camera is null ? new Vector3(screenPoint, 0f) : camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
            int depth = 0;
            _hits.Clear();
            HitTree(canvas.Transform, new Vector3(world.X, world.Y, 0f), screenPoint, canvas, _hits, ref depth, blocks: true);
            int priority = canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
            for (int i = _hits.Count - 1; i >= 0; i--)
                results.Add(_hits[i] with { Priority = priority, SortOrder = canvas.SortOrder, SortIndex = sortIndex });
            sortIndex++;
        }
    }

    private static void HitTree(Transform t, Vector3 world, Vector2 screen, Canvas canvas, List<RaycastResult> hits, ref int depth, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var scale = t.LocalScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        if (!t.TryGetWorldToLocal(out var inverse)) return;
        var local3 = Vector3.Transform(world, inverse);
        var local = new Vector2(local3.X, local3.Y);

        // One pass over the components: groups and clippers decide before the first graphic hit counts.
        bool hit = false;
        var components = go.ComponentList;
        for (int i = 1; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            if (behaviour is CanvasGroup group)
            {
                blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                continue;
            }
            if (!hit && behaviour is Graphic { RaycastTarget: true } graphic) hit = graphic.IsHit(local);
            if (behaviour is IClipper clipper && !clipper.Contains(local)) return;
        }
        if (blocks && hit) hits.Add(new RaycastResult(go, world with { Z = t.Position.Z }, screen) { Depth = depth, Canvas = canvas });
        depth++;
        for (int i = 0; i < t.ChildCount; i++) HitTree(t.GetChild(i), world, screen, canvas, hits, ref depth, blocks);
    }

    /// <summary>
    /// The active root canvases (of one render mode, or all) in sort order, gathered into <paramref name="buffer"/>:
    /// each caller has its own, so that a canvas switched on or off while one list is walked leaves that list alone.
    /// </summary>
    private List<Canvas> SortedRoots(List<Canvas> buffer, RenderMode? mode)
    {
        buffer.Clear();
        foreach (var canvas in _canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRoot && (mode is null || canvas.RenderMode == mode)) buffer.Add(canvas);
        if (buffer.Count > 1) buffer.Sort(BySortOrder);
        return buffer;
    }

    private static readonly Comparison<Canvas> BySortOrder = (a, b) => a.SortOrder.CompareTo(b.SortOrder);
}
