namespace Tavrin;

/// <summary>One achievement a learner can earn: its id (a whole decimal number, the server's badge) and whether the current learner has it.</summary>
public class Achievement
{
    public string id = "";
    public bool isComplete;
}
