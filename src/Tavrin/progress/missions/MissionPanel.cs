using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Tweening;
using Engine.UI;
using Vantrel.Extensions;

namespace Tavrin.Events.Missions;

/// <summary>
/// The current learner's missions of one period, a row each, built afresh whenever the panel is shown; rows follow
/// progress while shown. Empty slots (no learner yet, or an empty bank) show no row.
/// </summary>
public sealed class MissionPanel : Behaviour
{
    public const string ExpireToken = "EXPIRE";

    public static readonly TextKey ExpiresIn = new("progress_expires", "New missions in {[EXPIRE]} days");

    public RectTransform? container;
    public Template? rowTemplate;
    public Period missionType;

    /// <summary>Shows how many days are left; hidden with no mission.</summary>
    public Label? expiryLabel;

    /// <summary>Shown instead of the rows when there is no mission to show.</summary>
    public GameObject? emptyNote;

    private readonly List<MissionUI> _rows = [];
    private string _daysLeft = "";

    protected override void OnEnable()
    {
        var manager = MissionManager.Instance;
        manager?.Refresh();
        container!.DestroyChildren();
        _rows.Clear();
        var missions = manager?.Missions(missionType).OfType<Mission>().ToArray() ?? [];
        for (int i = 0; i < missions.Length; i++) _rows.Add(BuildRow(missions[i], i));
        emptyNote?.SetActive(missions.Length == 0);
        ShowExpiry(missions);
        Localization.LanguageChanged += ShowTexts;
        if (manager is not null) manager.Changed += ShowProgress;
    }

    protected override void OnDisable()
    {
        Localization.LanguageChanged -= ShowTexts;
        if (MissionManager.Instance is { } manager) manager.Changed -= ShowProgress;
    }

    private MissionUI BuildRow(Mission mission, int index)
    {
        var row = rowTemplate!.Instantiate<MissionUI>(container);
        row.mission = mission;
        row.ShowTexts();
        if (row.picture is { } picture) picture.Sprite = mission.Picture;
        row.progressBar!.MinValue = 0f;
        row.progressBar.MaxValue = mission.maxValue;
        row.progressBar.Value = 0f;
        row.OnValueChanged(0f);
        row.completion!.Transform.LocalScale = Vector3.Zero;
        row.Transform.LocalScale = Vector3.Zero;
        var sequence = Tweens.Sequence()
            .AppendInterval(index * 0.05f)
            .Append(row.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack, 0.2f))
            .Append(row.progressBar.TweenValue(mission.currentValue, 0.5f).SetEase(Ease.OutExpo));
        if (mission.IsComplete) sequence.Append(row.completion.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        sequence.SetTarget(row.GameObject);
        return row;
    }

    /// <summary>Progress made while the panel is shown moves the bars at once.</summary>
    private void ShowProgress()
    {
        foreach (var row in _rows)
        {
            Tweens.Kill(row.GameObject, complete: true);
            row.progressBar!.Value = row.mission!.currentValue;
            row.completion!.Transform.LocalScale = row.mission.IsComplete ? Vector3.One : Vector3.Zero;
        }
    }

    private void ShowTexts()
    {
        foreach (var row in _rows) row.ShowTexts();
        if (expiryLabel is not null) expiryLabel.Text = ExpiryText();
    }

    /// <summary>The weekly and the monthly panel each show their own days, so the token is this panel's, not the app's.</summary>
    private string ExpiryText() =>
        Localization.GetTranslation(ExpiresIn.Key, ExpiresIn.Fallback, localTokens: new Dictionary<string, string> { [ExpireToken] = _daysLeft })
        ?? ExpiresIn.Fallback;

    private void ShowExpiry(Mission[] missions)
    {
        _daysLeft = missions.Length == 0 ? "" : ((int)(missions[0].expiryDate - Clock.Now).TotalDays).ToString(CultureInfo.InvariantCulture);
        if (expiryLabel is null) return;
        expiryLabel.GameObject.SetActive(missions.Length > 0);
        expiryLabel.Text = ExpiryText();
    }
}
