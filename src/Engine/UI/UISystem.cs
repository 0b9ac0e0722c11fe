using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Keeps the canvases: fits screen-space canvases to the screen and runs layout each frame, draws them
/// over the world in sort order, and answers the pointer's raycasts.
/// </summary>
public sealed class UISystem : EngineSystem, IOverlayPass, IRaycaster
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<ILayoutElement> _layoutElements = [];
    private readonly List<ILayoutController> _layoutControllers = [];
    private readonly List<Canvas> _sorted = [];

    public static UISystem Current => Runtime.Current.GetSystem<UISystem>();

    public override int Order => 50;

    int IOverlayPass.Order => 0;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        Runtime.Current.Redraw.Raise();
        RenderSystem.Current.Register(this);
        RenderSystem.Current.Register(canvas.WorldDrawable);
        EventSystem.Current.AddRaycaster(this);
    }

    public void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) Runtime.Current.Redraw.Raise();
        RenderSystem.Current.Unregister(canvas.WorldDrawable);
    }

    public override void Layout()
    {
        foreach (var canvas in SortedRoots(RenderMode.ScreenSpaceOverlay)) canvas.FitToScreen();
        foreach (var canvas in SortedRoots(null)) RunLayout(canvas.Transform);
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

    private void Collect(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        foreach (var component in t.GameObject.ComponentList)
        {
            if (component is Behaviour { IsActiveAndEnabled: false }) continue;
            if (component is ILayoutElement element) _layoutElements.Add(element);
            if (component is ILayoutController controller) _layoutControllers.Add(controller);
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    // ---- drawing ----

    void IOverlayPass.DrawOverlay(DrawContext context)
    {
        foreach (var canvas in SortedRoots(RenderMode.ScreenSpaceOverlay)) DrawTree(canvas.Transform, context, 1f);
    }

    /// <summary>Draws one element and its children, in hierarchy order, honouring canvas groups and clippers.</summary>
    internal static void DrawTree(Transform t, DrawContext context, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var scale = t.LocalScale;
        if (scale.X == 0f || scale.Y == 0f) return;

        IClipper? clipper = null;
        foreach (var component in go.ComponentList)
        {
            if (component is CanvasGroup { IsActiveAndEnabled: true } group)
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            else if (component is IClipper c && component is Behaviour { IsActiveAndEnabled: true }) clipper = c;
        }
        if (alpha <= 0f) return;

        context.Alpha = alpha;
        bool placed = false;
        foreach (var component in go.ComponentList)
        {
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

    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        int sortIndex = 0;
        foreach (var canvas in SortedRoots(null))
        {
            var camera = canvas.RenderMode == RenderMode.WorldSpace ? Camera.Main : null;
            if (canvas.RenderMode == RenderMode.WorldSpace && camera is null) continue;
            var world = camera is null ? new Vector3(screenPoint, 0f) : camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
            int depth = 0;
            var hits = new List<RaycastResult>();
            HitTree(canvas.Transform, new Vector3(world.X, world.Y, 0f), screenPoint, canvas, hits, ref depth, blocks: true);
            hits.Reverse();
            int priority = canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
            foreach (var hit in hits) results.Add(hit with { Priority = priority, SortOrder = canvas.SortOrder, SortIndex = sortIndex });
            sortIndex++;
        }
    }

    private static void HitTree(Transform t, Vector3 world, Vector2 screen, Canvas canvas, List<RaycastResult> hits, ref int depth, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var scale = t.LocalScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        if (!Matrix4x4.Invert(t.LocalToWorldMatrix, out var inverse)) return;
        var local3 = Vector3.Transform(world, inverse);
        var local = new Vector2(local3.X, local3.Y);

        foreach (var component in go.ComponentList)
        {
            if (component is CanvasGroup { IsActiveAndEnabled: true } group)
                blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
            else if (component is IClipper clipper && component is Behaviour { IsActiveAndEnabled: true } && !clipper.Contains(local))
                return;
        }

        if (blocks)
        {
            foreach (var component in go.ComponentList)
            {
                if (component is not Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic || !graphic.IsHit(local)) continue;
                hits.Add(new RaycastResult(go, world with { Z = t.Position.Z }, screen) { Depth = depth, Canvas = canvas });
                break;
            }
        }
        depth++;
        for (int i = 0; i < t.ChildCount; i++) HitTree(t.GetChild(i), world, screen, canvas, hits, ref depth, blocks);
    }

    private List<Canvas> SortedRoots(RenderMode? mode)
    {
        _sorted.Clear();
        foreach (var canvas in _canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRoot && (mode is null || canvas.RenderMode == mode)) _sorted.Add(canvas);
        _sorted.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
        return [.. _sorted];
    }
}
