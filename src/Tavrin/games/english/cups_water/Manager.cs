using Engine;

namespace Tavrin.English.Instructional;

/// <summary>
/// The star keeper of the cups activity, on the object named <see cref="ObjectName"/> where the step keepers find
/// it: three stars laid out at the start, one earned per finished step.
/// </summary>
public sealed class Manager : Behaviour
{
    public const string ObjectName = "GameManager";
    public const int Stars = 3;

    public HeaderUI? headerUI;

    protected override void Start() => headerUI!.SpawnStars(Stars, false);

    public void getStar() => headerUI!.EarnStar(false, null, 0f);

    /// <summary>The manager of the scene object named <see cref="ObjectName"/>.</summary>
    public static Manager Find() =>
        GameObject.Find(ObjectName)?.GetComponent<Manager>() ?? throw new InvalidOperationException($"The scene has no '{ObjectName}' with its star keeper.");
}
