namespace Tavrin;

/// <summary>Returns every tile home and empties every blank, for the next question.</summary>
public interface IReset
{
    void ResetAll();
}
