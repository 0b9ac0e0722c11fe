using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Tavrin;

/// <summary>Asks whether to delete the learner the form edits, showing its picture, name and id.</summary>
public sealed class LearnerDeletePanel : Behaviour
{
    public Image? avatar;
    public Label? nameLabel, idLabel;
    public LearnerEditor? editor;
    public Animator? animator;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    /// <summary>Shows the edited learner; nothing while the form edits none.</summary>
    public void SetInfo()
    {
        if (editor?.learner is not { } learner) return;
        avatar!.Sprite = learner.AvatarSprite;
        avatar.Enabled = learner.AvatarSprite is not null;
        nameLabel!.Text = learner.Name;
        idLabel!.Text = string.Format(CultureInfo.InvariantCulture, LearnerEditor.IdText.Translated, learner.Id);
    }

    public void Open()
    {
        SetInfo();
        animator!.SetTrigger(LearnerPicker.OpenTrigger);
    }

    public void Hide() => animator!.SetTrigger(LearnerPicker.CloseTrigger);
}
