using Engine;

/// <summary>
/// A phase's counter: once <see cref="numberToComplete"/> items have been counted (and that is more than none), it
/// opens the phase change of the targets on the first <see cref="numberToComplete"/> entries of <see cref="objectState"/>.
/// </summary>
public sealed class SetChangePhase : Behaviour, ISetChangePhase
{
    public GameObject[] objectState = [];
    public int numberToComplete;
    public int state;

    private readonly List<IChangePhase> _changePhases = [];

    protected override void Awake()
    {
        for (int i = 0; i < numberToComplete; i++)
            if (objectState.HasIndex(i) && objectState[i] != null && objectState[i].GetComponent<IChangePhase>() is { } target) _changePhases.Add(target);
    }

    public void IncrementState(int increase)
    {
        state += increase;
        ChangeBoolPhase();
    }

    public void ChangeBoolPhase()
    {
        if (state != numberToComplete || state <= 0) return;
        foreach (var target in _changePhases) target.SetChangePhase(true);
    }
}
