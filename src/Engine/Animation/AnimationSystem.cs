namespace Engine.Animation;

/// <summary>Something the animation system moves on once per frame: animators, clip players, particles, video.</summary>
internal interface IAnimated
{
    /// <param name="deltaTime">Scaled seconds of this frame.</param>
    /// <param name="unscaledDeltaTime">Real seconds of this frame.</param>
    void Advance(float deltaTime, float unscaledDeltaTime);
}

/// <summary>
/// Moves every enabled animator, clip player, particle system and video player on in the frame's update phase,
/// after the per-frame callbacks, routines and tweens, so that a trigger set or a clip played in an
/// <c>Update</c> shows in the same frame. Members are advanced in the order they were enabled.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<IAnimated> _members = [];
    private readonly List<IAnimated> _snapshot = [];

    public static AnimationSystem Current => Runtime.Current.GetSystem<AnimationSystem>();

    public override int Order => 10;

    public override void Update(float deltaTime, float unscaledDeltaTime)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_members);
        foreach (var member in _snapshot)
        {
            try
            {
                member.Advance(deltaTime, unscaledDeltaTime);
            }
            catch (Exception exception)
            {
                Runtime.Current.ReportException(exception, member);
            }
        }
    }

    internal void Add(IAnimated member)
    {
        if (!_members.Contains(member)) _members.Add(member);
    }

    internal void Remove(IAnimated member) => _members.Remove(member);
}
