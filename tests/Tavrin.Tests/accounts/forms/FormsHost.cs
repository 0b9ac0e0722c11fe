using Engine;
using Engine.Testing;
using Engine.UI;
using Kuvo.Tavrin;
using Kuvo.Tavrin.Auth;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Accounts.Forms;

/// <summary>The account forms' scene open in a headless app of the backend edition.</summary>
public sealed class FormsHost
{
    public FormsHost(AccountsHost? app = null)
    {
        App = app ?? new AccountsHost();
        TavrinApp.LoadFontsAndPictures();
        TavrinApp.LoadTranslations();
        Host.Runtime.SetBuildList([AccountFormsScene.Definition]);
        Host.LoadScene(AccountFormsScene.Name);
        Host.StepUntilIdle();
    }

    public AccountsHost App { get; }
    public HeadlessHost Host => App.Host;
    public LoginForm Login => Find<LoginForm>();
    public RegisterForm Register => Find<RegisterForm>();
    public Label EmailLabel => Find<EmailLabel>().label!;

    /// <summary>Taps <paramref name="field"/> and types <paramref name="text"/> into it, as the grown-up at the keyboard does.</summary>
    public void TypeInto(InputField field, string text)
    {
        Host.Tap(field.GameObject);
        Host.Input.Type(text);
        Host.Step();
    }

    public void Tap(string name, Component within) => Host.Tap(name, within.GameObject);
}
