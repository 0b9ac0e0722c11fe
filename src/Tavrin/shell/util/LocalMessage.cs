/// <summary>A row of <see cref="LocalMessageData"/>: a message as written, and its texts by language.</summary>
public sealed record LocalMessage(string original, LocalMessageTranslation[] translations);
