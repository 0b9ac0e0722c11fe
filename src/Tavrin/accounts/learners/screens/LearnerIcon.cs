using Engine;
using Engine.UI;
using Tavrin.API;

namespace Kuvo.Tavrin;

/// <summary>Shows the current learner's avatar from the catalogue, and follows a change of learner while it is shown.</summary>
public sealed class LearnerIcon : Behaviour
{
    public global::Tavrin.LearnerAvatarData? avatarData;
    public Image? myIcon;

    protected override void OnEnable()
    {
        myIcon ??= GetComponent<Image>();
        avatarData ??= global::Tavrin.LearnerAvatarData.Default;
        Show(global::Tavrin.LearnerManager.CurrentLearner);
        global::Tavrin.LearnerManager.OnLearnerSet += Show;
    }

    protected override void OnDisable() => global::Tavrin.LearnerManager.OnLearnerSet -= Show;

    private void Show(LearnerInfo? learner)
    {
        if (avatarData!.PictureOf(learner?.Avatar) is { } picture) myIcon!.Sprite = picture;
    }
}
