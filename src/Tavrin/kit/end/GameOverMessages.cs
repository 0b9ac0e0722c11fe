namespace Tavrin;

/// <summary>The messages of the older end panel, one of which it shows at random.</summary>
public sealed class GameOverMessages
{
    public string[] texts = [];
}
