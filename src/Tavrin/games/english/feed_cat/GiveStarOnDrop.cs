using System.Collections;
using Engine;
using Engine.UI;
using Tavrin.English.Instructional;

/// <summary>A drop here earns a star after <see cref="delayGetStar"/>, once: a second drop earns nothing.</summary>
public sealed class GiveStarOnDrop : DropHandlerInstructional
{
    public float delayGetStar;

    /// <summary>The star has been given (or is on its way).</summary>
    public bool hasGiven { get; private set; }

    private IGameManager? _gameManager;

    protected override void Awake() => _gameManager = GameManager.Find();

    public override void OnDrop(PointerEventData eventData)
    {
        if (dragged is null || hasGiven) return;
        hasGiven = true;
        StartRoutine(Give());
    }

    private IEnumerator Give()
    {
        yield return new WaitForSeconds(delayGetStar);
        _gameManager!.GetStars();
    }
}
