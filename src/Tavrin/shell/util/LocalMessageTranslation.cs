/// <summary>A message's text in one language, named as the translation tables name it.</summary>
public sealed record LocalMessageTranslation(string language, string translation);
