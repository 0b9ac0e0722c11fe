/*
 * Connects the curves and keys of a clip to live properties of the object it animates. A ClipTrack
 * is a description that knows only a path, a property and its values; its Bind looks the property
 * up on a target once, asks the player's pose for a slot with a getter and a setter, and returns a
 * TrackBinding. From then on only Sample runs: it evaluates the curve or picks the key at a time
 * and adds the result with a weight to the slot, without touching the component itself. A property
 * that can't be found gives a warning and a null binding, which ClipBinding.Create leaves out.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Animation;

/// <summary>The transform and UI properties a clip can animate as vectors.</summary>
internal enum VectorProperty { LocalPosition, LocalScale, LocalRotation, AnchoredPosition, Color }

/// <summary>One animated property of one object of a clip, addressed by a path below the animated object.</summary>
internal abstract class ClipTrack(string path)
{
    /// <summary>
    /// Empty for the animated object itself, otherwise what Transform.Find resolves from it.
    /// </summary>
    public string Path { get; } = path;

    /// <summary>
    /// Returns a new track and leaves this one as it was; a stepped track throws instead.
    /// </summary>
    public abstract ClipTrack WithInterpolation(Interpolation interpolation);

    /// <summary>Finds the property on <paramref name="target"/>; null (after a warning) when it has none.</summary>
    public abstract TrackBinding? Bind(GameObject target, AnimationPose pose, BindingReport report);
}

internal abstract class TrackBinding
{
    public abstract void Sample(float time, float weight);
}

/// <summary>Says, once per binding, what a clip could not find on the object it animates.</summary>
internal sealed class BindingReport(AnimationClip clip, GameObject root, object context)
{
    /// <summary>
    /// The default consequence fits a curve that could not be bound; events that find no receiver
    /// pass their own.
    /// </summary>
    public void Warn(string problem, string consequence = "those curves are skipped") =>
        Log.Warning($"Animation clip '{clip.Name}' on '{root.Name}': {problem}; {consequence}.", context);
}

/// <summary>Curves for up to four channels of a transform property or a colour; a channel without a curve is left as it is.</summary>
internal sealed class VectorTrack(string path, VectorProperty property, AnimationCurve?[] channels) : ClipTrack(path)
{
    /// <summary>
    /// Channels without a curve stay null, so the copy drives the same channels as this track.
    /// </summary>
    public override ClipTrack WithInterpolation(Interpolation interpolation) =>
        new VectorTrack(Path, property, [.. channels.Select(c => c?.WithInterpolation(interpolation))]);

    public override TrackBinding? Bind(GameObject target, AnimationPose pose, BindingReport report)
    {
        var transform = target.Transform;
        // The key is the object plus a property name, so two clips of one player that animate the
        // same property ask its pose for the same slot. The number is how many channels are in
        // use; the rest of the Vector4 is padding the setters ignore. Rotation goes through Euler
        // angles, one curve per axis.
        VectorSlot? slot = property switch
        {
            VectorProperty.LocalPosition => pose.Slot(transform, "LocalPosition", () => new VectorSlot(transform, 3,
                () => new Vector4(transform.LocalPosition, 0f), v => transform.LocalPosition = new Vector3(v.X, v.Y, v.Z))),
            VectorProperty.LocalScale => pose.Slot(transform, "LocalScale", () => new VectorSlot(transform, 3,
                () => new Vector4(transform.LocalScale, 0f), v => transform.LocalScale = new Vector3(v.X, v.Y, v.Z))),
            VectorProperty.LocalRotation => pose.Slot(transform, "LocalRotation", () => new VectorSlot(transform, 3,
                () => new Vector4(transform.LocalEulerAngles, 0f), v => transform.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z))),
            VectorProperty.AnchoredPosition => AnchoredSlot(target, pose, report),
            _ => ColorSlot(target, pose, report),
        };
        return slot is null ? null : new Binding(slot, channels);
    }

    private static VectorSlot? AnchoredSlot(GameObject target, AnimationPose pose, BindingReport report)
    {
        // Anchored positions exist only on a RectTransform, so a plain transform ends here with a
        // warning.
        if (target.Transform is not RectTransform rect)
        {
            report.Warn($"'{target.Name}' has no RectTransform for an anchored position");
            return null;
        }
        return pose.Slot(rect, "AnchoredPosition", () => new VectorSlot(rect, 2,
            () => new Vector4(rect.AnchoredPosition, 0f, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y)));
    }

    /// <summary>The colour of the object's graphic, else of its first component with a Color property.</summary>
    private static VectorSlot? ColorSlot(GameObject target, AnimationPose pose, BindingReport report)
    {
        Component? owner = target.GetComponent<Graphic>();
        var member = owner is null ? null : MemberAccess.FindWritable(owner.GetType(), nameof(Graphic.Color));
        if (member is null)
        {
            // Reached without a graphic, or with one whose Color can't be written. The first
            // component whose Color is exactly of type Color wins; one of the same name but
            // another type is passed over, since Typed<Color> could not bind to it.
            foreach (var component in target.GetComponents<Component>())
            {
                var candidate = MemberAccess.FindWritable(component.GetType(), nameof(Graphic.Color));
                if (candidate is null || MemberAccess.TypeOf(candidate) != typeof(Color)) continue;
                owner = component;
                member = candidate;
                break;
            }
        }
        if (owner is null || member is null)
        {
            report.Warn($"'{target.Name}' has no graphic or component with a Color property");
            return null;
        }
        var (get, set) = MemberAccess.Typed<Color>(owner, member);
        return pose.Slot(owner, "Color", () => new VectorSlot(owner, 4,
            () => { var c = get(); return new Vector4(c.R, c.G, c.B, c.A); },
            v => set(new Color(v.X, v.Y, v.Z, v.W))));
    }

    private sealed class Binding(VectorSlot slot, AnimationCurve?[] channels) : TrackBinding
    {
        public override void Sample(float time, float weight)
        {
            // A null channel adds neither value nor weight: with only a y curve, channel 1 is the
            // only one that receives anything.
            for (int i = 0; i < channels.Length; i++)
                if (channels[i] is { } curve) slot.Add(i, curve.Evaluate(time), weight);
        }
    }
}

/// <summary>A curve for a numeric property or field of a component, found by name when the clip binds.</summary>
internal sealed class NumberTrack(string path, Type componentType, string member, AnimationCurve curve) : ClipTrack(path)
{
    public override ClipTrack WithInterpolation(Interpolation interpolation) =>
        new NumberTrack(Path, componentType, member, curve.WithInterpolation(interpolation));

    public override TrackBinding? Bind(GameObject target, AnimationPose pose, BindingReport report)
    {
        if (target.GetComponent(componentType) is not { } component)
        {
            report.Warn($"'{target.Name}' has no {componentType.Name}");
            return null;
        }
        // Searches the runtime type, so a member declared on a subclass of the requested component
        // type is found too.
        var info = MemberAccess.FindWritable(component.GetType(), member);
        // MemberAccess.Number throws for any type IsNumber refuses, so this test has to come
        // first.
        if (info is null || !MemberAccess.IsNumber(MemberAccess.TypeOf(info)))
        {
            report.Warn($"{componentType.Name} has no writable number named '{member}'");
            return null;
        }
        var (get, set) = MemberAccess.Number(component, info);
        // The slot holds floats, and whole-number members are rounded only in the setter, after
        // blending. The "number:" prefix keeps the key apart from the "value:" slot a stepped
        // track uses for a member of the same name.
        var slot = pose.Slot(component, "number:" + member, () => new VectorSlot(component, 1, () => new Vector4(get(), 0f, 0f, 0f), v => set(v.X)));
        return new Binding(slot, curve);
    }

    private sealed class Binding(VectorSlot slot, AnimationCurve curve) : TrackBinding
    {
        public override void Sample(float time, float weight) => slot.Add(0, curve.Evaluate(time), weight);
    }
}

/// <summary>What a stepped track sets: the object's active flag, a behaviour's enabled flag, or a named member.</summary>
internal enum SteppedProperty { Active, Enabled, Member }

/// <summary>Values that jump from key to key: active, enabled, and object values such as sprites.</summary>
internal sealed class SteppedTrack(string path, SteppedProperty property, Type? componentType, string? member, (float Time, object? Value)[] keys)
    : ClipTrack(path)
{
    /// <summary>
    /// Sample relies on ascending times. OrderBy is stable, so keys at the same time keep their
    /// given order and the last of them wins.
    /// </summary>
    private readonly (float Time, object? Value)[] _keys = [.. keys.OrderBy(k => k.Time)];

    public override ClipTrack WithInterpolation(Interpolation interpolation) =>
        throw new InvalidOperationException($"The {property} curve at '{Path}' is stepped; only number curves take an interpolation.");

    public override TrackBinding? Bind(GameObject target, AnimationPose pose, BindingReport report)
    {
        // Handled before the component lookup because the active flag belongs to the GameObject
        // and needs no component type. Its keys must hold bools, as the setter unboxes them.
        if (property == SteppedProperty.Active)
            return new Binding(pose.Slot(target, "Active", () => new SteppedSlot(target, () => target.ActiveSelf, v => target.SetActive((bool)v!))), _keys);

        if (target.GetComponent(componentType!) is not { } component)
        {
            report.Warn($"'{target.Name}' has no {componentType!.Name}");
            return null;
        }
        if (property == SteppedProperty.Enabled)
        {
            // The cast demands that the component type of an enabled track derives from Behaviour.
            var behaviour = (Behaviour)component;
            return new Binding(pose.Slot(behaviour, "Enabled", () => new SteppedSlot(behaviour, () => behaviour.Enabled, v => behaviour.Enabled = (bool)v!)), _keys);
        }

        var info = MemberAccess.FindWritable(component.GetType(), member!);
        var type = info is null ? null : MemberAccess.TypeOf(info);
        // One key that doesn't fit drops the whole track at bind time, so the setter never meets a
        // wrong type while playing. Nothing is converted: a boxed int does not fit a float member,
        // and null fits only a reference type.
        if (info is null || type is null || !_keys.All(k => k.Value is null ? !type.IsValueType : type.IsInstanceOfType(k.Value)))
        {
            report.Warn($"{componentType!.Name} has no writable '{member}' that takes the clip's values");
            return null;
        }
        var (get, set) = MemberAccess.Reference(component, info);
        return new Binding(pose.Slot(component, "value:" + member, () => new SteppedSlot(component, get, set)), _keys);
    }

    private sealed class Binding(SteppedSlot slot, (float Time, object? Value)[] keys) : TrackBinding
    {
        public override void Sample(float time, float weight)
        {
            if (keys.Length == 0) return;
            // Finds the last key at or before the time. With keys at 0.5, 1 and 2, time 1 gives
            // the second and 1.9 still does; time 0.2 gives the first, whose value also holds
            // before its own time.
            int i = 0;
            while (i + 1 < keys.Length && keys[i + 1].Time <= time) i++;
            slot.Add(keys[i].Value, weight);
        }
    }
}
