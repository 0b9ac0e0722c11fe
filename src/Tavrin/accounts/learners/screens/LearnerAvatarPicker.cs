using Engine;
using Engine.UI;

namespace Tavrin;

/// <summary>The older form's grid of avatar toggles, one per catalogue picture; the chosen one shows in <see cref="selectedAvatar"/>.</summary>
public sealed class LearnerAvatarPicker : Behaviour
{
    public Image? selectedAvatar;
    public LearnerEditor? editor;
    public LearnerAvatarData? avatarData;
    public GridLayoutGroup? container;

    /// <summary>The template of one toggle; its root carries a <see cref="LearnerAvatarPickButton"/>.</summary>
    public Template? buttonPrefab;
    public readonly List<LearnerAvatarPickButton> buttons = [];

    protected override void Awake() => avatarData ??= LearnerAvatarData.Default;

    /// <summary>Builds the toggles again, in catalogue order, in the grid's own toggle group.</summary>
    public void Refresh()
    {
        var group = GetComponent<ToggleGroup>()!;
        foreach (var old in container!.GameObject.GetComponentsInChildren<LearnerAvatarPickButton>(includeInactive: true))
            Destroy(old.GameObject);
        buttons.Clear();
        foreach (var entry in avatarData!.entries)
        {
            var button = buttonPrefab!.Instantiate<LearnerAvatarPickButton>(container.Transform);
            button.SetButton(this, entry.id, entry.avatar, group);
            buttons.Add(button);
        }
    }

    /// <summary>Switches on the first toggle of the form's avatar; none for an avatar given as an image address.</summary>
    public void Open()
    {
        if (buttons.FirstOrDefault(b => b.id == editor!.avatar_id) is { } chosen) chosen.toggle!.IsOn = true;
    }
}
