using System.Collections;
using Engine;
using Engine.UI;
using Tavrin.English.Instructional;

/// <summary>
/// The phase's last target: a drop while the phase change is open earns a star and, <see cref="delayChangeNextStep"/>
/// + 3 s later, replaces the phase with the next one. It acts once: a second drop during the wait earns nothing and
/// builds nothing.
/// </summary>
public sealed class ChangePhase : DropHandlerInstructional, IChangePhase
{
    public const float StarWait = 3f;

    public bool changePhase;
    public float delayGetStar;
    public float delayChangeNextStep;
    public GameObject? currentPhase;
    public Template? secondPhase;

    /// <summary>The change has begun; it never begins again.</summary>
    public bool hasChanged { get; private set; }

    private IGameManager? _gameManager;

    protected override void Awake() => _gameManager = GameManager.Find();

    public void SetChangePhase(bool setChange) => changePhase = setChange;

    public override void OnDrop(PointerEventData eventData)
    {
        if (dragged is null || !changePhase || hasChanged) return;
        hasChanged = true;
        StartRoutine(Change());
    }

    private IEnumerator Change()
    {
        yield return new WaitForSeconds(delayGetStar);
        _gameManager!.GetStars();
        yield return new WaitForSeconds(delayChangeNextStep + StarWait);
        secondPhase?.Instantiate();
        if (currentPhase != null) Destroy(currentPhase);
    }
}
