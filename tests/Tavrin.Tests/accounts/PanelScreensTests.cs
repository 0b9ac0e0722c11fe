/*
 * Opens each account screen at several window sizes, checks that its visible cards stay inside the
 * canvas and saves a picture of it. The screen name chooses the template to instantiate and the
 * part of it to open, and the size is set before the canvas is built. Measuring waits until the
 * animations have ended, as a card still sliding in could lie outside.
 */
using Engine.UI;
using Tavrin.Accounts;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Accounts;

public class PanelScreensTests
{
    public static TheoryData<string, int, int> Screens => new()
    {
        { "login", 1920, 1080 }, { "login", 1024, 768 }, { "login", 1080, 1920 },
        { "register", 1920, 1080 }, { "register", 1024, 768 },
        { "error", 1920, 1080 },
        { "account", 1280, 720 }, { "signout", 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_fits_the_window_and_its_picture_is_kept_for_a_look(string screen, int width, int height)
    {
        var app = new AccountsHost();
        TavrinApp.LoadFontsAndPictures();
        TavrinApp.LoadTranslations();
        app.Host.SetScreenSize(width, height);
        app.SignIn();
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var root = (screen == "account" || screen == "signout" ? AccountScreens.AccountTab : AccountScreens.LoginPanel).Instantiate(canvas.Transform);
        app.Host.Step();
        // "login" and "account" need no case: they are what their templates show when
        // instantiated.
        switch (screen)
        {
            case "register":
                Find<RegistrationPanel>(within: root).GameObject.SetActive(true);
                break;
            case "error":
                root.GetComponentInChildren<LoginError>()!.Show("Incorrect e-mail or password");
                break;
            case "signout":
                Find<LogoutPanel>(within: root).GameObject.SetActive(true);
                break;
        }
        app.Host.StepUntilIdle();

        var screenRect = canvas.Rect().WorldRect;
        // Cards of panels that are not open are left out, since they may be parked outside the
        // window.
        foreach (var card in root.GetComponentsInChildren<RectTransform>().Where(r => r.GameObject.Name == "Card" && r.GameObject.ActiveInHierarchy))
        {
            var rect = card.WorldRect;
            // One unit of slack on each side absorbs rounding in the layout.
            Assert.True(rect.XMin >= screenRect.XMin - 1 && rect.XMax <= screenRect.XMax + 1 && rect.YMin >= screenRect.YMin - 1 && rect.YMax <= screenRect.YMax + 1,
                $"{card.GameObject.Name} of {screen} leaves the {width}x{height} window");
        }
        // Reached only when the cards fit; the name tells the cases apart, as in
        // tavrin-accounts-login-1920x1080.png.
        app.Host.SaveFrame(Path.Combine(Path.GetTempPath(), $"tavrin-accounts-{screen}-{width}x{height}.png"));
    }
}
