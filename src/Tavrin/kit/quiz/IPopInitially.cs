namespace Tavrin;

/// <summary>A question's opening: picture, blanks and tiles pop in.</summary>
public interface IPopInitially
{
    void PopIt();
}
