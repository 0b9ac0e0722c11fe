/// <summary>A phase's counter of placed items.</summary>
public interface ISetChangePhase
{
    void ChangeBoolPhase();

    void IncrementState(int increase);
}
