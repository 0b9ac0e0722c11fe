namespace Kuvo.Tavrin;

/// <summary>The edge a <see cref="FullscreenPanel"/> slides in from and out to.</summary>
public enum TransitionOptions { fromAbove = 0, fromBelow = 1, fromLeft = 2, fromRight = 3 }
