namespace vantrel.tavrin;

/// <summary>Hears the step (0-based) the avatar carousel snapped to.</summary>
public delegate void MySliderAction(int step);
