/*
 * Lays out a caption and three buttons on the sign-in card, each button carrying the sign-in
 * component that its click starts and whose errors go to the shared popup.
 */
using Engine;
using Engine.UI;
using Kuvo.Tavrin.Auth;

namespace Tavrin.Accounts;

/// <summary>The sign-in panel's row of provider buttons: Google, Facebook and Apple, each failure shown in the panel's error popup.</summary>
public static class ProviderButtons
{
    public static void Build(GameObject card, float top, LoginError popup)
    {
        card.Text("Providers Caption", "account_or_provider", "Or sign in with", Theme.SmallSize, Theme.InkSoft)
            .Anchor(Anchors.Top).At(0, top).Size(900, 44);
        var row = card.Child("Provider Buttons").Anchor(Anchors.Top).At(0, top - 52).Size(960, 96);
        // Centres 320 apart with buttons 300 wide leave gaps of 20, and the outer edges at -470
        // and 470 fit the 960-wide row.
        Button<SignInWithGoogle>(row, "Google", -320, popup, google => google.SignIn);
        Button<SignInWithFacebook>(row, "Facebook", 0, popup, facebook => facebook.SignIn);
        Button<SignInWithApple>(row, "Apple", 320, popup, apple => apple.SignIn);
    }

    /// <summary>
    /// The base-class constraint supplies onError, while signIn picks the method to run from the
    /// concrete component, which exists only once AddComponent has made it.
    /// </summary>
    private static void Button<T>(GameObject row, string title, float x, LoginError popup, Func<T, Action> signIn) where T : ProviderSignInBase, new()
    {
        var button = row.PillButton("Sign In With " + title, "account_provider_" + title.ToLowerInvariant(), title, Theme.Muted, Theme.SmallSize,
                Theme.Ink)
            .Anchor(Anchors.Center).At(x, 0).Size(300, 96);
        var component = button.AddComponent<T>();
        component.onError.AddPersistentListener(popup.Show);
        button.OnClick(signIn(component));
    }
}
