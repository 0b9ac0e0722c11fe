/*
 * Compares each total its counter reports with a threshold and awards the badge unless it is
 * already complete.
 */
namespace Tavrin.Events.Achievement;

/// <summary>Earned when its counter reaches <see cref="threshold"/>.</summary>
public class CountAchievement : Achievement
{
    public int threshold;
    public string eventKey = "";

    public int Threshold => threshold;

    public string EventKey => eventKey;

    public override void OnAchieve(int value)
    {
        // A jump past the threshold counts too.
        if (value < threshold || isComplete) return;
        Award();
    }
}
