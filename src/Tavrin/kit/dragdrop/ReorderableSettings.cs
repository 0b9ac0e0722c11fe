using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// What the scene's <see cref="Reorderable"/> items share: how long a move takes, the colour of the slot an item will
/// land in, the layer held items move in (the scene object "Play Area" unless set) and the event raised after every
/// swap and every drop. One per scene, through <see cref="Instance"/>.
/// </summary>
public sealed class ReorderableSettings : Behaviour
{
    public const string PlayAreaName = "Play Area";

    private static readonly Singleton<ReorderableSettings> One = new();

    public static ReorderableSettings? Instance => One.Instance;

    public float moveDuration = 0.4f;
    public Transform? playArea;
    public Color highlightColor = Color.White;

    /// <summary>Raised after every swap and every drop; the owner checks the new order here.</summary>
    public UIEvent onOrderChanged = new();

    protected override void Awake()
    {
        if (!One.Claim(this)) return;
        if (playArea == null) playArea = GameObject.Find(PlayAreaName)?.Transform;
    }

    protected override void OnDestroy()
    {
        onOrderChanged.RemoveAllListeners();
        One.Release(this);
    }
}
