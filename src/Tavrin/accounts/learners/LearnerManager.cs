using System.Text.Json;
using Engine;
using Engine.UI;
using Kuvo.Tavrin;
using Tavrin.API;

namespace Tavrin;

/// <summary>
/// The learner registry: the account's learners as the server last listed them, each with its avatar picture, the
/// current learner (the child now playing), remembered across runs, and the notice <see cref="OnLearnerSet"/> raised
/// on every choice. The list, the current learner and the notice last one run, across scenes; the registry itself is
/// the run's one copy, kept across scenes, next to its <see cref="WebLearner"/>.
/// </summary>
public sealed class LearnerManager : Behaviour, ILearnerRegistry
{
    public const string PREFS_LEARNER_ID = "CurrentLearnerID";
    public const string PREFS_LEARNER_NAME = "CurrentLearnerName";
    public const string PREFS_ALL_LEARNER_JSON = "AllLearners";

    private static readonly TextKey InvalidLearner = new("Invalid learner", "Invalid learner");
    private static readonly TextKey FetchFailed = new("learners_fetch_failed",
        "The learners could not be loaded. Check the connection, then press OK to try again.");
    private static readonly TextKey SignInEnded = new("learners_signin_ended",
        "Your sign-in has ended on the server. Please sign in again.");

    private static readonly JsonSerializerOptions ReadOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private static readonly Singleton<LearnerManager> One = new();
    private static readonly RunLocal<OrderedDictionary<int, LearnerInfo>?> List = new(() => null);
    private static readonly RunLocal<LearnerInfo?> Current = new(() => null);
    private static readonly RunLocal<Action<LearnerInfo?>?> LearnerSetListeners = new(() => null);
    private static readonly RunLocal<int> Limit = new(TavrinSettings.DefaultLearnerLimit);

    public WebLearner? api;
    public LearnerAvatarData? avatarData;

    /// <summary>Shows why the list could not be loaded; when none is set, the open scene's notice popup does.</summary>
    public LoginError? errorPopup;

    /// <summary>Slides in when an add, update or delete fails; the learner screens of the open scene set it.</summary>
    public FullscreenPanel? errorPanel;

    /// <summary>Set by a successful add: the next list makes its newest learner current.</summary>
    public bool isAddedNewLearner;

    private readonly Dictionary<string, List<LearnerInfo>> _downloading = new(StringComparer.Ordinal);

    /// <summary>The run's registry, or null before one is made.</summary>
    public static LearnerManager? Instance => One.Instance;

    /// <summary>The account's learners in the server's order; null until a list has been fetched in this run.</summary>
    public static IReadOnlyDictionary<int, LearnerInfo>? Learners => List.Value;

    /// <summary>The learner now playing; none until a learner has been set in this run.</summary>
    public static LearnerInfo? CurrentLearner => Current.Value;

    /// <summary>
    /// The most learner profiles one account holds (a setting supplied with the build): the learner screens list at
    /// most that many and offer to add one only below it.
    /// </summary>
    public static int LearnerLimit
    {
        get => Limit.Value;
        set => Limit.Value = Math.Max(1, value);
    }

    /// <summary>Raised after every successful set of the current learner, also when the same learner is set again; with none when the account has no learner left.</summary>
    public static event Action<LearnerInfo?>? OnLearnerSet
    {
        add => LearnerSetListeners.Value += value;
        remove => LearnerSetListeners.Value -= value;
    }

    /// <summary>The run's registry, made on its own object (kept across scenes) when there is none yet.</summary>
    public static LearnerManager FindOrCreate() =>
        Instance ?? new GameObject("Learner Registry").With<WebLearner>().AddComponent<LearnerManager>();

    protected override void Awake()
    {
        if (!One.Claim(this, keepAcrossScenes: true)) return;
        api ??= GetComponent<WebLearner>() ?? GameObject.AddComponent<WebLearner>();
        avatarData ??= LearnerAvatarData.Default;
        SessionGate.CurrentLearner = () => CurrentLearner;
    }

    /// <summary>A run that starts signed in fetches the account's learners once, here, so the home page shows the learner at once.</summary>
    protected override void Start()
    {
        if (Authentication.IsLoggedIn && Learners is null) FetchAllLearners();
    }

    protected override void OnDestroy() => One.Release(this);

    public void FetchAllLearners() => FetchAllLearners(null);

    /// <summary>
    /// Asks the server for the account's learners and applies them; <paramref name="callback"/> runs once the list is
    /// in place and the current learner is set. A failed request falls back to the offline copy of the last list; with
    /// none, the parent is offered to try again, and only a session the server refuses signs the account out.
    /// </summary>
    public void FetchAllLearners(Action? callback)
    {
        if (!Authentication.IsLoggedIn) List.Value = [];
        api!.StartRoutine(api.RequestLearnerList(fetch => Fetched(fetch, callback)));
    }

    /// <summary>Makes a listed learner current; before any list it fetches first, then sets (the fetch announces its own choice first).</summary>
    public static void SetLearner(int learner_id)
    {
        if (Learners is not null)
        {
            Set(learner_id);
            return;
        }
        Instance?.FetchAllLearners(() => Set(learner_id));
    }

    public void AddLearner(string name, string avatar, Action? callback) =>
        api!.AddLearner(name, avatar, (success, _) => Changed(success, added: true, callback));

    public void UpdateLearner(string name, int learner_id, string avatar, Action? callback) =>
        api!.UpdateLearner(name, learner_id, avatar, (success, _) => Changed(success, added: false, callback));

    public void DeleteLearner(int learner_id, Action? callback) =>
        api!.DeleteLearner(learner_id, (success, _) => Changed(success, added: false, callback));

    /// <summary>Replaces the list with <paramref name="values"/> in their order; of two records with one id the first stays.</summary>
    public static void SetLearnerDictionary(IEnumerable<LearnerInfo> values)
    {
        var list = new OrderedDictionary<int, LearnerInfo>();
        foreach (var learner in values) list.TryAdd(learner.Id, learner);
        List.Value = list;
    }

    private void Fetched(LearnerFetch fetch, Action? callback)
    {
        if (fetch.Success)
        {
            FetchAllSuccess(callback, fetch.Learners ?? []);
            return;
        }
        if (OfflineCopy() is { } copy)
        {
            FetchAllSuccess(callback, copy);
            return;
        }
        if (fetch.SignInRefused) SignOutAfterNotice(fetch.Message);
        else OfferRetry(fetch.Message, callback);
    }

    private static LearnerInfo[]? OfflineCopy()
    {
        var text = Prefs.GetString(PREFS_ALL_LEARNER_JSON);
        if (text.Length == 0) return null;
        try
        {
            return JsonSerializer.Deserialize<LearnerResult>(text, ReadOptions) is { Success: true } copy ? copy.Learners : null;
        }
        catch (JsonException problem)
        {
            Log.Warning("The offline copy of the learners could not be read: " + problem.Message);
            return null;
        }
    }

    private void FetchAllSuccess(Action? callback, LearnerInfo[] result)
    {
        SetLearnerDictionary(result);
        var choice = -1;
        foreach (var learner in Learners!.Values)
        {
            GivePicture(learner);
            if (choice < 0 && learner.Id >= 0) choice = learner.Id;
        }
        var saved = Prefs.GetInt(PREFS_LEARNER_ID);
        if (Learners.ContainsKey(saved)) choice = isAddedNewLearner ? result[^1].Id : saved;

        if (Learners.Count == 0) Clear();
        else SetLearner(choice);
        isAddedNewLearner = false;
        callback?.Invoke();
    }

    private void GivePicture(LearnerInfo learner)
    {
        if (avatarData!.PictureOf(learner.Avatar) is { } picture)
        {
            learner.AvatarSprite = picture;
            return;
        }
        if (!StringUtilites.IsValidURL(learner.Avatar)) return;
        var address = learner.Avatar;
        if (_downloading.TryGetValue(address, out var waiting))
        {
            waiting.Add(learner);
            return;
        }
        _downloading[address] = [learner];
        StartRoutine(WebTools.GetTexture(address, sprite =>
        {
            avatarData.dictionary[address] = sprite;
            foreach (var owner in _downloading[address]) owner.AvatarSprite = sprite;
            _downloading.Remove(address);
            AvatarImage.Refresh(address);
        }, _ => _downloading.Remove(address)));
    }

    private static void Set(int learner_id)
    {
        if (learner_id == -1) return;
        if (Learners is null || !Learners.TryGetValue(learner_id, out var learner))
        {
            if (FindObjectOfType<LoginError>() is { } popup) popup.Show(InvalidLearner.Translated);
            return;
        }
        Current.Value = learner;
        PlayerLabel.SetPlayerName(learner.Name);
        Prefs.SetInt(PREFS_LEARNER_ID, learner.Id);
        Prefs.SetString(PREFS_LEARNER_NAME, learner.Name);
        Announce(learner);
    }

    /// <summary>An account with no learner left has no current learner: nothing is played or reported under another's.</summary>
    private static void Clear()
    {
        if (Current.Value is null) return;
        Current.Value = null;
        Announce(null);
    }

    private static void Announce(LearnerInfo? learner)
    {
        LearnerSetListeners.Value?.Invoke(learner);
        SessionGate.RaiseLearnerSet(learner);
    }

    private void Changed(bool success, bool added, Action? callback)
    {
        if (!success)
        {
            if (errorPanel != null) errorPanel.Show();
            return;
        }
        if (added) isAddedNewLearner = true;
        FetchAllLearners(callback);
    }

    /// <summary>A network failure keeps the sign-in and everything stored: the parent is offered to try again.</summary>
    private void OfferRetry(string error, Action? callback)
    {
        void Retry() => FetchAllLearners(callback);
        if (errorPopup != null && errorPopup.GameObject.ActiveInHierarchy)
        {
            errorPopup.Show(FetchFailed.Translated, Retry);
            return;
        }
        if (FindObjectOfType<NotificationPopup>(includeInactive: true) is { } notice)
            notice.ShowError(FetchFailed.Translated, error, Retry);
        else
            Log.Warning("The learners could not be loaded: " + error);
    }

    /// <summary>The server refused the session token: the account is signed out (the preference store cleared) once the parent has read why.</summary>
    private void SignOutAfterNotice(string error)
    {
        Log.Warning("The server refused the session while loading the learners: " + error);
        if (errorPopup != null && errorPopup.GameObject.ActiveInHierarchy)
        {
            errorPopup.Show(SignInEnded.Translated, SignOutAndReload);
            return;
        }
        if (FindObjectOfType<NotificationPopup>(includeInactive: true) is { } notice)
        {
            notice.ShowError(SignInEnded.Translated, "", SignOutAndReload);
            return;
        }
        SignOut();
    }

    private static void SignOutAndReload()
    {
        SignOut();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    private static void SignOut()
    {
        Authentication.SetToken(null);
        Prefs.DeleteAll();
    }
}
