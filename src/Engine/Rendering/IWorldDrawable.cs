namespace Engine.Rendering;

/// <summary>Something drawn in the world through the camera: sprites, lines, world-space canvases.</summary>
public interface IWorldDrawable
{
    /// <summary>Drawables with a higher order are drawn later (on top).</summary>
    int SortingOrder { get; }

    /// <summary>World Z: among equal orders, farther (higher Z) is drawn first.</summary>
    float Depth { get; }

    void DrawWorld(DrawContext context);
}

/// <summary>A pass of its own drawn over the world, in <see cref="Order"/> (the screen-space canvases).</summary>
public interface IOverlayPass
{
    int Order { get; }

    void DrawOverlay(DrawContext context);
}
