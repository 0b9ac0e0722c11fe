using Engine;

namespace vantrel.omrak.Minigames.Math;

/// <summary>One pattern question: the element templates and colours, the template and colour of every row position, the gap and its answer.</summary>
public sealed class ContentMathAct3AllLevel
{
    public int QuestionPosition;
    public int AnswerType;
    public Template[] ShapeType = [];
    public Template[] ShapesSequence = [];
    public Color[] ColorType = [];
    public Color[] ColorSequence = [];
}
