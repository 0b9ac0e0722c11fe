namespace Tavrin.English.Instructional;

/// <summary>The star keeper as the cat activity's pieces reach it.</summary>
public interface IGameManager
{
    void GetStars();
}
