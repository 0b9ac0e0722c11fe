namespace Engine;

/// <summary>
/// The one instance of a component that a run keeps, for managers of which the first copy wins: a later copy
/// (a scene loaded again, a second template) destroys its own object. Call <see cref="Claim"/> in the component's
/// <c>Awake</c> and <see cref="Release"/> in its <c>OnDestroy</c>; the slot is per run, so a new runtime starts empty.
/// </summary>
public sealed class Singleton<T> where T : Component
{
    private readonly RunLocal<T?> _instance = new(() => null);

    /// <summary>The live instance, or null.</summary>
    public T? Instance => _instance.Value is { } instance && EngineObject.IsAlive(instance) ? instance : null;

    /// <summary>
    /// Makes <paramref name="candidate"/> the instance unless another live one holds the slot, in which case the
    /// candidate's object is destroyed and false is returned (the caller's <c>Awake</c> then stops).
    /// </summary>
    /// <param name="keepAcrossScenes">Keeps the winner's object when scenes change.</param>
    public bool Claim(T candidate, bool keepAcrossScenes = false)
    {
        if (Instance is { } held && !ReferenceEquals(held, candidate))
        {
            EngineObject.Destroy(candidate.GameObject);
            return false;
        }
        _instance.Value = candidate;
        if (keepAcrossScenes) EngineObject.DontDestroyOnLoad(candidate.GameObject);
        return true;
    }

    /// <summary>Empties the slot when <paramref name="candidate"/> holds it.</summary>
    public void Release(T candidate)
    {
        if (ReferenceEquals(_instance.Value, candidate)) _instance.Value = null;
    }
}
