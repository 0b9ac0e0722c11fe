using Engine;
using Engine.Tweening;

/// <summary>A small scene menu: its buttons pop in one after another and load scenes by name, without the overlay.</summary>
public sealed class Manager_Menu : Behaviour
{
    public GameObject[] menus = [];

    protected override void Start()
    {
        for (int k = 0; k < menus.Length; k++)
            menus[k].Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay((k + 1) * 0.5f);
    }

    public void ChangeScene(string sceneName) => SceneManager.LoadScene(sceneName);
}
