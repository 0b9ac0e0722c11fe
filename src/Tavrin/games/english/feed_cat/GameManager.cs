using Engine;

namespace Tavrin.English.Instructional;

/// <summary>
/// The star keeper of the cat activity, on the object named <see cref="ObjectName"/> where the drop targets find it:
/// <see cref="amountOfStar"/> stars laid out at the start, one earned at each call of <see cref="GetStars"/>.
/// </summary>
public sealed class GameManager : Behaviour, IGameManager
{
    public const string ObjectName = "GameManager";

    public HeaderUI? _headerUI;
    public int amountOfStar;

    protected override void Start() => _headerUI!.SpawnStars(amountOfStar, false);

    public void GetStars() => _headerUI!.EarnStar(() => { });

    /// <summary>The star keeper of the scene object named <see cref="ObjectName"/>.</summary>
    public static IGameManager Find() =>
        GameObject.Find(ObjectName)?.GetComponent<IGameManager>() ?? throw new InvalidOperationException($"The scene has no '{ObjectName}' with its star keeper.");
}
