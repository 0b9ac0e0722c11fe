using System.Collections;
using Engine;
using Engine.UI;

namespace Kuvo.Tavrin;

/// <summary>A slider for the target frame rate, stored under "target_framerate" and applied from the app's start.</summary>
public sealed class FramerateSlider : Behaviour
{
    public const string PREFS_TARGET_FRAMERATE = "target_framerate";

    public Slider? slider;
    public Label? label;
    public int min = 30;

    /// <summary>The upper setting; below 0 there is none and the screen's refresh rate is the top.</summary>
    public int max = -1;

    /// <summary>The stored rate, or the screen's refresh rate while none is stored.</summary>
    public static int Framerate
    {
        get => Prefs.HasKey(PREFS_TARGET_FRAMERATE) ? Prefs.GetInt(PREFS_TARGET_FRAMERATE) : GetRefreshRate();
        set => Prefs.SetInt(PREFS_TARGET_FRAMERATE, value);
    }

    public static int GetRefreshRate() => Screen.RefreshRate == 0 ? 60 : Screen.RefreshRate;

    /// <summary>The slider's upper end; never below its lower end, also on a screen slower than <see cref="min"/>.</summary>
    public int GetMax()
    {
        int upper = max < 0 ? GetRefreshRate() : max <= min ? min : Math.Min(max, GetRefreshRate());
        return Math.Max(upper, min);
    }

    protected override void OnEnable() => StartRoutine(Prepare());

    protected override void OnDisable() => slider!.OnValueChanged.RemoveListener(AdjustFramerate);

    /// <summary>The user moved the slider: the rate is rounded half to even, stored and used from now on.</summary>
    public void AdjustFramerate(float value)
    {
        Framerate = (int)MathF.Round(value, MidpointRounding.ToEven);
        Application.TargetFrameRate = Framerate;
        ShowRate(Framerate);
    }

    /// <summary>
    /// Shows the stored rate (the screen's while none is stored) on the slider, kept within its ends, and names the
    /// slider's value. Showing it stores nothing and changes no rate: the stored one has applied since the app's start.
    /// </summary>
    private IEnumerator Prepare()
    {
        yield return WaitForEndOfFrame.Instance;
        slider!.MinValue = min;
        slider.MaxValue = GetMax();
        slider.Value = Framerate;
        ShowRate((int)MathF.Round(slider.Value, MidpointRounding.ToEven));
        slider.OnValueChanged.AddListener(AdjustFramerate);
    }

    private void ShowRate(int rate)
    {
        if (label != null) label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}Hz", rate);
    }
}
