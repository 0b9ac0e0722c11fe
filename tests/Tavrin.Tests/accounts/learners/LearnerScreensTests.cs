/*
 * Tests the learner screens without a server, by putting learners and a sign-in straight into the
 * static registry and session state. Carousel builds a bare slider for the snapping tests, and
 * Screens loads the whole home page for the older picker and form. Animations run in host time, so
 * each test steps past an animation's length before it reads the result.
 */
using Engine;
using Engine.Storage;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;
using Kuvo.Tavrin;
using Tavrin.Accounts;
using Tavrin.API;
using Tavrin.Tests.Shell;
using vantrel.tavrin;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Accounts.Learners;

/// <summary>The learner screens' own rules: the avatar carousel, the older picker and form, and the sign-in widgets.</summary>
public sealed class LearnerScreensTests
{
    /// <summary>
    /// With n steps the stops lie 1 / (n - 1) apart, and the value divided by that gap is rounded.
    /// For 5 steps, 0.375 gives 1.5 and 0.625 gives 2.5, and both round to the even step 2. For 6
    /// steps, 0.1 gives 0.5 and rounds to 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, 1)]
    [InlineData(5, 0.375f, 2)]
    [InlineData(5, 0.625f, 2)]
    [InlineData(6, 0.1f, 0)]
    [InlineData(6, 1f, 5)]
    public void A_carousel_drag_snaps_to_the_nearest_step_halves_to_even_and_names_its_avatar(int steps, float value, int step)
    {
        var host = ShellHost.Create();
        var (carousel, scrollbar) = Carousel(steps);
        var form = new GameObject("Form").AddComponent<LearnerEditForm>();
        new GameObject("Registration").With<SnapSliderRegManager>(r => r.learnerEditF = form);
        var snapped = new List<int>();
        SliderTweenSnapTo.OnEndSnapSlide += snapped.Add;

        // The bar is placed by hand and the drag events carry no data, so only the snap at the end
        // of the drag is under test.
        scrollbar.Value = value;
        carousel.OnBeginDrag(null!);
        carousel.OnEndDrag(null!);
        host.StepSeconds(carousel.snapDuration + 0.1f);

        Assert.Equal([step], snapped);
        // The bar must rest exactly on a stop: step 2 of 5 is 2 / 4 = 0.5.
        Assert.Equal(step / (float)(steps - 1), scrollbar.Value, 3);
        // Steps count from 0 and avatar ids from 1, so step 5 names avatar 6.
        Assert.Equal((step + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), form.avatar_id);
    }

    [Fact]
    public void A_drag_stops_only_the_carousels_own_tween_and_the_form_opening_on_a_learner_moves_it_in_1_s()
    {
        var host = ShellHost.Create();
        var (carousel, scrollbar) = Carousel(6);
        var other = new GameObject("Panel").AddComponent<CanvasGroup>();
        // An unrelated fade of 2 s, still running when the drag starts 0.5 s in, so a drag that
        // stopped every tween would be noticed.
        other.TweenFade(0f, 2f);

        carousel.SetSliderToCurrAvatar(3);
        host.StepSeconds(0.5f);
        Assert.True(Tweens.IsTweening(scrollbar));
        carousel.OnBeginDrag(null!);

        Assert.False(Tweens.IsTweening(scrollbar));
        Assert.True(Tweens.IsTweening(other));
        carousel.SetSliderToCurrAvatar(3);
        host.StepSeconds(1.05f);
        // Avatar 3 is step 2 of 0 to 5, so the bar ends at 2 / 5 = 0.4. The 1.05 s stepped is just
        // over the 1 s the move takes.
        Assert.Equal(0.4f, scrollbar.Value, 3);
    }

    [Fact]
    public void The_older_picker_lists_at_most_the_limit_and_a_pick_is_announced_before_the_list_says_it_closes()
    {
        // Three learners against a limit of 2, so the list has to leave Cai out and offer no add
        // button.
        var host = Screens(limit: 2, ("Ana", "1"), ("Bo", "2"), ("Cai", "3"));
        var picker = Find<LearnerPicker>();
        // The three events write to one list, which makes their order checkable as well as their
        // number.
        var heard = new List<string>();
        LearnerManager.OnLearnerSet += learner => heard.Add("set " + learner!.Name);
        picker.onLearnerPick.AddListener(() => heard.Add("pick"));
        picker.onHide.AddListener(() => heard.Add("hide"));

        picker.Show();
        host.StepSeconds(0.5f);
        var buttons = picker.iconContainer!.GameObject.GetComponentsInChildren<LearnerButton>();
        Assert.Equal(["Ana", "Bo"], buttons.Select(b => b.label!.Text));
        Assert.False(picker.addUserButton!.GameObject.ActiveSelf);

        host.Tap(buttons[1].GameObject);
        Assert.Equal(["set Bo", "pick", "hide"], heard);
        // The body is still closing when onHide is raised, so it is checked only after time for
        // the animation.
        host.StepSeconds(0.5f);
        Assert.False(picker.Transform.Find("Body")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_older_form_waits_for_a_name_draws_its_picture_from_the_six_and_refuses_to_delete_the_last_learner()
    {
        var host = Screens(limit: 4, ("Ana", "4"));
        var editor = Find<LearnerEditor>();
        var grid = Find<LearnerAvatarPicker>();

        editor.AddMode();
        host.StepSeconds(0.5f);
        // The form's first picture may be any of the six, so the test accepts each id and then
        // checks that the grid marks the same one.
        Assert.Contains(editor.avatar_id, new[] { "1", "2", "3", "4", "5", "6" });
        Assert.True(grid.buttons.Single(b => b.id == editor.avatar_id).toggle!.IsOn);
        Assert.False(editor.addButton!.Interactable);
        editor.nameField!.Text = "  ";
        Assert.False(editor.addButton.Interactable);
        editor.nameField.Text = "Cai";
        Assert.True(editor.addButton.Interactable);
        // Index 5 is the sixth button, and tapping it replaces the avatar the form had drawn.
        host.Tap(grid.buttons[5].GameObject);
        Assert.Equal("6", editor.avatar_id);

        editor.EditMode(LearnerManager.CurrentLearner!);
        host.StepSeconds(0.5f);
        // Ana is the only learner, so the request must end in the error popup and leave the
        // registry as it was.
        editor.DeleteLearner();
        host.StepSeconds(0.5f);
        Assert.Equal("At least 1 user is required", editor.errorPopup!.label!.Text);
        Assert.Single(LearnerManager.Learners!);
    }

    [Fact]
    public void The_profile_widgets_follow_the_sign_in_and_the_current_learner()
    {
        var host = ShellHost.Create();
        // The token is stored encrypted, so the key has to be set before SetToken is called.
        PrefsUtility.SetEncryptionKey(AccountsHost.Key);
        Authentication.SetUserInfo(new UserInfo("Grown-up", "nur@example.my"));
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var button = canvas.Child("Profile").With<Kuvo.Tavrin.ProfileButton>();
        var name = canvas.Child("Name").With<Label>().With<ProfileNameLabel>().Get<Label>();
        var icon = canvas.Child("Icon").With<Image>().With<LearnerIcon>().Get<Image>();
        // Starts inactive, so each later activation makes it read the name afresh.
        var learnerName = canvas.Child("Learner Name").With<Label>().With<LearnerName>().Active(false);
        host.Step();
        Assert.False(button.ActiveSelf);
        // With no user name and no current learner the label must show empty text when it is
        // activated.
        Authentication.SetUserInfo(new UserInfo("", ""));
        learnerName.SetActive(true);
        Assert.Equal("", learnerName.Get<Label>().Text);
        learnerName.SetActive(false);

        Authentication.SetToken("a-token");
        LearnerManager.SetLearnerDictionary([new LearnerInfo(7, "Ana", "5")]);
        LearnerManager.SetLearner(7);
        button.SetActive(true);
        // Turning the label off and on makes it read the current learner again. The icon is not
        // toggled, so it has to follow the change while active.
        name.GameObject.SetActive(false);
        name.GameObject.SetActive(true);

        learnerName.SetActive(true);
        Assert.True(button.ActiveSelf);
        Assert.Equal("Ana", name.Text);
        Assert.Equal("Ana", learnerName.Get<Label>().Text);
        Assert.Same(LearnerAvatarData.Default.PictureOf("5"), icon.Sprite);
    }

    /// <summary>
    /// Builds the least the snapping needs: a scrollbar with a handle, and a carousel that knows
    /// the bar and its number of steps.
    /// </summary>
    private static (SliderTweenSnapTo Carousel, Scrollbar Bar) Carousel(int steps)
    {
        var canvas = UiBuilder.CreateCanvas("Canvas");
        var track = canvas.Child("Track").Size(600, 40).With<Image>();
        var handle = track.Child("Handle").Fill().With<Image>();
        var scrollbar = track.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle.Rect();
        var carousel = canvas.Child("Carousel").Size(300, 300).AddComponent<SliderTweenSnapTo>();
        carousel.refHorizontalScrollBar = scrollbar;
        carousel.numOfSteps = steps;
        return (carousel, scrollbar);
    }

    /// <summary>The home page's welcome with its learner picker, for an account whose learners the registry holds (no server).</summary>
    private static HeadlessHost Screens(int limit, params (string Name, string Avatar)[] learners)
    {
        var host = ShellHost.Create();
        LearnerScreens.Register();
        PrefsUtility.SetEncryptionKey(AccountsHost.Key);
        LearnerManager.LearnerLimit = limit;
        Authentication.SetToken("a-token");
        Authentication.SetUserInfo(new UserInfo("Grown-up", "nur@example.my"));
        // Connects the home page's sign-in check to Authentication by hand, since
        // AccountsSetup.Install is not called here.
        SessionGate.IsLoggedIn = () => Authentication.IsLoggedIn;
        // Ids are given from 1 in the order of the arguments, so SetLearner(1) below makes the
        // first learner current.
        LearnerManager.SetLearnerDictionary(learners.Select((l, i) => new LearnerInfo(i + 1, l.Name, l.Avatar)
        {
            AvatarSprite = LearnerAvatarData.Default.PictureOf(l.Avatar),
        }));
        LearnerManager.SetLearner(1);
        host.LoadScene(HomepageScene.Name);
        host.StepSeconds(1f);
        return host;
    }
}
