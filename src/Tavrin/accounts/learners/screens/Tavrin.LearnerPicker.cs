using Engine;
using Engine.Animation;
using Engine.UI;

namespace Tavrin;

/// <summary>
/// The older learner list: one button per learner (tap to make it current, its pencil to edit it) and an add button,
/// opened and closed by the animator's "Open" and "Close" triggers. The newer list of the learner card is
/// <see cref="Kuvo.Tavrin.LearnerPicker"/>'s menu.
/// </summary>
public sealed class LearnerPicker : Behaviour
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";

    /// <summary>The template of one learner button; its root carries a <see cref="LearnerButton"/>.</summary>
    public Template? iconPrefab;
    public Transform? iconContainer;
    public Transform? addUserButton;
    public LearnerEditor? editor;
    public LearnerManager? manager;
    public Animator? animator;
    public readonly UIEvent onLearnerPick = new(), onShow = new(), onHide = new();

    /// <summary>How many learner buttons the last refresh built.</summary>
    public int userCount { get; private set; }

    protected override void Awake()
    {
        manager ??= LearnerManager.FindOrCreate();
        animator ??= manager.GetComponent<Animator>() ?? GetComponent<Animator>();
    }

    public void Show() => Refresh(() =>
    {
        onShow.Invoke();
        animator!.SetTrigger(OpenTrigger);
    });

    public void Hide()
    {
        onHide.Invoke();
        animator!.SetTrigger(CloseTrigger);
    }

    public void Refresh() => Refresh(null);

    /// <summary>Builds the buttons again from the registry's list (fetching it first when there is none); <paramref name="callback"/> runs when they stand.</summary>
    public void Refresh(Action? callback)
    {
        foreach (var button in iconContainer!.GameObject.GetComponentsInChildren<LearnerButton>(includeInactive: true))
            Destroy(button.GameObject);
        if (LearnerManager.Learners is null) manager!.FetchAllLearners(() => Build(callback));
        else Build(callback);
    }

    private void Build(Action? callback)
    {
        userCount = 0;
        foreach (var learner in LearnerManager.Learners!.Values)
        {
            var button = iconPrefab!.Instantiate<LearnerButton>(iconContainer);
            button.Set(learner, this, editor!, onLearnerPick.Invoke);
            if (++userCount >= LearnerManager.LearnerLimit) break;
        }
        if (addUserButton != null)
        {
            addUserButton.GameObject.SetActive(userCount < LearnerManager.LearnerLimit);
            addUserButton.SetAsLastSibling();
        }
        callback?.Invoke();
    }
}
