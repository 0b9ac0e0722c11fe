using System.Globalization;
using Engine.Localization;
using Engine.Rendering;
using Engine.Storage;

namespace Tavrin.Events.Achievement;

/// <summary>
/// One badge a learner earns when the counters reach what it asks for. Its id is a whole decimal number (the server's
/// badge); whether the current learner has it is kept in <see cref="isComplete"/>, stored per learner as a flag.
/// </summary>
public abstract class Achievement
{
    public string id = "";
    public string title = "";
    public string description = "";

    /// <summary>The badge's picture: a name of the emoji set.</summary>
    public string badge = "";

    public bool isComplete;

    public string Id => id;

    public string Title => Localization.GetTranslation("achievementTitle-" + id, title) ?? title;

    public string Description => Localization.GetTranslation("achievementDesc-" + id, description) ?? description;

    public Sprite? Badge => badge.Length == 0 ? null : Emoji.Get(badge);

    public bool IsComplete => isComplete;

    /// <summary>The preference key of the flag that says <paramref name="learnerId"/> has earned the badge <paramref name="achievementId"/>.</summary>
    public static string FlagKey(string achievementId, int learnerId) =>
        string.Format(CultureInfo.InvariantCulture, "achievement_{0}_{1}", achievementId, learnerId);

    /// <summary>Called with a counter's new total; awards the badge when it is earned.</summary>
    public abstract void OnAchieve(int value);

    /// <summary>Stores the current learner's flag and, once complete, asks for the upload; with no learner nothing is stored.</summary>
    public virtual void Save()
    {
        if (LearnerManager.CurrentLearner is not { } learner) return;
        PrefsUtility.SetBool(FlagKey(id, learner.Id), isComplete);
        if (isComplete) LearnerAchievement.Save(learner.Id, id);
    }

    public void SetCompletion(bool value) => isComplete = value;

    /// <summary>Announces the badge, marks it complete and saves it, in that order.</summary>
    protected void Award()
    {
        AchievementListener.Instance?.onGetAchievement.Invoke(this);
        isComplete = true;
        Save();
    }
}
