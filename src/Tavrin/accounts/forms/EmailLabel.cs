/*
 * Rewrites one label from the sign-in state when enabled, and again on each login, logout or
 * language change until disabled.
 */
using Engine;
using Engine.Localization;
using Engine.UI;
using Tavrin;
using Tavrin.API;

namespace Kuvo.Tavrin.Auth;

/// <summary>The signed-in account's e-mail, or "None" (kept in the current language) while no one is signed in.</summary>
public sealed class EmailLabel : Behaviour
{
    public static readonly TextKey None = new("None", "None");

    public Label? label;

    protected override void OnEnable()
    {
        LoginAccess.onLogin += ShowEmail;
        LoginAccess.onLogout += ShowNone;
        // The label holds plain, already translated text, so a language switch must write it
        // again.
        Localization.LanguageChanged += ShowCurrent;
        // Catches up with changes raised while this was disabled and unsubscribed.
        ShowCurrent();
    }

    protected override void OnDisable()
    {
        // Static events would otherwise keep calling this disabled component.
        LoginAccess.onLogin -= ShowEmail;
        LoginAccess.onLogout -= ShowNone;
        Localization.LanguageChanged -= ShowCurrent;
    }

    private void ShowCurrent()
    {
        if (Authentication.IsLoggedIn) ShowEmail();
        else ShowNone();
    }

    private void ShowEmail() => label!.Text = Authentication.GetUserInfo().Email;

    private void ShowNone() => label!.Text = None.Translated;
}
