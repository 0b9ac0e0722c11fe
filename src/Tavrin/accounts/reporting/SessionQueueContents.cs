namespace Tavrin;

/// <summary>What the file of unsent sessions holds: the queue, oldest first, and the records set aside.</summary>
public sealed class SessionQueueContents
{
    public List<SessionData> pending = [];
    public List<SessionData> setAside = [];
}
