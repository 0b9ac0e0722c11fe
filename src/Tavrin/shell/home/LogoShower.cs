using Engine;

/// <summary>Shows the home page's logo together with the card it sits on.</summary>
public sealed class LogoShower : Behaviour
{
    public GameObject? logo;

    protected override void OnEnable()
    {
        if (logo != null) logo.SetActive(true);
    }
}
