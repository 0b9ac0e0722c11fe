using Engine;

namespace Tavrin;

/// <summary>Shows one character of a set, drawn at random, and hides it again.</summary>
public sealed class CharPopUp : Behaviour
{
    public GameObject[] anim = [];

    /// <summary>How many characters the last show switched on.</summary>
    public int animCount;

    private GameObject? _shown;

    /// <summary>True: shuffles the characters and switches the first on. False: switches off the one shown last.</summary>
    public void animPop(bool activateChar)
    {
        // A show over a show would otherwise leave the earlier character on with no call that could switch it off.
        _shown?.SetActive(false);
        _shown = null;
        if (!activateChar || anim.Length == 0) return;
        anim.Shuffle();
        _shown = anim[0];
        _shown.SetActive(true);
        animCount = 1;
    }
}
