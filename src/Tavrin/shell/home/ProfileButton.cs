using Engine;
using Engine.UI;

namespace Tavrin.Homepage;

/// <summary>The header's button with the current learner's picture; it opens the learner card.</summary>
public sealed class ProfileButton : Behaviour
{
    public Image? avatarImage;
    public Button? button;

    protected override void OnEnable()
    {
        SessionGate.LearnerSet += Refresh;
        Refresh(SessionGate.CurrentLearner());
        button!.OnClick.AddListener(OpenCard);
    }

    protected override void OnDisable()
    {
        SessionGate.LearnerSet -= Refresh;
        button!.OnClick.RemoveListener(OpenCard);
    }

    /// <summary>Shows the learner's picture; none for no learner.</summary>
    public void Refresh(ILearnerView? learner)
    {
        avatarImage!.Sprite = learner?.AvatarSprite;
        avatarImage.Enabled = learner?.AvatarSprite is not null;
    }

    /// <summary>The card is looked up at the tap, so a tap while no card exists does nothing.</summary>
    private static void OpenCard()
    {
        if (PlayerPanel.Instance != null) PlayerPanel.Instance.Open();
    }
}
