using Engine.Rendering;

namespace Tavrin.NewUtil;

/// <summary>The word pictures of one language for the end panel's title ("Well done!", "Great job!"…), fetched as a translation object.</summary>
public sealed class GameOverWordData
{
    public Sprite[] imageWording = [];
}
