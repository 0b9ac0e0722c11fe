using Engine;
using Engine.UI;
using Tavrin.API;

namespace Kuvo.Tavrin;

/// <summary>
/// The learner card's list: one tile per learner of the account, the current one outlined, and the add button while
/// there is room. It builds its tiles before its first frame and again whenever the registry's list has changed
/// since (an add, a rename, a delete made anywhere), and follows every choice of the current learner.
/// </summary>
public sealed class LearnerMenu : Behaviour
{
    /// <summary>The template of one tile; its root carries a <see cref="LearnerPicker"/>.</summary>
    public Template? learnerPickerPrefab;
    public global::Tavrin.LearnerManager? manager;
    public RectTransform? container;
    public RectTransform? addLearnerBtn;

    /// <summary>The button that opens the form on the current learner; shown only while there is a learner to change.</summary>
    public RectTransform? editLearnerBtn;
    public List<LearnerPicker> pickers = [];
    public int userCount;

    private IReadOnlyDictionary<int, LearnerInfo>? _builtFrom;
    private bool _built;

    protected override void Awake() => manager ??= global::Tavrin.LearnerManager.FindOrCreate();

    protected override void OnEnable()
    {
        global::Tavrin.LearnerManager.OnLearnerSet += Mark;
        if (_built && !ReferenceEquals(_builtFrom, global::Tavrin.LearnerManager.Learners)) Refresh();
    }

    protected override void OnDisable() => global::Tavrin.LearnerManager.OnLearnerSet -= Mark;

    protected override void Start()
    {
        if (!_built) Refresh();
    }

    public int GetUserCount() => userCount;

    /// <summary>
    /// Builds the tiles again from the registry's list (fetching it first when there is none); signed out it builds
    /// none. The current learner is set again on the way, so everything that follows it hears it once more.
    /// </summary>
    public void Refresh()
    {
        _built = true;
        foreach (var old in pickers)
            if (old != null) Destroy(old.GameObject);
        userCount = 0;
        pickers = [];
        if (editLearnerBtn != null) editLearnerBtn.GameObject.SetActive(false);
        if (!Authentication.IsLoggedIn) return;
        if (global::Tavrin.LearnerManager.Learners is not { } learners)
        {
            manager!.FetchAllLearners(Refresh);
            return;
        }
        _builtFrom = learners;
        var current = global::Tavrin.LearnerManager.CurrentLearner;
        foreach (var learner in learners.Values)
        {
            var picker = learnerPickerPrefab!.Instantiate<LearnerPicker>(container);
            picker.SetLearnerInfo(learner);
            pickers.Add(picker);
            if (learner.Id == current?.Id)
            {
                picker.Apply(new CurrentState(picker));
                global::Tavrin.LearnerManager.SetLearner(learner.Id);
            }
            else
            {
                picker.Apply(new OtherState(picker));
            }
            if (++userCount >= global::Tavrin.LearnerManager.LearnerLimit) break;
        }
        if (addLearnerBtn != null)
        {
            addLearnerBtn.GameObject.SetActive(userCount < global::Tavrin.LearnerManager.LearnerLimit);
            addLearnerBtn.SetAsLastSibling();
        }
        if (editLearnerBtn != null) editLearnerBtn.GameObject.SetActive(userCount > 0);
    }

    private void Mark(LearnerInfo? learner)
    {
        if (learner is not null && pickers.FirstOrDefault(p => p != null && p.id == learner.Id) is { } picker)
            picker.Apply(new CurrentState(picker));
    }
}
