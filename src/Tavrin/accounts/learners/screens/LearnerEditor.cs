using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Kuvo.Tavrin;
using Tavrin.API;

namespace Tavrin;

/// <summary>
/// The older learner form: adds a learner, or renames, re-pictures or deletes one, through the registry. In add mode
/// the add button waits for a name; a delete is refused while the account has only one learner.
/// </summary>
public sealed class LearnerEditor : Behaviour
{
    public static readonly TextKey IdText = new("learner_id", "ID: {0}");
    public static readonly TextKey LastLearner = new("At least 1 user is required", "At least 1 user is required");

    public Image? avatar;
    public InputField? nameField;
    public Label? idLabel;
    public LearnerDeletePanel? confirmPanel;
    public Button? addButton, updateButton, deleteButton;
    public LearnerAvatarData? avatarData;
    public LearnerManager? manager;
    public LearnerPicker? picker;
    public LoginError? errorPopup;

    /// <summary>Where the registry tells of a change the server refused while this form is open.</summary>
    public FullscreenPanel? errorPanel;
    public Animator? animator;

    /// <summary>Raised each time the form opens; the scene opens the avatar grid on the form's avatar with it.</summary>
    public readonly UIEvent onOpen = new();

    /// <summary>The learner being edited; none in add mode and after closing.</summary>
    public LearnerInfo? learner { get; private set; }

    /// <summary>The avatar id a save sends.</summary>
    public string avatar_id { get; private set; } = "";

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        avatarData ??= LearnerAvatarData.Default;
        manager ??= LearnerManager.FindOrCreate();
        nameField!.OnValueChanged.AddListener(_ => addButton!.Interactable = !StringUtilites.IsNullOrWhiteSpace(nameField.Text));
    }

    /// <summary>Opens the form for a new learner with a picture drawn at random from "1" to "6".</summary>
    public void AddMode()
    {
        learner = null;
        SetAvatar(RandomSource.Range(1, 7).ToString(CultureInfo.InvariantCulture));
        nameField!.Text = "";
        idLabel!.Text = "";
        addButton!.GameObject.SetActive(true);
        addButton.Interactable = false;
        updateButton!.GameObject.SetActive(false);
        deleteButton!.GameObject.SetActive(false);
        Open();
    }

    public void EditMode(LearnerInfo learner)
    {
        this.learner = learner;
        avatar!.Sprite = learner.AvatarSprite;
        avatar.Enabled = learner.AvatarSprite is not null;
        nameField!.Text = learner.Name;
        idLabel!.Text = string.Format(CultureInfo.InvariantCulture, IdText.Translated, learner.Id);
        avatar_id = learner.Avatar;
        addButton!.GameObject.SetActive(false);
        updateButton!.GameObject.SetActive(true);
        deleteButton!.GameObject.SetActive(true);
        Open();
    }

    public void SetAvatar(string id)
    {
        avatar_id = id;
        avatar!.Sprite = avatarData!.PictureOf(id);
        avatar.Enabled = avatar.Sprite is not null;
    }

    public void AddLearner() => manager!.AddLearner(nameField!.Text.Trim(), avatar_id, Hide);

    public void UpdateLearner()
    {
        if (learner is { } edited) manager!.UpdateLearner(nameField!.Text.Trim(), edited.Id, avatar_id, Hide);
    }

    /// <summary>Deletes the edited learner, unless it is the account's only one.</summary>
    public void DeleteLearner()
    {
        if (learner is not { } edited) return;
        if (LearnerManager.Learners is not { Count: > 1 })
        {
            if (errorPopup != null) errorPopup.Show(LastLearner.Key);
            return;
        }
        manager!.DeleteLearner(edited.Id, () =>
        {
            Hide();
            if (confirmPanel != null) confirmPanel.Hide();
        });
    }

    /// <summary>Forgets the edited learner, rebuilds the list and closes.</summary>
    public void Hide()
    {
        learner = null;
        if (picker != null) picker.Refresh();
        animator!.SetTrigger(LearnerPicker.CloseTrigger);
    }

    private void Open()
    {
        if (errorPanel != null) manager!.errorPanel = errorPanel;
        animator!.SetTrigger(LearnerPicker.OpenTrigger);
        onOpen.Invoke();
    }
}
