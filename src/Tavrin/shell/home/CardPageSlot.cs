using Engine;

namespace Tavrin.Homepage;

/// <summary>
/// A page of the learner card that another area fills: the template registered under <see cref="templatePath"/> is
/// built in the page the first time it is shown, and takes the place of the stand-in the card built; without one the
/// stand-in stays.
/// </summary>
public sealed class CardPageSlot : Behaviour
{
    public string templatePath = "";
    public GameObject? standIn;

    protected override void Awake()
    {
        if (Resources.Load<Template>(templatePath) is not { } template) return;
        template.Instantiate(Transform);
        standIn?.SetActive(false);
    }
}
