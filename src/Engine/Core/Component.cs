namespace Engine;

/// <summary>A part attached to a game object. Behaviours add the per-frame callbacks.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>
    /// Sets a field that changes what is drawn; when the value differs the next frame is drawn (see
    /// <see cref="Rendering.RedrawSignal"/>). Returns whether it changed.
    /// </summary>
    protected bool SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        Redrawn();
        return true;
    }

    /// <summary>Notes a change made in place to this component that changes what is drawn (and, in the UI, may change what the pointer hits).</summary>
    protected void Redrawn() => Runtime.Current.Redraw.Raise(_gameObject?.Transform);

    /// <summary>Called when the owning object's parent changed (engine components react here).</summary>
    internal virtual void NotifyParentChanged() { }

    internal override void TearDown() => IsDestroyed = true;
}
