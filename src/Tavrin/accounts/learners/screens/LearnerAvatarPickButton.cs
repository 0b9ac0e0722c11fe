using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavrin;

/// <summary>One avatar toggle of the older form's grid; switched on, it makes its picture the form's choice.</summary>
public sealed class LearnerAvatarPickButton : Behaviour
{
    public LearnerAvatarPicker? picker;
    public string id = "";
    public Image? avatar;
    public Toggle? toggle;

    public LearnerEditor? editor => picker?.editor;

    public void SetButton(LearnerAvatarPicker picker, string id, Sprite avatar, ToggleGroup group)
    {
        this.picker = picker;
        this.id = id;
        this.avatar!.Sprite = avatar;
        toggle!.Group = group;
    }

    public void PickAvatar(bool isSelected)
    {
        if (!isSelected) return;
        picker!.selectedAvatar!.Sprite = avatar!.Sprite;
        editor!.SetAvatar(id);
    }
}
