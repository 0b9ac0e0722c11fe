using Engine;
using Engine.UI;
using Tavrin.API;

namespace Tavrin;

/// <summary>One learner in the older list: its picture and name; a tap makes it current and closes the list, its pencil opens the form.</summary>
public sealed class LearnerButton : Behaviour
{
    public LearnerInfo? data;
    public Image? image;
    public Label? label;
    public LearnerEditor? editor;
    public LearnerPicker? picker;
    public Action? onPick;

    public void Set(LearnerInfo data, LearnerPicker picker, LearnerEditor editor, Action onPick)
    {
        this.data = data;
        this.picker = picker;
        this.editor = editor;
        this.onPick = onPick;
        image!.Sprite = data.AvatarSprite;
        image.Enabled = data.AvatarSprite is not null;
        // A picture still downloading shows when it arrives.
        image.GetComponent<AvatarImage>()?.SetImage(data.Avatar);
        label!.Text = data.Name;
    }

    public void Pick()
    {
        LearnerManager.SetLearner(data!.Id);
        onPick?.Invoke();
        picker!.onHide.Invoke();
        picker.animator!.SetTrigger(LearnerPicker.CloseTrigger);
    }

    public void Edit() => editor!.EditMode(data!);
}
