namespace Engine;

internal enum FramePhase { Update, LateUpdate, FixedUpdate }

/// <summary>
/// The behaviours called in one frame phase, in the order they joined. Removal leaves a hole that is
/// compacted after the pass, so behaviours may leave or join while the list is being walked.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public int Count => _count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.PhaseSlots[slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        behaviour.PhaseSlots[slot] = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        int index = behaviour.PhaseSlots[slot];
        if (index < 0) return;
        _items[index] = null;
        behaviour.PhaseSlots[slot] = -1;
        _holes++;
        if (_walking == 0) Compact();
    }

    /// <summary>Calls the phase's callback on every member present when the walk began and still present.</summary>
    public void Run(FramePhase phase, Runtime runtime)
    {
        int end = _count;
        _walking++;
        try
        {
            for (int i = 0; i < end; i++)
            {
                var behaviour = _items[i];
                if (behaviour is null) continue;
                try
                {
                    switch (phase)
                    {
                        case FramePhase.Update: behaviour.CallUpdate(); break;
                        case FramePhase.LateUpdate: behaviour.CallLateUpdate(); break;
                        case FramePhase.FixedUpdate: behaviour.CallFixedUpdate(); break;
                    }
                }
                catch (Exception exception)
                {
                    runtime.ReportException(exception, behaviour);
                }
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0) Compact();
        }
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var behaviour = _items[read];
            if (behaviour is null) continue;
            behaviour.PhaseSlots[slot] = write;
            _items[write++] = behaviour;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
