namespace Engine.Testing;

/// <summary>
/// Finds a test's objects by what they are (a component type, an object's name) rather than by a path of child names,
/// active or not, failing with what was found when the answer is not the one object asked for. Reads best through
/// <c>using static Engine.Testing.SceneLookup;</c>.
/// </summary>
public static class SceneLookup
{
    /// <summary>The one component of type <typeparamref name="T"/> in the scene, or under <paramref name="within"/>.</summary>
    public static T Find<T>(GameObject? within = null) where T : class =>
        One(FindAll<T>(within), $"Find<{typeof(T).Name}>()", within);

    /// <summary>The one component of type <typeparamref name="T"/> on an object named <paramref name="name"/>.</summary>
    public static T Find<T>(string name, GameObject? within = null) where T : class =>
        One(Objects(within).Where(o => o.Name == name).SelectMany(o => o.GetComponents<T>()).ToArray(),
            $"Find<{typeof(T).Name}>(\"{name}\")", within);

    /// <summary>The one object named <paramref name="name"/>.</summary>
    public static GameObject Find(string name, GameObject? within = null) =>
        One(Objects(within).Where(o => o.Name == name).ToArray(), $"Find(\"{name}\")", within);

    /// <summary>Every component of type <typeparamref name="T"/>, in hierarchy order.</summary>
    public static T[] FindAll<T>(GameObject? within = null) where T : class =>
        Objects(within).SelectMany(o => o.GetComponents<T>()).ToArray();

    /// <summary>The names from the root down to <paramref name="gameObject"/>, for messages.</summary>
    internal static string PathOf(GameObject gameObject)
    {
        var names = new List<string>();
        for (var t = gameObject.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static IEnumerable<GameObject> Objects(GameObject? within) => within is null
        ? Runtime.Current.Scenes.AllObjects(includeInactive: true)
        : within.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject);

    /// <summary>" under 'Its/Path'" for a search within an object's tree, else nothing.</summary>
    internal static string Under(GameObject? within) => within is null ? "" : $" under '{PathOf(within)}'";

    /// <summary>The paths of the objects found, for messages.</summary>
    internal static string PathsOf(IEnumerable<object> found) => string.Join(", ", found.Select(f => $"'{PathOf(GameObjectOf(f))}'"));

    private static T One<T>(T[] found, string lookup, GameObject? within) where T : class => found.Length switch
    {
        1 => found[0],
        0 => throw new InvalidOperationException($"{lookup} found none{Under(within)}."),
        _ => throw new InvalidOperationException($"{lookup} found {found.Length}{Under(within)}, where one was expected: {PathsOf(found)}."),
    };

    private static GameObject GameObjectOf(object found) => found switch
    {
        GameObject gameObject => gameObject,
        Component component => component.GameObject,
        _ => throw new ArgumentException($"{found} is on no object.", nameof(found)),
    };
}
