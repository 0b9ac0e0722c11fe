using Engine;
using Engine.UI;

namespace Tavrin.RaskoGeneralCode;

/// <summary>
/// Three hint pictures with their names, one <see cref="SpriteSet"/> per question. Each target image has a hint
/// marker as its first child.
/// </summary>
public sealed class ImageSwapper : Behaviour
{
    public const int Slots = 3;

    /// <summary>One set per question, in the order of the game's own list of questions; a set leaves the list when used.</summary>
    public List<SpriteSet> spriteSets = [];

    public Image[] imageSwapTarget = [];
    public Label[] hintTextTarget = [];
    public SpriteSet? tempSpriteSet;

    /// <summary>Takes entry <paramref name="idx"/> out of <see cref="spriteSets"/> and shows it: picture k and name k in slot k.</summary>
    public void SetSpritePerImage(int idx)
    {
        var set = spriteSets.Pick(idx);
        tempSpriteSet = set;
        for (int k = 0; k < Slots; k++)
        {
            if (imageSwapTarget.HasIndex(k) && set.sprites.HasIndex(k)) imageSwapTarget[k].Sprite = set.sprites[k];
            if (hintTextTarget.HasIndex(k) && set.spritesName.HasIndex(k)) hintTextTarget[k].Text = set.spritesName[k];
        }
    }

    public void SetAllImageHintToGrayscale()
    {
        foreach (var image in imageSwapTarget) image.GrayscaleFactor = 1f;
    }

    public void HintShow(int hintImageIdx) => Marker(hintImageIdx)?.SetActive(true);

    public void HintHide(int hintImageIdx) => Marker(hintImageIdx)?.SetActive(false);

    private GameObject? Marker(int index) =>
        imageSwapTarget.HasIndex(index) && imageSwapTarget[index].Transform.ChildCount > 0
            ? imageSwapTarget[index].Transform.GetChild(0).GameObject
            : null;
}
