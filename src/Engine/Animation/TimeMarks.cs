namespace Engine.Animation;

/// <summary>
/// Whether a mark on a timeline (an animation event, a particle burst) is passed by one step of a playhead. Steps are
/// windows (from, to] that follow each other, so a mark is passed exactly once per pass; the first window of a run
/// also holds its start. The windows are shifted by a tiny slack so that frame steps adding up to just under a mark
/// (0.1 + 0.1 + 0.1 &lt; 0.3) still reach it, and never pass it twice.
/// </summary>
internal static class TimeMarks
{
    private const double Slack = 1e-6;

    /// <param name="period">The length of one pass when the timeline repeats; zero or less when it plays once.</param>
    /// <param name="passedAt">The unwrapped time at which the mark is passed, for ordering several marks of one step.</param>
    public static bool Passes(double from, double to, double mark, double period, bool includeFrom, out double passedAt)
    {
        double low = includeFrom ? from - Slack : from + Slack;
        double high = to + Slack;
        if (period <= 0)
        {
            passedAt = mark;
            return (includeFrom ? mark >= low : mark > low) && mark <= high;
        }
        double gap = (low - mark) / period;
        double pass = Math.Max(0, includeFrom ? Math.Ceiling(gap) : Math.Floor(gap) + 1);
        passedAt = mark + pass * period;
        return passedAt <= high;
    }
}
