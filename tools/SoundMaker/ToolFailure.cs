namespace Tavrin.Tools.SoundMaker;

/// <summary>A problem the user has to fix (a missing program, a bad manifest line); its message says what to do.</summary>
internal sealed class ToolFailure(string message) : Exception(message);
