using Engine;

namespace Tavrin.Accounts;

/// <summary>
/// Where the login panel is placed (the home page's slot for it): the welcome panel to open after a sign-in
/// and the logo shown together with the panel. The panel finds it among its parents.
/// </summary>
public interface ILoginPanelHost
{
    GameObject? Welcome { get; }

    GameObject? Logo { get; }
}
