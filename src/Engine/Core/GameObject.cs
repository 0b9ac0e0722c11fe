/*
 * Ties a transform and a list of components into one scene object. The constructor builds the
 * transform first, registers the object with its scene and with the runtime's Lifecycle, and then
 * adds the remaining components one by one. Changes of active state and new components are
 * reported to Lifecycle, which decides when behaviour callbacks run. Component lookups read the
 * list in the order of adding and skip destroyed entries, and the child and parent variants repeat
 * that lookup along the transform tree.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>An object of a scene: a name, a tag, a layer, a transform and the components attached to it.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private string _tag = Untagged;

    /// <summary>
    /// Creates an active object in the active scene (or in the scene being built). A component type that
    /// is a <see cref="Engine.Transform"/> kind replaces the plain transform; the others are added in order.
    /// </summary>
    public GameObject(string name = "GameObject", params Type[] components)
    {
        Name = name;
        // Only the first transform kind in the list is used; the loop at the end skips every
        // transform kind, because AddComponent would throw on one.
        var transformType = components.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        Transform = (Transform)Activator.CreateInstance(transformType)!;
        Transform.Attach(this);
        _components.Add(Transform);

        var runtime = Runtime.Current;
        Scene = runtime.Scenes.SceneForNewObjects;
        Scene.AddRoot(Transform);
        runtime.Lifecycle.Created(this);

        // Outside a construction batch AddComponent can wake a behaviour at once, so its waking
        // callback finds the types listed before it but not those after.
        foreach (var type in components)
            if (!typeof(Transform).IsAssignableFrom(type)) AddComponent(type);
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Climbs towards the root on each read until an inactive object is met, so an active object
    /// below an inactive one yields false.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        // Must be read before the flag flips. Under an inactive parent it is false before and
        // after, so Lifecycle sees no change and runs no callbacks.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        Transform.OnObjectStateChanged(null);
        Runtime.Current.Lifecycle.ActiveStateChanged(this, wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new InvalidOperationException($"'{Name}' already has a transform.");
        var component = (Component)Activator.CreateInstance(type)!;
        component.Attach(this);
        // The component is attached and listed before Lifecycle hears of it, since its waking
        // callback may already use GameObject or look itself up.
        _components.Add(component);
        Runtime.Current.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type) =>
        _components.FirstOrDefault(c => type.IsInstanceOfType(c) && !c.IsDestroyed);

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in Transform.SelfAndDescendants())
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        Transform.SelfAndDescendants()
            .Where(t => includeInactive || t.GameObject.ActiveInHierarchy)
            .SelectMany(t => t.GameObject.GetComponents<T>())
            .ToArray();

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and, unlike the search downwards, takes no account of
        // active state.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first object with this name in the loaded scenes; inactive ones only when asked.</summary>
    public static GameObject? Find(string name, bool includeInactive = false) =>
        Runtime.Current.Scenes.AllObjects(includeInactive).FirstOrDefault(o => o.Name == name);

    public static GameObject? FindWithTag(string tag) =>
        Runtime.Current.Scenes.AllObjects(includeInactive: false).FirstOrDefault(o => o.CompareTag(tag));

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        Runtime.Current.Scenes.AllObjects(includeInactive: false).Where(o => o.CompareTag(tag)).ToArray();

    /// <summary>
    /// Only takes the entry off the list; Lifecycle runs the callbacks before this and marks the
    /// component destroyed after it.
    /// </summary>
    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Lifecycle.TearDownNow calls this last, after the disable and destroy callbacks, for each
    /// object of the tree, so children need no handling here.
    /// </summary>
    internal override void TearDown()
    {
        foreach (var component in _components) component.TearDown();
        IsDestroyed = true;
    }
}
