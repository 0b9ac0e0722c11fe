using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The values one animator writes in a frame. Every animated property of the bound objects has one slot; the clips
/// playing (two in a cross-fade, several in a blend tree) add their samples with weights, and the slot then writes
/// the weighted mean once. Stepped values (active, enabled, sprites) take the sample with the largest weight.
/// </summary>
internal sealed class AnimationPose
{
    private readonly Dictionary<(EngineObject Owner, string Property), AnimatedSlot> _slots = [];
    private readonly List<AnimatedSlot> _order = [];

    public T Slot<T>(EngineObject owner, string property, Func<T> create) where T : AnimatedSlot
    {
        if (_slots.TryGetValue((owner, property), out var existing)) return (T)existing;
        var slot = create();
        _slots[(owner, property)] = slot;
        _order.Add(slot);
        return slot;
    }

    public void Begin()
    {
        foreach (var slot in _order) slot.Clear();
    }

    public void Apply()
    {
        foreach (var slot in _order)
            if (EngineObject.IsAlive(slot.Owner)) slot.Apply();
    }

    public void Clear()
    {
        _slots.Clear();
        _order.Clear();
    }
}

internal abstract class AnimatedSlot(EngineObject owner)
{
    public EngineObject Owner { get; } = owner;

    public abstract void Clear();

    public abstract void Apply();
}

/// <summary>
/// Up to four float channels of one property (a position's x/y/z, a colour's r/g/b/a, a single number). A pose that
/// writes what the slot wrote last, onto a value nobody else changed since, writes nothing: an animator resting in a
/// state leaves the screen still.
/// </summary>
internal sealed class VectorSlot(EngineObject owner, int width, Func<Vector4> get, Action<Vector4> set) : AnimatedSlot(owner)
{
    private Vector4 _sum;
    private Vector4 _weight;
    private bool _hasWritten;
    private Vector4 _written;
    private Vector4 _readBack;

    public void Add(int channel, float value, float weight)
    {
        if (weight <= 0f) return;
        _sum = With(_sum, channel, Channel(_sum, channel) + value * weight);
        _weight = With(_weight, channel, Channel(_weight, channel) + weight);
    }

    public override void Clear()
    {
        _sum = Vector4.Zero;
        _weight = Vector4.Zero;
    }

    public override void Apply()
    {
        bool any = false;
        for (int i = 0; i < width; i++) any |= Channel(_weight, i) > 0f;
        if (!any) return;
        // Read back, a value can differ from what was written (Euler angles through a rotation), so "unchanged"
        // compares with what the slot itself wrote and read back last time.
        var current = get();
        bool untouched = _hasWritten && current == _readBack;
        var value = untouched ? _written : current;
        for (int i = 0; i < width; i++)
        {
            float weight = Channel(_weight, i);
            if (weight > 0f) value = With(value, i, Channel(_sum, i) / weight);
        }
        if (untouched && value == _written) return;
        set(value);
        _written = value;
        _readBack = get();
        _hasWritten = true;
        Runtime.Current.Redraw.RaiseHitChange();
    }

    private static float Channel(Vector4 v, int i) => i switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };

    private static Vector4 With(Vector4 v, int i, float value) => i switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        2 => v with { Z = value },
        _ => v with { W = value },
    };
}

/// <summary>A value that cannot be blended: the heaviest sample wins. It is written only when it differs from the value held.</summary>
internal sealed class SteppedSlot(EngineObject owner, Func<object?> get, Action<object?> set) : AnimatedSlot(owner)
{
    private object? _value;
    private float _bestWeight;

    public void Add(object? value, float weight)
    {
        if (weight <= _bestWeight) return;
        _bestWeight = weight;
        _value = value;
    }

    public override void Clear()
    {
        _bestWeight = 0f;
        _value = null;
    }

    public override void Apply()
    {
        if (_bestWeight <= 0f || Equals(get(), _value)) return;
        set(_value);
        Runtime.Current.Redraw.RaiseHitChange();
    }
}
