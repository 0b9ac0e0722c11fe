/// <summary>The device class for the whole run, written by the main splash.</summary>
public static class GameSystemSetting
{
    /// <summary>True when the screen is not tall (height / width below 1.7).</summary>
    public static bool isTablet;
}
