using Engine;
using Engine.UI;
using Tavrin.Accounts;
using Tavrin.API;

namespace Tavrin.Tests.Accounts.Forms;

/// <summary>The newer account forms in a scene of their own: the home page shows the older panels instead.</summary>
public static class AccountFormsScene
{
    public const string Name = "Account Forms";

    public static SceneDefinition Definition { get; } = new(Name, () =>
    {
        new GameObject("Server Client").AddComponent<AuthenticationManager>();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        canvas.Child("Background").Fill().With<Image>(i => i.Color = Theme.Sky);
        AccountForms.Screens.Instantiate(canvas.Transform);
    }, () => AccountForms.Screens.Pictures());
}
