using Engine.Rendering;

namespace Tavrin;

/// <summary>A learner as the home page shows it: id, name and picture.</summary>
public interface ILearnerView
{
    int Id { get; }
    string Name { get; }
    Sprite? AvatarSprite { get; }
}
