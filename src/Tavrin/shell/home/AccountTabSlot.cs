using Engine;
using Tavrin.Homepage;

/// <summary>
/// Where the menu shows its account tab. The accounts area registers its tab's template with
/// <c>Resources.Register(AccountTabSlot.TemplatePath, template)</c>; a <see cref="SubMenuPanel"/> on the template's
/// root finds its menu by itself. Until a template exists a stand-in tab is shown.
/// </summary>
public sealed class AccountTabSlot : Behaviour
{
    public const string TemplatePath = "Tavrin/AccountTab";

    public GameObject? Tab { get; private set; }

    protected override void Awake() =>
        Tab = (Resources.Load<Template>(TemplatePath) ?? StandInCards.AccountComingSoon).Instantiate(Transform);
}
