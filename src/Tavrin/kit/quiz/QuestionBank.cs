namespace Tavrin;

/// <summary>The questions of a word or syllable quiz, in the order they are asked.</summary>
public sealed class QuestionBank
{
    public Picture[] questionPic = [];
}
