/*
 * Routes the home page once at its start and reacts to each later focus change. StartUp parks the
 * header, waits for a fixed update, then ends in sign-in, welcome or a resumed subject. The choice
 * rests on SessionGate and on three static run-wide values, which do not belong to one instance,
 * so a later visit in the same run can resume where the child left.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Tavrin;

/// <summary>
/// Decides what the home page shows first (sign-in, welcome, or the subject and level the child left), leads the back
/// button one step back from a resumed subject, and refreshes the profile when the app comes back into focus.
/// </summary>
public sealed class HomepageManager : Behaviour
{
    public HomeHeader? header;
    public LoginPanelSlot? loginPanel;
    public WelcomePanel? welcomePanel;
    public SubjectPicker? subjectPicker;
    public ActivityGroup? activityGroup;

    private static readonly RunLocal<int> SubjectIndexValue = new(-1);

    /// <summary>The subject opened last in this run, -1 for none.</summary>
    public static int subjectIndex
    {
        get => SubjectIndexValue.Value;
        set => SubjectIndexValue.Value = value;
    }

    private static readonly RunLocal<int> LevelIndexValue = new(-1);

    /// <summary>The level chosen last in this run, -1 for none.</summary>
    public static int levelIndex
    {
        get => LevelIndexValue.Value;
        set => LevelIndexValue.Value = value;
    }

    private static readonly RunLocal<bool> FirstRunValue = new(true);

    public static bool firstRun
    {
        get => FirstRunValue.Value;
        set => FirstRunValue.Value = value;
    }

    protected override void Start() => StartRoutine(StartUp());

    protected override void OnApplicationFocus(bool hasFocus) => StartRoutine(FocusRoutine(hasFocus));

    public void SetLevel(int index) => levelIndex = index;

    /// <summary>
    /// Reads subjectIndex at the tap, so it must then be a valid index into the panels. The handler
    /// removes itself after one use and leaves both remembered indices unchanged.
    /// </summary>
    public void BackButtonDelegate()
    {
        subjectPicker!.GameObject.SetActive(true);
        activityGroup!.panels[subjectIndex].GameObject.SetActive(false);
        header!.HideLevel(true);
        header.backButton!.OnClick.RemoveListener(BackButtonDelegate);
    }

    private IEnumerator StartUp()
    {
        HideHeader();
        yield return WaitForFixedUpdate.Instance;

        // The session is checked first, so a signed-out child gets the sign-in panel even when a
        // subject and level are remembered.
        if (!SessionGate.IsLoggedIn())
        {
            HideHeader();
            loginPanel!.GameObject.SetActive(true);
            welcomePanel!.GameObject.SetActive(false);
            firstRun = false;
            yield break;
        }
        if (firstRun)
        {
            firstRun = false;
            ShowWelcome();
            yield break;
        }
        if (subjectIndex < 0 || levelIndex < 0)
        {
            ShowWelcome();
            yield break;
        }

        // The listener is added in the callback because Show clears the back button's listeners
        // once the bar is down; one added earlier would be lost.
        header!.Show(() => header.backButton!.OnClick.AddListener(BackButtonDelegate));
        header.levelContainer!.AnchoredPosition = Vector2.Zero;
        var panel = activityGroup!.panels[subjectIndex];
        panel.GameObject.SetActive(true);
        panel.SelectLevel(levelIndex);
        // False brings the subject label into the window and sends the name off to the left.
        header.headerTitle!.TitleShift(false);
    }

    private void ShowWelcome()
    {
        HideHeader();
        loginPanel!.GameObject.SetActive(false);
        welcomePanel!.GameObject.SetActive(true);
    }

    private void HideHeader()
    {
        header!.Hide();
        header.HideLevel(false);
    }

    private IEnumerator FocusRoutine(bool hasFocus)
    {
        yield return null;
        // Lost focus, no session or no request handler ends the routine quietly; a failed refresh
        // is only logged.
        if (!hasFocus || !SessionGate.IsLoggedIn() || SessionGate.RequestProfile is not { } requestProfile) yield break;
        yield return requestProfile((success, message) =>
        {
            if (!success) Log.Warning("Refresh failed, " + message, GameObject);
        });
    }
}
