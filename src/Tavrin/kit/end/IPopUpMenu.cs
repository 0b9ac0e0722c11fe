namespace Tavrin;

/// <summary>The pop-up end menu as minigames reach it: show the end panel, and the home, replay and next buttons.</summary>
public interface IPopUpMenu
{
    void HomeButton();

    void NextButton();

    void PopUp();

    void ReplayButton();
}
