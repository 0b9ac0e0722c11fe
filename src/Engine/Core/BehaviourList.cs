using System.Runtime.CompilerServices;

namespace Engine;

internal enum FramePhase { Update, LateUpdate, FixedUpdate }

/// <summary>Where a behaviour sits in each phase's list (-1 where it takes no part), kept inside the behaviour itself.</summary>
[InlineArray(3)]
internal struct PhaseSlots
{
    private int _slot;

    public static PhaseSlots None
    {
        get
        {
            var none = new PhaseSlots();
            ((Span<int>)none).Fill(-1);
            return none;
        }
    }
}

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
    private int _cursor;
    private Behaviour? _removedAtCursor;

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
        if (_walking > 0 && index == _cursor) _removedAtCursor = behaviour;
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
            switch (phase)
            {
                case FramePhase.Update: Walk<UpdateCall>(end, runtime); break;
                case FramePhase.LateUpdate: Walk<LateUpdateCall>(end, runtime); break;
                case FramePhase.FixedUpdate: Walk<FixedUpdateCall>(end, runtime); break;
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0) Compact();
        }
    }

    /// <summary>
    /// One callback per member; an exception is reported and the walk goes on with the next member. The guard sits
    /// around a plain loop in a method of its own rather than inside the loop, so that a pass without faults keeps its
    /// loop variables in registers; the loop leaves where it is in a field for the guard to carry on from.
    /// </summary>
    private void Walk<TCall>(int end, Runtime runtime) where TCall : struct, IPhaseCall
    {
        int outerCursor = _cursor;
        _cursor = 0;
        try
        {
            while (_cursor < end)
            {
                try
                {
                    WalkFrom<TCall>(end);
                }
                catch (Exception exception)
                {
                    // A behaviour that left the phase before throwing is still the one to blame.
                    runtime.ReportException(exception, _items[_cursor] ?? _removedAtCursor);
                    _cursor++;
                }
            }
        }
        finally
        {
            _cursor = outerCursor;
            _removedAtCursor = null;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WalkFrom<TCall>(int end) where TCall : struct, IPhaseCall
    {
        for (int i = _cursor; i < end; i++)
        {
            var behaviour = _items[i];
            if (behaviour is null) continue;
            _cursor = i;
            default(TCall).Call(behaviour);
        }
        _cursor = end;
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

    private interface IPhaseCall
    {
        void Call(Behaviour behaviour);
    }

    private readonly struct UpdateCall : IPhaseCall
    {
        public void Call(Behaviour behaviour) => behaviour.CallUpdate();
    }

    private readonly struct LateUpdateCall : IPhaseCall
    {
        public void Call(Behaviour behaviour) => behaviour.CallLateUpdate();
    }

    private readonly struct FixedUpdateCall : IPhaseCall
    {
        public void Call(Behaviour behaviour) => behaviour.CallFixedUpdate();
    }
}
