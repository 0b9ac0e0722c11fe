using Engine;
using Engine.UI;

namespace vantrel.omrak.Minigames.CountSides;

/// <summary>One shape of the game: its picture's object (a graphic, an animator whose "Correct Answer" starts the side counting, a button) and its number of sides.</summary>
public sealed class Shape
{
    public Transform? ShapeType;
    public int sides;

    public void SetColor(Color color)
    {
        if (ShapeType?.GetComponent<Graphic>() is { } graphic) graphic.Color = color.WithAlpha(1f);
    }
}
