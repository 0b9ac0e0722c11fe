namespace Tavrin.Events.Missions;

/// <summary>A template of the bank: what a new mission made from it asks for.</summary>
public abstract class MissionPreset
{
    public string id = "";
    public string title = "";
    public string description = "";
    public string picture = "";

    /// <summary>A new mission from this template, expiring at <paramref name="expiry"/> (local time).</summary>
    public abstract Mission GetMission(DateTime expiry);

    protected T Fill<T>(T mission, DateTime expiry) where T : Mission
    {
        mission.id = id;
        mission.title = title;
        mission.description = description;
        mission.picture = picture;
        mission.expiryDate = expiry;
        return mission;
    }
}
