using System.Globalization;
using Engine;
using Engine.UI;
using Tavrin.API;

namespace Kuvo.Tavrin;

/// <summary>
/// One learner tile of the learner card's menu: picture, name and id, outlined in <see cref="pickedColor"/> while it is
/// the current learner's. A tap makes its learner current. The older list's button is <see cref="global::Tavrin.LearnerButton"/>.
/// </summary>
public sealed class LearnerPicker : Behaviour
{
    public static readonly Color Unpicked = new(1f, 1f, 1f, 1f);

    public Image? avatar;
    public Label? nameLabel, idLabel;
    public int id;
    public Image? outline;
    public Color pickedColor = new(0.32156864f, 1f, 0.25882354f, 1f);
    public LearnerPickerState? state;

    protected override void Awake()
    {
        if (state is null) Apply(new OtherState(this));
    }

    public void SetLearnerInfo(LearnerInfo learner)
    {
        avatar!.Sprite = learner.AvatarSprite;
        avatar.Enabled = learner.AvatarSprite is not null;
        // A picture still downloading shows when it arrives.
        avatar.GetComponent<global::Tavrin.AvatarImage>()?.SetImage(learner.Avatar);
        nameLabel!.Text = learner.Name;
        idLabel!.Text = string.Format(CultureInfo.InvariantCulture, "ID:{0}", learner.Id);
        id = learner.Id;
    }

    /// <summary>Stores <paramref name="newState"/> without applying it.</summary>
    public void SetState(LearnerPickerState newState) => state = newState;

    /// <summary>Applies <paramref name="newState"/> and keeps it.</summary>
    public void Apply(LearnerPickerState newState)
    {
        newState.Init();
        SetState(newState);
    }

    public void SelectMe() => global::Tavrin.LearnerManager.SetLearner(id);
}
