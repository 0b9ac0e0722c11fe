/*
 * Tests a subject menu that pads its row, slides in from below and fans its cards out, and which
 * can stand in for the usual subject list. The Menu helper builds one under the signed-in home
 * page and connects it to the real header, welcome panel and subject panels. Show and Hide answer
 * whether they accepted the request, and requests made during a movement are refused, so the tests
 * step either partway or until idle to choose the state they ask in. The last test covers a
 * scrollbar that moves to its start value whenever it is switched on.
 */
using Engine.Testing;
using Engine.UI;
using static Engine.Testing.SceneLookup;

namespace Tavrin.Tests.Shell;

public class PaddedMenuTests
{
    /// <summary>A padded menu of three cards under the signed-in home page, past its first frame.</summary>
    private static (HeadlessHost Host, HomeAutoPadding Menu, SubjectButton[] Cards) Menu(float spacing = 60f)
    {
        var host = ShellHost.SignedInHome();
        var header = Find<HomeHeader>();
        var panels = Find<ActivityGroup>().panels;
        // Built while inactive, so that the menu and cards do not start before their fields are
        // filled; the scroll view is switched on at the end.
        var scroll = Find("Home Canvas").Child("Scroll View").Size(1600, 600).Active(false);
        var row = scroll.Child("Row").Anchor(Anchors.Left, new System.Numerics.Vector2(0.5f, 0.5f)).Size(1400, 500)
            .With<HorizontalLayoutGroup>(g =>
            {
                g.ChildControlWidth = false;
                g.ChildForceExpandWidth = false;
                g.ChildAlignment = ChildAlignment.MiddleCenter;
            });
        var cards = Enumerable.Range(0, 3).Select(i =>
        {
            var card = row.Child("Card " + i).Size(360, 500).With<Image>().AddComponent<SubjectButton>();
            card.activity = panels[i];
            card.header = header;
            return card;
        }).ToArray();
        var menu = row.AddComponent<HomeAutoPadding>();
        menu.scrollView = scroll.Rect();
        menu.header = header;
        menu.welcomePanel = Find<WelcomePanel>();
        menu.spacing = spacing;
        foreach (var card in cards) card.manager = menu;
        scroll.SetActive(true);
        host.Step(2);
        return (host, menu, cards);
    }

    /// <summary>
    /// Padding is a whole number, and halves go to the even neighbour: 60.5 gives 60 while 61.5
    /// gives 62, the same on both sides.
    /// </summary>
    [Theory]
    [InlineData(60.5f, 60)]
    [InlineData(61.5f, 62)]
    [InlineData(60f, 60)]
    public void The_side_padding_is_the_spacing_rounded_half_to_even(float spacing, int padding)
    {
        var (_, menu, _) = Menu(spacing);
        Assert.Equal((padding, padding), (menu.layoutGroup!.Padding.Left, menu.layoutGroup.Padding.Right));
    }

    [Fact]
    public void The_menu_starts_stacked_below_its_place_and_fans_out_into_it()
    {
        var (host, menu, _) = Menu();
        // The menu waits one full height, 600, below its place. A spacing of -360 cancels the card
        // width of 360, so the cards lie on top of one another.
        Assert.Equal(-600f, menu.scrollView!.AnchoredPosition.Y);
        Assert.Equal(-360f, menu.layoutGroup!.Spacing);
        Assert.True(menu.Show(null));
        host.StepUntilIdle();
        // The row is 1400 wide, hung from the left edge by its centre, so 700 puts its left end
        // flush with the start of the view.
        Assert.Equal((0f, 60f, 700f), (menu.scrollView.AnchoredPosition.Y, menu.layoutGroup.Spacing, menu.rectTransform!.AnchoredPosition.X));
        Assert.False(menu.isAnimating);
        Assert.False(menu.isHidden);
    }

    [Fact]
    public void Requests_while_the_menu_moves_are_refused()
    {
        var (host, menu, cards) = Menu();
        int shown = 0;
        Assert.True(menu.Show(() => shown++));
        host.StepSeconds(0.3f);
        Assert.True(menu.isAnimating);
        Assert.False(menu.Show(() => shown++));
        Assert.False(menu.Hide(null));
        // Gives no answer, so its refusal shows only at the end, when the menu is still in view.
        menu.ReturnToWelcome();

        // The card stores its subject index even though the menu refuses to hide, but its panel
        // must not open, since that waits for the hiding to finish.
        cards[2].HideMenu();
        Assert.Equal(2, HomepageManager.subjectIndex);
        host.StepUntilIdle();
        Assert.Equal(1, shown);
        Assert.False(cards[2].activity!.GameObject.ActiveSelf);
        Assert.False(menu.isHidden);
    }

    [Fact]
    public void A_menu_switched_off_while_it_moves_takes_requests_again_when_back()
    {
        var (host, menu, _) = Menu();
        Assert.True(menu.Show(null));
        host.StepSeconds(0.3f);
        // Switching off cuts the movement short. If isAnimating stayed true, Hide would be refused
        // for good after the return.
        menu.scrollView!.GameObject.SetActive(false);
        host.Step();
        menu.scrollView.GameObject.SetActive(true);
        host.Step();
        Assert.False(menu.isAnimating);
        Assert.True(menu.Hide(null));
    }

    [Fact]
    public void Hiding_a_hidden_menu_only_runs_the_callback()
    {
        var (host, menu, _) = Menu();
        bool called = false;
        // The menu starts hidden, so there is nothing to move: the callback runs before Hide
        // returns, and the answer is still true.
        Assert.True(menu.Hide(() => called = true));
        Assert.True(called);
        Assert.False(menu.isAnimating);
        host.Step();
        Assert.Equal(-600f, menu.scrollView!.AnchoredPosition.Y);
    }

    [Fact]
    public void A_card_hides_the_menu_and_opens_its_subject_and_back_brings_the_menu_again()
    {
        var (host, menu, cards) = Menu();
        var header = Find<HomeHeader>();
        menu.Show(null);
        host.StepUntilIdle();
        cards[1].HideMenu();
        host.StepUntilIdle();
        Assert.True(menu.isHidden);
        Assert.True(cards[1].activity!.GameObject.ActiveSelf);
        Assert.Equal(1, header.backButton!.OnClick.ListenerCount - header.backButton.OnClick.PersistentListenerCount);

        // Going back closes the subject and shows the menu again. No listener remains this time,
        // unlike on the subject list, which keeps one for its step to the welcome panel.
        header.backButton.OnClick.Invoke();
        host.StepUntilIdle();
        Assert.False(cards[1].activity!.GameObject.ActiveSelf);
        Assert.False(menu.isHidden);
        Assert.Equal(0, header.backButton.OnClick.ListenerCount - header.backButton.OnClick.PersistentListenerCount);
    }

    [Fact]
    public void A_list_scrolls_to_its_start_value_each_time_it_is_shown()
    {
        var host = ShellHost.Create();
        var bar = UiBuilder.CreateCanvas("Canvas").Child("Scrollbar").Active(false).With<Scrollbar>().With<Kuvo.Tavrin.InitialScroll>();
        var scrollbar = bar.Get<Scrollbar>();
        // The second round, from another start value, shows that the scroll runs on each switch-on
        // and not just the first.
        foreach (float start in new[] { 0f, 0.4f })
        {
            bar.SetActive(false);
            scrollbar.Value = start;
            bar.SetActive(true);
            host.StepSeconds(0.15f);
            // Shortly after switching on, the bar must be under way but not there yet: from 0.4 it
            // has to lie between 0.41 and 0.99. A jump straight to 1 would fail.
            Assert.InRange(scrollbar.Value, start + 0.01f, 0.99f);
            host.StepUntilIdle();
            Assert.Equal(1f, scrollbar.Value);
        }
    }
}
