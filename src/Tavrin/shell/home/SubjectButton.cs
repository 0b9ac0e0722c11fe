using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>
/// A subject card of the padded menu (<see cref="HomeAutoPadding"/>): hides the menu and opens its subject; back brings
/// the menu again. The subject list's buttons are <see cref="Tavrin.Homepage.SubjectButton"/>.
/// </summary>
public sealed class SubjectButton : Behaviour
{
    public HomeAutoPadding? manager;
    public ActivityPanel? activity;
    public HomeHeader? header;

    public void HideMenu()
    {
        HomepageManager.subjectIndex = Transform.GetSiblingIndex();
        if (manager!.isAnimating) return;
        manager.StartRoutine(manager.HideRoutine(() =>
        {
            header!.backButton!.OnClick.AddListener(BackButtonDelegate);
            activity!.GameObject.SetActive(true);
            activity.SelectLevel(HomepageManager.levelIndex);
            header.levelContainer!.TweenAnchorPos(Vector2.Zero, 0.5f).SetEase(Ease.OutQuad);
        }));
    }

    public void BackButtonDelegate()
    {
        if (!manager!.isAnimating) manager.StartRoutine(manager.ShowRoutine(null));
        activity!.GameObject.SetActive(false);
        header!.HideLevel(true);
        header.backButton!.OnClick.RemoveListener(BackButtonDelegate);
    }
}
