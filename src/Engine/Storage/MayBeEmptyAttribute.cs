namespace Engine.Storage;

/// <summary>
/// Lets a list in a content table be empty. Without it every list needs at least one entry: a game handed an
/// empty word list has nothing to play, so that is reported when the table loads rather than found mid-game.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field | AttributeTargets.Parameter)]
public sealed class MayBeEmptyAttribute : Attribute;
