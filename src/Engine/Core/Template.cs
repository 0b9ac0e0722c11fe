using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// A named builder of an object tree. Instantiating builds a fresh copy named "&lt;name&gt;(Clone)"; its objects
/// wake together, and only when the copy is active. It may name the pictures it shows, so that a scene that builds
/// it can have them decoded before it opens.
/// </summary>
public sealed class Template(string name, Func<GameObject> build, Func<IEnumerable<Sprite>>? pictures = null)
{
    public string Name { get; } = name;

    /// <summary>The pictures the template names; none unless it names them.</summary>
    public IEnumerable<Sprite> Pictures() => pictures?.Invoke() ?? [];

    public GameObject Instantiate(Transform? parent = null) => Build(parent, worldPositionStays: false, null, null);

    /// <summary>Builds a copy under <paramref name="parent"/> at a world position and rotation.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(parent, worldPositionStays: false, position, rotation);

    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    private GameObject Build(Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        var lifecycle = Runtime.Current.Lifecycle;
        using (lifecycle.BeginConstruction())
        {
            var root = build();
            root.Name = Name + "(Clone)";
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            return root;
        }
    }
}

/// <summary>Templates and data loadable by a path such as "Dev_Qelon/Prefabs/SFXManager".</summary>
public static class Resources
{
    private static readonly RunLocal<Dictionary<string, object>> Registry = new(() => new(StringComparer.Ordinal));

    /// <summary>Makes <paramref name="resource"/> loadable by <paramref name="path"/> for the rest of this run.</summary>
    public static void Register(string path, object resource) => Registry.Value[Normalize(path)] = resource;

    public static T? Load<T>(string path) where T : class =>
        Registry.Value.TryGetValue(Normalize(path), out var resource) ? resource as T : null;

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
