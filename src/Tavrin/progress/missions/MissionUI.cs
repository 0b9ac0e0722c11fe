using System.Globalization;
using Engine;
using Engine.UI;

namespace Tavrin.Events.Missions;

/// <summary>One row of a mission panel: picture, title, description, a progress bar with "done/goal", and "Done!" once complete.</summary>
public sealed class MissionUI : Behaviour
{
    public Slider? progressBar;
    public Label? title, description, indicator, completion;
    public Image? picture;

    /// <summary>The mission the row shows; set by its panel.</summary>
    public Mission? mission;

    /// <summary>Shows a progress value on the indicator as "{value}/{goal}", both rounded down.</summary>
    public void OnValueChanged(float value) =>
        indicator!.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)MathF.Floor(value), (int)MathF.Floor(progressBar!.MaxValue));

    /// <summary>The mission's texts in the current language.</summary>
    public void ShowTexts()
    {
        title!.Text = mission!.Title;
        description!.Text = mission.Description;
    }
}
