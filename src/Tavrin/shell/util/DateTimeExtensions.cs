public static class DateTimeExtensions
{
    /// <summary>The first date strictly after <paramref name="from"/>'s date that falls on <paramref name="dayOfWeek"/>, at midnight.</summary>
    public static DateTime Next(this DateTime from, DayOfWeek dayOfWeek)
    {
        var start = from.Date.AddDays(1);
        int days = ((int)dayOfWeek - (int)start.DayOfWeek + 7) % 7;
        return start.AddDays(days);
    }
}
