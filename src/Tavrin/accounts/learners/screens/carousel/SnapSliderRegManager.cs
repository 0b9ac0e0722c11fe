using System.Globalization;
using Engine;
using Kuvo.Tavrin;

namespace vantrel.tavrin;

/// <summary>Hands the avatar the carousel snapped to on to the edit form: step k is avatar id k + 1.</summary>
public sealed class SnapSliderRegManager : Behaviour
{
    public LearnerEditForm? learnerEditF;

    protected override void OnEnable() => SliderTweenSnapTo.OnEndSnapSlide += RegisterNewSelection;

    protected override void OnDisable() => SliderTweenSnapTo.OnEndSnapSlide -= RegisterNewSelection;

    public void RegisterNewSelection(int selectionIndex)
    {
        Log.Info("Selected Avatar Index = " + selectionIndex);
        learnerEditF!.SetAvatar((selectionIndex + 1).ToString(CultureInfo.InvariantCulture));
    }
}
