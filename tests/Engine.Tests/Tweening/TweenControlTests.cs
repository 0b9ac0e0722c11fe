/*
 * Drives running tweens through their control calls (pause, toggle, restart, rewind, complete,
 * kill), both on one tween and through the static Tweens calls that select by target, by id or
 * everything. Each test starts tweens with Linear(), steps the headless host by whole frames of
 * 1/60 s, issues a control call and checks the value, flags or frame number. The tweens write to
 * _value, _completed and _killed, which xUnit renews by building a new instance per test. Exact
 * LiveCount checks also need a start with no tweens left over.
 */
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenControlTests
{
    private readonly HeadlessHost _host = new(seed: 1, frameStep: 1f / 60f);
    private float _value;
    private bool _completed, _killed;

    /// <summary>
    /// FrameWhen counts from the host's first frame, not from the call: 30 played, 30 paused and 30
    /// remaining frames make 90. OnPlay has run twice by then, once at the start and once inside
    /// TogglePause.
    /// </summary>
    [Fact]
    public void A_paused_tween_holds_and_plays_on_from_where_it_was()
    {
        int plays = 0;
        var tween = Linear().OnPlay(() => plays++);
        _host.Step(30);

        tween.Pause();
        _host.Step(30);
        Assert.Equal(5f, _value, 1e-3f);
        Assert.False(tween.IsPlaying);

        tween.TogglePause();
        Assert.Equal(2, plays);
        Assert.Equal(90, _host.FrameWhen(() => _value == 10f));
    }

    [Fact]
    public void Restart_goes_back_to_the_start_and_plays_again()
    {
        var tween = Linear();
        _host.Step(30);

        tween.Restart();

        // Read without a step in between, so Restart itself must write the start value back.
        Assert.Equal(0f, _value);
        Assert.Equal(90, _host.FrameWhen(() => _value == 10f));
    }

    [Fact]
    public void Rewind_goes_back_to_the_start_and_holds_there()
    {
        var tween = Linear().SetDelay(0.25f);
        _host.Step(45);

        tween.Rewind();
        _host.Step(30);

        Assert.Equal(0f, _value);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        tween.Play();
        // Play after a rewind serves the delay again: 75 frames have passed, then 15 of delay and
        // 60 of movement follow.
        Assert.Equal(75 + 75, _host.FrameWhen(() => _value == 10f));
    }

    [Theory]
    [InlineData("complete", 10f, true, true)]
    [InlineData("complete silently", 10f, false, true)]
    [InlineData("kill", 5f, false, true)]
    [InlineData("kill completing", 10f, true, true)]
    public void Complete_and_kill_end_the_tween_with_or_without_its_end(string action, float value, bool completed, bool killed)
    {
        var tween = Linear();
        _host.Step(30);

        switch (action)
        {
            case "complete": tween.Complete(); break;
            case "complete silently": tween.Complete(withCallbacks: false); break;
            case "kill": tween.Kill(); break;
            default: tween.Kill(complete: true); break;
        }
        // Another full second shows that an ended tween writes nothing more; a plain kill stays at
        // 5.
        _host.Step(60);

        Assert.Equal(value, _value, 1e-3f);
        Assert.Equal((completed, killed), (_completed, _killed));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_kept_alive_after_completing_can_be_restarted()
    {
        var tween = Linear().SetAutoKill(false);
        _host.Step(60);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        tween.Restart();

        Assert.Equal(120, _host.FrameWhen(() => tween.IsComplete));
        Assert.False(_killed);
    }

    /// <summary>
    /// Four tweens, two per target, with the id on one of each. Killing by id therefore leaves one
    /// on card, which Complete then ends, and the bystander as the single live tween.
    /// </summary>
    [Fact]
    public void Tweens_are_found_by_target_and_by_id()
    {
        var card = new object();
        var other = new object();
        Linear().SetTarget(card);
        Linear().SetTarget(card).SetId("hintanimation");
        Linear().SetTarget(other).SetId("hintanimation");
        var bystander = Linear().SetTarget(other);

        Assert.Equal(2, Tweens.Pause(card));
        Assert.False(Tweens.IsTweening(card));
        Assert.True(Tweens.IsTweening(card, alsoPaused: true));
        Assert.Equal(2, Tweens.Play(card));
        Assert.True(Tweens.IsTweening(card));

        Assert.Equal(2, Tweens.KillById("hintanimation"));
        Assert.Equal(1, Tweens.Complete(card));
        Assert.False(Tweens.IsTweening(card, alsoPaused: true));
        Assert.True(bystander.IsPlaying);
        Assert.Equal(1, Tweens.LiveCount);
    }

    [Fact]
    public void Toggling_a_target_flips_each_of_its_tweens()
    {
        var card = new object();
        var playing = Linear().SetTarget(card);
        var paused = Linear().SetTarget(card);
        paused.Pause();

        Assert.Equal(2, Tweens.TogglePause(card));

        Assert.False(playing.IsPlaying);
        Assert.True(paused.IsPlaying);
    }

    [Fact]
    public void Everything_can_be_paused_played_and_killed_at_once()
    {
        var first = Linear();
        // Both tweens write _value, but the second is still within its 60-frame delay at the last
        // check, so the 5 comes from the first alone.
        var second = Linear().SetDelay(1f);

        Assert.Equal(2, Tweens.PauseAll());
        _host.Step(30);
        Assert.Equal(0f, _value);
        Assert.Equal(2, Tweens.PlayAll());
        _host.Step(30);
        Assert.Equal(5f, _value, 1e-3f);

        Assert.Equal(2, Tweens.KillAll());
        Assert.False(first.IsActive || second.IsActive);
        Assert.Equal(0, Tweens.LiveCount);
    }

    /// <summary>
    /// Moves _value by 10 in 60 frames at constant speed, so 30 frames from zero give 5.
    /// </summary>
    private Tweener<float> Linear() =>
        Tweens.To(() => _value, v => _value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => _completed = true).OnKill(() => _killed = true);
}
