namespace Engine.UI;

/// <summary>
/// An event wired to a widget. Scene definitions add persistent listeners (they stay for the widget's
/// life); code adds and removes its own. <see cref="RemoveAllListeners"/> removes only code-added ones.
/// Invocation runs over a snapshot: persistent listeners first, then code-added ones in the order added;
/// a listener removed during an invocation still runs that time, one added during it does not.
/// </summary>
public class UIEvent
{
    private readonly List<Action> _persistent = [];
    private readonly List<Action> _runtime = [];

    public int PersistentListenerCount => _persistent.Count;

    public int ListenerCount => _persistent.Count + _runtime.Count;

    public void AddPersistentListener(Action listener) => _persistent.Add(listener);

    public void AddListener(Action listener) => _runtime.Add(listener);

    public void RemoveListener(Action listener) => _runtime.Remove(listener);

    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke()
    {
        Action[] snapshot = [.. _persistent, .. _runtime];
        foreach (var listener in snapshot) UIEvents.Guarded(listener);
    }
}

/// <summary>An event with one argument; see <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> _persistent = [];
    private readonly List<Action<T>> _runtime = [];

    public int PersistentListenerCount => _persistent.Count;

    public int ListenerCount => _persistent.Count + _runtime.Count;

    public void AddPersistentListener(Action<T> listener) => _persistent.Add(listener);

    public void AddListener(Action<T> listener) => _runtime.Add(listener);

    public void RemoveListener(Action<T> listener) => _runtime.Remove(listener);

    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke(T value)
    {
        Action<T>[] snapshot = [.. _persistent, .. _runtime];
        foreach (var listener in snapshot) UIEvents.Guarded(() => listener(value));
    }
}

internal static class UIEvents
{
    /// <summary>One failing listener is reported and the others still run.</summary>
    public static void Guarded(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception exception)
        {
            Runtime.Current.ReportException(exception, listener.Target);
        }
    }
}
