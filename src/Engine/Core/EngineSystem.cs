namespace Engine;

/// <summary>
/// A service of the engine that takes part in the frame at fixed points: input and pointer events,
/// physics, tweens, layout, drawing. Systems are created per runtime on first use.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Among systems of the same phase, lower orders run first.</summary>
    public virtual int Order => 0;

    /// <summary>Step 1: input is polled and pointer events are dispatched.</summary>
    public virtual void BeforeFrame() { }

    /// <summary>Step 2, after the fixed-step callbacks of each fixed step.</summary>
    public virtual void FixedStep(float fixedDeltaTime) { }

    /// <summary>Step 3, after per-frame callbacks and routines.</summary>
    public virtual void Update(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>Step 5: layout.</summary>
    public virtual void Layout() { }

    /// <summary>Step 6: drawing.</summary>
    public virtual void Render() { }

    /// <summary>Step 8, after deferred destruction: flushing stores and caches.</summary>
    public virtual void EndFrame() { }
}
