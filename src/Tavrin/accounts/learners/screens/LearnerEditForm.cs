using System.Globalization;
using Engine;
using Engine.UI;
using Tavrin.API;
using Tavrin;

namespace Kuvo.Tavrin;

/// <summary>
/// The learner card's form: adds a learner, or renames, re-pictures or deletes the current one, through the registry.
/// It slides in as a <see cref="FullscreenPanel"/>; the name must hold a letter, and the warning line tells how many
/// learner slots are left. A delete is refused while the account has only one learner.
/// </summary>
public sealed class LearnerEditForm : Behaviour
{
    public static readonly TextKey NameMissing = new("learner_name_missing", "!! Name must be at least one letter !!");
    public static readonly TextKey SlotsLeft = new("learner_slots_left", "You have {0} user slots left");
    public static readonly TextKey LastLearner = new("learner_last_one", "Action cannot be completed. You need at least 1 active user");

    private static readonly RunLocal<MyAvatarAction?> EditListeners = new(() => null);

    public InputField? nameField;
    public Label? warningLabel;
    public Label? idLabel;
    public LearnerDeletePanel? confirmPanel;
    public Button? addButton, updateButton, cancelButton, deleteButton;
    public LearnerAvatarData? avatarData;
    public global::Tavrin.LearnerManager? manager;
    public LearnerMenu? learnerMenu;
    public GameObject? confirmUpdatePanel, confirmDeletePanel;

    /// <summary>Where the registry tells of a change the server refused while this form is open.</summary>
    public FullscreenPanel? errorPanel;

    /// <summary>Raised when the form is done with a save or a delete; the scene slides the form out on it.</summary>
    public readonly UIEvent onDone = new();

    /// <summary>The learner the form edits: the last one made current while the form was enabled.</summary>
    public LearnerInfo? currLearner { get; private set; }

    /// <summary>The avatar id a save sends.</summary>
    public string avatar_id { get; private set; } = "1";

    public FullscreenPanel? fullScrPanel { get; private set; }

    /// <summary>Raised in edit mode with the learner's avatar number, which the carousel moves to (and with 1 in add mode).</summary>
    public static event MyAvatarAction? OnEditLearner
    {
        add => EditListeners.Value += value;
        remove => EditListeners.Value -= value;
    }

    protected override void Awake()
    {
        fullScrPanel = GetComponent<FullscreenPanel>();
        avatarData ??= LearnerAvatarData.Default;
        manager ??= global::Tavrin.LearnerManager.FindOrCreate();
        currLearner ??= global::Tavrin.LearnerManager.CurrentLearner;
    }

    protected override void OnEnable() => global::Tavrin.LearnerManager.OnLearnerSet += BufferCurrentLearner;

    protected override void OnDisable() => global::Tavrin.LearnerManager.OnLearnerSet -= BufferCurrentLearner;

    public void AddMode()
    {
        Log.Info("You are in Learner AddMode");
        avatar_id = "1";
        EditListeners.Value?.Invoke(1);
        nameField!.Text = "";
        idLabel!.Transform.Parent!.GameObject.SetActive(false);
        addButton!.GameObject.SetActive(true);
        addButton.Interactable = false;
        cancelButton!.GameObject.SetActive(true);
        updateButton!.GameObject.SetActive(false);
        deleteButton!.GameObject.SetActive(false);
        UpdateWarningLabel();
        Open();
    }

    public void EditMode()
    {
        if (currLearner is not { } learner) return;
        nameField!.Text = learner.Name;
        idLabel!.Transform.Parent!.GameObject.SetActive(false);
        idLabel.Text = string.Format(CultureInfo.InvariantCulture, global::Tavrin.LearnerEditor.IdText.Translated, learner.Id);
        avatar_id = learner.Avatar;
        if (int.TryParse(learner.Avatar, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) EditListeners.Value?.Invoke(number);
        addButton!.GameObject.SetActive(false);
        updateButton!.GameObject.SetActive(true);
        deleteButton!.GameObject.SetActive(true);
        cancelButton!.GameObject.SetActive(true);
        Validate();
        Open();
    }

    public void SetAvatar(string id)
    {
        avatar_id = id;
        Log.Info("avatar_id in LearnerEditForm set to : " + id);
    }

    /// <summary>The add and save buttons take a tap only while the name holds a letter.</summary>
    public void Validate()
    {
        var valid = IsValid();
        addButton!.Interactable = valid;
        updateButton!.Interactable = valid;
    }

    public bool IsValid()
    {
        if (StringUtilites.IsNullOrWhiteSpace(nameField!.Text))
        {
            warningLabel!.Text = NameMissing.Translated;
            return false;
        }
        UpdateWarningLabel();
        return true;
    }

    public void UpdateWarningLabel()
    {
        var left = global::Tavrin.LearnerManager.LearnerLimit - (learnerMenu != null ? learnerMenu.GetUserCount() : 0);
        warningLabel!.Text = string.Format(CultureInfo.InvariantCulture, SlotsLeft.Translated, Math.Max(0, left));
    }

    public void Clear()
    {
        nameField!.Text = "";
        warningLabel!.Text = "";
    }

    public void ShowConfirmUpdate()
    {
        if (confirmUpdatePanel != null) confirmUpdatePanel.SetActive(true);
        if (confirmDeletePanel != null) confirmDeletePanel.SetActive(false);
    }

    public void ShowConfirmDelete()
    {
        if (confirmDeletePanel != null) confirmDeletePanel.SetActive(true);
        if (confirmUpdatePanel != null) confirmUpdatePanel.SetActive(false);
        if (confirmPanel != null) confirmPanel.Open();
    }

    public void AddLearner() => manager!.AddLearner(nameField!.Text.Trim(), avatar_id, Hide);

    public void UpdateLearner()
    {
        if (currLearner is { } learner) manager!.UpdateLearner(nameField!.Text.Trim(), learner.Id, avatar_id, Hide);
    }

    /// <summary>Deletes the learner the form edits, unless it is the account's only one.</summary>
    public void DeleteLearner()
    {
        if (currLearner is not { } learner) return;
        if (global::Tavrin.LearnerManager.Learners is not { Count: > 1 })
        {
            warningLabel!.Text = LastLearner.Translated;
            return;
        }
        manager!.DeleteLearner(learner.Id, () =>
        {
            Hide();
            if (confirmPanel != null) confirmPanel.Hide();
        });
    }

    /// <summary>Forgets the learner and refreshes the menu (which sets the current learner again); the scene slides the form out.</summary>
    public void Hide()
    {
        currLearner = null;
        if (learnerMenu != null) learnerMenu.Refresh();
        onDone.Invoke();
    }

    public void BufferCurrentLearner(LearnerInfo? learnerInfo) => currLearner = learnerInfo;

    private void Open()
    {
        if (errorPanel != null) manager!.errorPanel = errorPanel;
        if (fullScrPanel != null) fullScrPanel.Show();
    }
}
