/*
 * Builds UI trees through chained extension methods on GameObject. CreateCanvas makes the root and
 * Child adds objects below it; the other public chain methods change the object and hand the same
 * one back, while Child returns the new child, so the chain continues there. The placement methods
 * go through Rect, which fails at once on an object without a RectTransform.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Anchor points by name (fractions of the parent's rectangle, y up).</summary>
public static class Anchors
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}

/// <summary>
/// A small builder for UI trees, so scene definitions read as data:
/// <c>canvas.Child("Header").Anchor(Anchors.Top).Size(1920, 160).With&lt;Image&gt;(i => i.Color = …)</c>.
/// </summary>
public static class UiBuilder
{
    /// <summary>A screen-space canvas scaled from a reference resolution.</summary>
    public static GameObject CreateCanvas(string name, float referenceWidth = 1920f, float referenceHeight = 1080f,
        float matchWidthOrHeight = 0.5f, int sortOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // The scaler is added and given its settings before the Canvas, so they are in place by
        // the time the Canvas component is attached.
        go.AddComponent<CanvasScaler>().Configure(new Vector2(referenceWidth, referenceHeight), matchWidthOrHeight);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A new UI object under <paramref name="parent"/>, centred, 100×100.</summary>
    public static GameObject Child(this GameObject parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>
    /// Throws instead of returning null, so a chain started on an object with a plain transform
    /// stops with that object's name in the message.
    /// </summary>
    public static RectTransform Rect(this GameObject go) =>
        go.Transform as RectTransform ?? throw new InvalidOperationException($"'{go.Name}' has no RectTransform.");

    /// <summary>
    /// Collapses both anchors to one point and, unless a pivot is given, moves the pivot there too:
    /// Anchors.TopRight sets all three to (1, 1). A pivot set earlier in the chain is therefore
    /// replaced, so call Pivot afterwards or pass it here.
    /// </summary>
    public static GameObject Anchor(this GameObject go, Vector2 anchor, Vector2? pivot = null)
    {
        var rect = go.Rect();
        rect.Set(anchor, anchor, rect.AnchoredPosition, rect.SizeDelta, pivot ?? anchor);
        return go;
    }

    public static GameObject Anchors(this GameObject go, Vector2 min, Vector2 max)
    {
        var rect = go.Rect();
        // Position and size delta are passed back as they were, and no pivot is given, unlike in
        // Anchor.
        rect.Set(min, max, rect.AnchoredPosition, rect.SizeDelta);
        return go;
    }

    public static GameObject Pivot(this GameObject go, Vector2 pivot)
    {
        go.Rect().Pivot = pivot;
        return go;
    }

    /// <summary>
    /// Replaces both coordinates instead of adding to them, so the last call in a chain wins.
    /// </summary>
    public static GameObject At(this GameObject go, float x, float y)
    {
        go.Rect().AnchoredPosition = new Vector2(x, y);
        return go;
    }

    public static GameObject Size(this GameObject go, float width, float height)
    {
        // Sets SizeDelta, which Anchor and Anchors hand back unchanged, so this may come before or
        // after them.
        go.Rect().SizeDelta = new Vector2(width, height);
        return go;
    }

    /// <summary>Stretches over the parent, inset by the margins.</summary>
    public static GameObject Fill(this GameObject go, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        // The margins go left, bottom, right, top; with positional arguments, the second one is
        // the bottom.
        go.Rect().Stretch(left, bottom, right, top);
        return go;
    }

    /// <summary>
    /// The callback runs after the component has been attached, so it can already reach its
    /// GameObject. The object is returned, not the component, so anything needing the component
    /// belongs in the callback.
    /// </summary>
    public static GameObject With<T>(this GameObject go, Action<T>? configure = null) where T : Component, new()
    {
        var component = go.AddComponent<T>();
        configure?.Invoke(component);
        return go;
    }

    public static GameObject Active(this GameObject go, bool active)
    {
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Exists so that CreateCanvas can set up the scaler in the same expression that adds it.
    /// </summary>
    private static void Configure(this CanvasScaler scaler, Vector2 reference, float match)
    {
        scaler.ReferenceResolution = reference;
        scaler.MatchWidthOrHeight = match;
    }
}
