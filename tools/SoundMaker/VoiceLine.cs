namespace Tavrin.Tools.SoundMaker;

/// <summary>One line of the voice manifest: the clip id and what is said in each language that has it.</summary>
internal sealed record VoiceLine(string Id, IReadOnlyDictionary<string, string> Texts);
