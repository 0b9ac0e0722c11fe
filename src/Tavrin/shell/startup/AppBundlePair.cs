/// <summary>One row of the splash table: an application identifier and the splash scene of that edition.</summary>
public sealed record AppBundlePair(string identifier, string sceneName);
