using System.Globalization;
using System.Text.Json.Serialization;
using Engine.Localization;
using Engine.Rendering;
using Engine.Storage;

namespace Tavrin.Events.Missions;

/// <summary>
/// A short-lived goal of the current learner, made from a template of the bank. Its fields are what the learner's
/// mission file holds; the file names each mission's kind with a tag, and only the two kinds below are read.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(ThresholdMission), "threshold")]
[JsonDerivedType(typeof(ChecklistMission), "checklist")]
public abstract class Mission
{
    public string id = "";
    public string title = "";
    public string description = "";

    /// <summary>A name of the emoji set.</summary>
    public string picture = "";

    public bool? isComplete;

    /// <summary>Local time from which the mission counts as expired.</summary>
    public DateTime expiryDate;

    public abstract int maxValue { get; }

    public abstract int currentValue { get; }

    public string Id => id;

    public string Title => Localization.GetTranslation("missionTitle-" + id, title) ?? title;

    public string Description => Localization.GetTranslation("missionDesc-" + id, description) ?? description;

    public Sprite? Picture => picture.Length == 0 ? null : Emoji.Get(picture);

    public DateTime Expiry => expiryDate;

    /// <summary>Whether the mission is done; before it is decided, the learner's flag "missionComplete-{id}-{learner}" is read once.</summary>
    public bool IsComplete
    {
        get
        {
            isComplete ??= LearnerManager.CurrentLearner is { } learner
                && PrefsUtility.GetBool(string.Format(CultureInfo.InvariantCulture, "missionComplete-{0}-{1}", id, learner.Id));
            return isComplete.Value;
        }
    }
}
