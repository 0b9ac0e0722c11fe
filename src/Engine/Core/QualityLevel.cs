namespace Engine;

/// <summary>
/// What one quality level lets the app spend on drawing.
/// </summary>
/// <param name="Name">The level's name, as the settings show it.</param>
/// <param name="ParticleBudget">The share (0..1] of each particle system's emission and of its most particles alive.</param>
/// <param name="AmbientEffects">Whether endless decorative motion (drifting, bobbing, wobbling) plays.</param>
/// <param name="FrameRateCap">The most frames per second the host draws; 0 leaves the target frame rate alone.</param>
public readonly record struct QualityLevel(string Name, float ParticleBudget = 1f, bool AmbientEffects = true, int FrameRateCap = 0);
