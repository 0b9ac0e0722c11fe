namespace Tavrin;

/// <summary>Hides a question's picture, blanks, tiles and whole word at once.</summary>
public interface IShrinkAll
{
    void Shrink();
}
