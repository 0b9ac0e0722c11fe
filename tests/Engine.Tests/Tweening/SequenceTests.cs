/*
 * Covers sequences: how tweens, intervals and callbacks are placed on a timeline, and how that
 * timeline is delayed, looped, eased, nested, paused and completed. Each test builds a sequence,
 * steps a host running at 60 frames a second, and compares values or a log of events stamped with
 * frame numbers. A time in seconds times 60 gives the expected frame, so 0.25 s is frame 15. xUnit
 * creates a new instance for each test case, so the host, log and value start fresh.
 */
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private readonly HeadlessHost _host = new(seed: 1, frameStep: 1f / 60f);
    private readonly List<string> _events = [];
    private float _value;

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_run_at_their_times_in_order()
    {
        // The layout is a from 0 to 0.5, b from 0 to 0.25, c from 0.25 to 0.75, the interval up to
        // 0.75 and d from 0.75 to 1.25. Join shares the start of the tween appended before it, and
        // Insert takes an absolute time.
        var sequence = Tweens.Sequence()
            .Append(Noted("a", 0.5f))
            .Join(Noted("b", 0.25f))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("end of interval"))
            .Insert(0.25f, Noted("c", 0.5f))
            .InsertCallback(0.25f, () => Note("at 0.25"))
            .Append(Noted("d", 0.5f))
            .OnComplete(() => Note("sequence done"));

        Assert.Equal(1.25f, sequence.Duration());
        // Runs 15 frames past the end at frame 75, so an event that fired again afterwards would
        // show up in the log.
        _host.Step(90);

        // Order within one frame matters too: at frame 45 c finishes, then the callback runs, then
        // d starts.
        Assert.Equal(
        [
            "a starts @1", "b starts @1",
            "b done @15", "c starts @15", "at 0.25 @15",
            "a done @30",
            "c done @45", "end of interval @45", "d starts @45",
            "d done @75", "sequence done @75",
        ], _events);
    }

    [Fact]
    public void Prepending_moves_what_is_there_later()
    {
        // Each prepend shifts everything already present: a moves to 0.25 and then 0.5, b moves to
        // 0.25, and the total becomes 1 second.
        var sequence = Tweens.Sequence()
            .Append(Noted("a", 0.5f))
            .Prepend(Noted("b", 0.25f))
            .PrependInterval(0.25f);

        Assert.Equal(1f, sequence.Duration());
        _host.Step(60);

        Assert.Equal(["b starts @15", "b done @30", "a starts @30", "a done @60"], _events);
    }

    [Fact]
    public void Nested_tweens_read_their_start_when_the_timeline_reaches_them()
    {
        Tweens.Sequence()
            .Append(Tweens.To(() => _value, v => _value = v, 5f, 0.5f))
            .Append(Tweens.To(() => _value, v => _value = v, 10f, 0.5f).SetEase(Ease.Linear));

        _host.Step(45);
        // At 0.75 s the second tween is halfway from 5 to 10. Had it read its start when it was
        // created, it would be halfway from 0 and give 5.
        Assert.Equal(7.5f, _value, 1e-3f);
        _host.Step(15);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void A_sequence_made_paused_waits_for_play_and_its_tweens_do_not_run_on_their_own()
    {
        var sequence = Tweens.Sequence().Append(Tweens.To(() => _value, v => _value = v, 1f, 1f));
        sequence.Pause();

        _host.Step(30);
        Assert.Equal(0f, _value);
        Assert.False(sequence.IsPlaying);
        // Only the sequence counts as live; the tween it has taken in does not count separately.
        Assert.Equal(1, Tweens.LiveCount);

        sequence.Play();
        Assert.True(sequence.IsPlaying);
        // The 30 paused frames add nothing to the timeline, so its 60 frames end at frame 90.
        Assert.Equal(90, _host.FrameWhen(() => sequence.IsComplete));
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void Completing_runs_the_callbacks_not_yet_run_once_and_puts_every_tween_at_its_end()
    {
        var sequence = Tweens.Sequence()
            .InsertCallback(0.1f, () => Note("early"))
            .Append(Tweens.To(() => _value, v => _value = v, 3f, 1f))
            .InsertCallback(0.5f, () => Note("middle"))
            .AppendCallback(() => Note("last"))
            .OnComplete(() => Note("done"));
        _host.Step(12);

        sequence.Complete();
        _host.Step(60);

        // After 12 frames only the callback at 0.1 s has run. Complete runs the rest in timeline
        // order within the current frame and does not repeat the early one; the 60 further steps
        // add nothing.
        Assert.Equal(["early @6", "middle @12", "last @12", "done @12"], _events);
        Assert.Equal(3f, _value);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Completing_without_callbacks_runs_none_of_them()
    {
        bool killed = false;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => _value, v => _value = v, 3f, 1f).OnComplete(() => Note("tween done")))
            .AppendCallback(() => Note("last"))
            .OnComplete(() => Note("done"))
            .OnKill(() => killed = true);
        sequence.Pause();

        sequence.Complete(withCallbacks: false);

        Assert.Empty(_events);
        Assert.Equal(3f, _value);
        // OnKill still runs: withCallbacks: false silences the timeline callback and both
        // OnComplete handlers, but not the kill notice.
        Assert.True(killed);
    }

    /// <summary>
    /// Frame 75 is 0.25 s into the second pass. Restart is then halfway through the first tween,
    /// from 0 to 1, giving 0.5; Yoyo is at 0.75 s going backwards, halfway between 2 and 1, giving
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 2f)]
    [InlineData(LoopType.Yoyo, 1.5f, 0f)]
    public void Loops_replay_the_timeline_or_play_it_back(LoopType loopType, float atFrame75, float end)
    {
        int middles = 0, steps = 0;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => _value, v => _value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => middles++)
            .Append(Tweens.To(() => _value, v => _value = v, 2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, loopType)
            .OnStepComplete(() => steps++);

        _host.Step(75);
        Assert.Equal(atFrame75, _value, 1e-3f);
        _host.Step(45);

        Assert.Equal(end, _value);
        // The callback sits inside the timeline, so a backward pass crosses it again and both loop
        // types count 2.
        Assert.Equal((2, 2), (middles, steps));
        Assert.Equal(2f, sequence.Duration());
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void The_sequence_ease_maps_its_whole_timeline()
    {
        Tweens.Sequence()
            .Append(Tweens.To(() => _value, v => _value = v, 1f, 1f).SetEase(Ease.Linear))
            .SetEase(Ease.InQuad);

        _host.Step(30);

        // Half the time eased by InQuad puts the timeline at 0.25, which the linear tween passes
        // on unchanged.
        Assert.Equal(0.25f, _value, 1e-3f);
    }

    [Fact]
    public void A_zero_length_tween_in_a_sequence_sets_its_value_at_once()
    {
        _value = 1f;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => _value, v => _value = v, 0f, 0f))
            .AppendInterval(0.75f)
            .Append(Tweens.To(() => _value, v => _value = v, 1f, 0.35f));

        // This step must come before FrameWhen below: the value begins at 1, so the condition
        // would already hold at frame 0.
        _host.Step();
        Assert.Equal(0f, _value);
        Assert.Equal(1.1f, sequence.Duration(), 1e-6f);
        Assert.Equal(66, _host.FrameWhen(() => _value == 1f));
    }

    [Fact]
    public void A_sequence_inside_a_sequence_plays_its_own_loops_on_the_outer_timeline()
    {
        int turns = 0;
        var inner = Tweens.Sequence()
            .Append(Tweens.To(() => _value, v => _value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => turns++)
            .SetLoops(2, LoopType.Yoyo);
        var outer = Tweens.Sequence()
            .Append(inner)
            .Append(Tweens.To(() => _value, v => _value = v, 5f, 0.5f).SetEase(Ease.Linear));

        Assert.Equal(1.5f, outer.Duration());
        // The inner sequence lasts 2 x 0.5 s, so at 0.75 s it is halfway back to 0. The last tween
        // then starts from 0, which gives 2.5 at 1.25 s.
        _host.Step(45);
        Assert.Equal(0.5f, _value, 1e-3f);
        _host.Step(30);
        Assert.Equal(2.5f, _value, 1e-3f);
        _host.Step(15);

        Assert.Equal(5f, _value);
        // The callback lies exactly at the turning point, which the two passes share, so it runs
        // once and not twice.
        Assert.Equal(1, turns);
        Assert.True(inner.IsComplete && outer.IsComplete);
    }

    [Fact]
    public void Sequence_callbacks_start_update_and_kill_like_a_tween()
    {
        int updates = 0;
        var sequence = Tweens.Sequence()
            .AppendInterval(0.5f)
            .SetDelay(0.5f)
            .OnStart(() => Note("start"))
            .OnUpdate(() => updates++)
            .OnKill(() => Note("kill"));

        _host.Step(60);

        Assert.Equal(["start @30", "kill @60"], _events);
        // Updates begin with the frame that starts the sequence and include the last one: frames
        // 30 to 60 make 31. The delay itself brings none.
        Assert.Equal(31, updates);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_delayed_call_runs_after_its_delay()
    {
        Tweens.Delay(1f, () => Note("called"));

        _host.Step(70);

        Assert.Equal(["called @60"], _events);
    }

    [Fact]
    public void A_tween_can_join_only_one_sequence_and_only_before_it_starts()
    {
        var tween = Tweens.To(() => _value, v => _value = v, 1f, 1f);
        Tweens.Sequence().Append(tween);
        var running = Tweens.To(() => _value, v => _value = v, 1f, 1f);
        // This step is what starts the running tween and so makes it too late to join a sequence.
        _host.Step();

        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(tween));
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(running));
        // An endless tween is refused as well, as it has no end after which a timeline could go
        // on.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(Tweens.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-1)));
    }

    /// <summary>
    /// The getter returns a constant and the setter discards its value, so only the start and end
    /// times of the tween matter.
    /// </summary>
    private Tween Noted(string name, float duration) =>
        Tweens.To(() => 0f, _ => { }, 1f, duration).OnStart(() => Note($"{name} starts")).OnComplete(() => Note($"{name} done"));

    private void Note(string what) => _events.Add($"{what} @{Time.FrameCount}");
}
