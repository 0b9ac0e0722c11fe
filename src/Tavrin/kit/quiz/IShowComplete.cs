namespace Tavrin;

/// <summary>Shows the solved word in place of its blanks.</summary>
public interface IShowComplete
{
    void ShowCompleteWord();
}
