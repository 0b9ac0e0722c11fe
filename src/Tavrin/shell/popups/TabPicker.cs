/*
 * Switches tabs by broadcast: Select hands this picker to its TabGroup, whose event runs OpenTab
 * on the subscribed pickers, and each compares the sender with itself to open or close its own
 * panel. The group must be assigned before OnEnable runs.
 */
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Kuvo.Tavrin;

/// <summary>A tab button: opens its panel and marks itself "Selected", closing the group's other tabs.</summary>
public sealed class TabPicker : Behaviour
{
    public const string SelectedParameter = "Selected";

    public TabPanel? panel;
    public TabGroup? group;
    public Image? overlap;
    public Animator? animator;
    public bool openOnStart;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void OnEnable() => group!.OnTabOpen += OpenTab;

    /// <summary>
    /// A disabled picker hears no broadcasts, so its panel keeps its last state.
    /// </summary>
    protected override void OnDisable() => group!.OnTabOpen -= OpenTab;

    protected override void Start()
    {
        if (openOnStart) Select();
    }

    public void Select() => group!.Open(this);

    public void OpenTab(TabPicker picker)
    {
        bool open = ReferenceEquals(picker, this);
        panel!.GameObject.SetActive(open);
        animator?.SetBool(SelectedParameter, open);
        if (overlap != null) overlap.GameObject.SetActive(open);
    }
}
