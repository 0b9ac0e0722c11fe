using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// Connects three buttons to the <see cref="PopUpMenu"/> on the scene's game controller (the object tagged
/// "GameController"), fetched at each click.
/// </summary>
public sealed class AssignMenu : Behaviour
{
    public const string GameControllerTag = "GameController";

    public GameObject? gameManager;
    public Transform? home;
    public Transform? replay;
    public Transform? next;

    protected override void Start()
    {
        gameManager = GameObject.FindWithTag(GameControllerTag);
        Bind(home, menu => menu.HomeButton());
        Bind(replay, menu => menu.ReplayButton());
        Bind(next, menu => menu.NextButton());
    }

    private void Bind(Transform? button, Action<PopUpMenu> press) =>
        button?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            if (gameManager != null && gameManager.GetComponent<PopUpMenu>() is { } menu) press(menu);
        });
}
