using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation; each has the transform as its target.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(transform, () => transform.Position, v => transform.Position = v, endValue, duration);

    public static Tweener<float> TweenMoveX(this Transform transform, float endValue, float duration) =>
        Tweens.To(transform, () => transform.Position.X, x => transform.Position = transform.Position with { X = x }, endValue, duration);

    public static Tweener<float> TweenMoveY(this Transform transform, float endValue, float duration) =>
        Tweens.To(transform, () => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, endValue, duration);

    public static Tweener<float> TweenMoveZ(this Transform transform, float endValue, float duration) =>
        Tweens.To(transform, () => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, endValue, duration);

    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration);

    public static Tweener<float> TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        Tweens.To(transform, () => transform.LocalPosition.X,
            x => transform.LocalPosition = transform.LocalPosition with { X = x }, endValue, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        Tweens.To(transform, () => transform.LocalPosition.Y,
            y => transform.LocalPosition = transform.LocalPosition with { Y = y }, endValue, duration);

    public static Tweener<float> TweenLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Tweens.To(transform, () => transform.LocalPosition.Z,
            z => transform.LocalPosition = transform.LocalPosition with { Z = z }, endValue, duration);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(transform, () => transform.LocalScale, v => transform.LocalScale = v, endValue, duration);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on all three axes.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    public static Tweener<float> TweenScaleX(this Transform transform, float endValue, float duration) =>
        Tweens.To(transform, () => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, endValue, duration);

    public static Tweener<float> TweenScaleY(this Transform transform, float endValue, float duration) =>
        Tweens.To(transform, () => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, endValue, duration);

    public static Tweener<float> TweenScaleZ(this Transform transform, float endValue, float duration) =>
        Tweens.To(transform, () => transform.LocalScale.Z, z => transform.LocalScale = transform.LocalScale with { Z = z }, endValue, duration);

    /// <summary>Turns the world rotation to Euler angles <paramref name="endValue"/> (degrees) as <paramref name="mode"/> says.</summary>
    public static Tweener<Vector3> TweenRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Register(new RotationTweener(() => transform.Rotation, q => transform.Rotation = q, endValue, duration, mode), transform);

    /// <summary>Turns the local rotation to Euler angles <paramref name="endValue"/> (degrees) as <paramref name="mode"/> says.</summary>
    public static Tweener<Vector3> TweenLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Register(new RotationTweener(() => transform.LocalRotation, q => transform.LocalRotation = q, endValue, duration, mode), transform);

    public static Tweener<Quaternion> TweenLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.To(transform, () => transform.LocalRotation, q => transform.LocalRotation = q, endValue, duration);

    /// <summary>
    /// Punches the local position towards <paramref name="punch"/> and lets it swing back to where it was:
    /// <paramref name="vibrato"/> half swings, those past the start scaled by <paramref name="elasticity"/> (0..1).
    /// </summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Oscillate(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, Add, new Punch(punch, vibrato, elasticity), duration);

    /// <summary>Punches the local scale by <paramref name="punch"/>; see <see cref="TweenPunchPosition"/>.</summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Oscillate(transform, () => transform.LocalScale, v => transform.LocalScale = v, Add, new Punch(punch, vibrato, elasticity), duration);

    /// <summary>Punches the local rotation by Euler angles <paramref name="punch"/>; see <see cref="TweenPunchPosition"/>.</summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Oscillate(transform, () => transform.LocalRotation, q => transform.LocalRotation = q, Turn, new Punch(punch, vibrato, elasticity), duration);

    /// <summary>
    /// Shakes the local position: <paramref name="vibrato"/> random swings up to <paramref name="strength"/> per axis, each
    /// roughly opposite the last within <paramref name="randomness"/> degrees, shrinking over time with
    /// <paramref name="fadeOut"/>; it ends exactly where it began.
    /// </summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Oscillate(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, Add,
            new Shake(strength, vibrato, randomness, fadeOut), duration);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis; see <see cref="TweenShakePosition"/>.</summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Oscillate(transform, () => transform.LocalRotation, q => transform.LocalRotation = q, Turn,
            new Shake(strength, vibrato, randomness, fadeOut), duration);

    /// <summary>Shakes the local scale; see <see cref="TweenShakePosition"/>.</summary>
    public static Tweener<Vector3> TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Oscillate(transform, () => transform.LocalScale, v => transform.LocalScale = v, Add,
            new Shake(strength, vibrato, randomness, fadeOut), duration);

    private static Vector3 Add(Vector3 value, Vector3 offset) => value + offset;

    private static Quaternion Turn(Quaternion rotation, Vector3 angles) => rotation * Rotations.Euler(angles);

    private static Tweener<Vector3> Oscillate<TValue>(Transform transform, Func<TValue> read, Action<TValue> write,
        Func<TValue, Vector3, TValue> offset, Oscillation oscillation, float duration) =>
        Register(new OscillationTweener<TValue>(read, write, offset, oscillation, duration), transform);

    private static Tweener<Vector3> Register(Tweener<Vector3> tween, Transform transform) => Tweens.Register(tween, transform);
}
