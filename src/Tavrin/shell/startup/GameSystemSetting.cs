using Engine;

/// <summary>The device class for the whole run, written by the main splash.</summary>
public static class GameSystemSetting
{
    private static readonly RunLocal<bool> IsTabletValue = new(false);

    /// <summary>True when the screen is not tall (height / width below 1.7).</summary>
    public static bool isTablet
    {
        get => IsTabletValue.Value;
        set => IsTabletValue.Value = value;
    }
}
