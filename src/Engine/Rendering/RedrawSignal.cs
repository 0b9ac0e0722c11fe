namespace Engine.Rendering;

/// <summary>
/// Whether the next frame would draw a different picture from the last one drawn. Whatever changes what is drawn
/// raises it, and drawing a frame lowers it; the window host draws and presents a frame only while it is raised, and
/// otherwise waits, so a still screen costs next to nothing.
/// <para>
/// It is raised by: a transform's position, rotation, scale, rectangle, parent or sibling order changing; a
/// graphic's or drawable's property changing (their setters compare the value and raise on a change); objects and
/// components being created, destroyed, activated or deactivated, and behaviours enabled or disabled; canvases,
/// cameras and world drawables joining or leaving; input (pointer, buttons, keys, text, scroll, fingers); a tween
/// running; an animator or clip player changing a value; live particles; a video player moving to another frame; an
/// input field's caret blinking or moving. Something new that changes what is drawn must raise it too: a setter
/// that compares and raises, or <see cref="Raise"/> after a change made in place.
/// </para>
/// </summary>
public sealed class RedrawSignal
{
    private bool _raised = true;

    /// <summary>True when the next frame should be drawn: something changed since the last drawing, or <see cref="Always"/> is on.</summary>
    public bool IsRaised => _raised || Always;

    /// <summary>Draws every frame, changed or not (the "always redraw" setting of the window).</summary>
    public bool Always { get; set; }

    /// <summary>Notes that what is drawn has changed.</summary>
    public void Raise() => _raised = true;

    /// <summary>
    /// Counts the changes that may change what the pointer hits in the UI: to an object with a rectangle (its place,
    /// size, parent, order, activation, components and their drawn settings), to an object with children (it may hold
    /// a canvas), and canvases joining or leaving. A pointer resting while this stays the same hits what it hit.
    /// </summary>
    internal int HitChanges { get; private set; }

    /// <summary>Notes a change to the object of <paramref name="transform"/> that changes what is drawn.</summary>
    internal void Raise(Transform? transform)
    {
        _raised = true;
        if (transform is null or UI.RectTransform || transform.ChildCount > 0) HitChanges++;
    }

    /// <summary>Notes a change that changes what is drawn and may change what the pointer hits.</summary>
    internal void RaiseHitChange()
    {
        _raised = true;
        HitChanges++;
    }

    /// <summary>A frame is being drawn: it shows every change made so far.</summary>
    internal void Lower() => _raised = false;
}
