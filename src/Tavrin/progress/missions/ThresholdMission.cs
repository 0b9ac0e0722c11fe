namespace Tavrin.Events.Missions;

/// <summary>Done when its counter has moved <see cref="threshold"/> from where it stood when the mission began.</summary>
public sealed class ThresholdMission : Mission
{
    public int counter;
    public int threshold = 1;
    public string eventKey = "";

    /// <summary>The counter's total last seen: progress is what the total gains beyond it.</summary>
    public int baseline;

    public override int maxValue => threshold;

    public override int currentValue => counter;

    public string EventKey => eventKey;

    /// <summary>
    /// Takes the key's new total: the gain since the last total seen counts (a counter going 7, 8, 9 from 6 adds 3),
    /// a total that went down counts nothing. True when the progress changed.
    /// </summary>
    public bool Increment(int value)
    {
        int gain = value - baseline;
        baseline = value;
        if (IsComplete || gain <= 0) return false;
        counter = (int)Math.Min((long)counter + gain, threshold);
        if (counter >= threshold) isComplete = true;
        return true;
    }
}
