namespace Tavrin;

/// <summary>The subject a playlist serves; its number is the index of its clip in the playlist.</summary>
public enum SubjectName
{
    Home = 0,
    BM = 1,
    EN = 2,
    MT = 3,
    SN = 4,
    PI = 5,
}
