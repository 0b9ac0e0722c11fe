using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// Advances every live tween of a runtime once per frame, after the per-frame callbacks and routines, in the order the
/// tweens were made. A tween made during a frame joins at the next update of this system, so its first step is the
/// whole delta of that update. Reach it through <see cref="Tweens"/> or <c>Runtime.Current.GetSystem&lt;TweenSystem&gt;()</c>.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _joining = [];
    private readonly RedrawSignal _redraw = Runtime.Current.Redraw;
    private float _timeScale = 1f;
    private int _cursor;

    /// <summary>Multiplies the time of every tween, on top of the engine's time scale for scaled tweens.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Tweens alive and not inside a sequence: playing, paused, waiting out a delay or kept after completing.</summary>
    public int LiveCount => CountLive(_tweens) + CountLive(_joining);

    /// <summary>The live tweens that will end by themselves (endless loops left out).</summary>
    public int EndingCount => CountLive(_tweens, endingOnly: true) + CountLive(_joining, endingOnly: true);

    public override void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_joining.Count > 0)
        {
            _tweens.AddRange(_joining);
            _joining.Clear();
        }
        _cursor = 0;
        bool anyEnded = false;
        while (_cursor < _tweens.Count)
        {
            try
            {
                anyEnded |= AdvanceFrom(deltaTime, unscaledDeltaTime);
            }
            catch (Exception exception)
            {
                // Callbacks, getters and setters are guarded inside the tween; this keeps any other fault to its own tween.
                var tween = _tweens[_cursor];
                Runtime.Current.ReportException(exception, tween.Target ?? tween);
                tween.Kill();
                anyEnded = true;
                _cursor++;
            }
        }
        if (anyEnded) RemoveEnded();
    }

    /// <summary>
    /// Advances the tweens from <see cref="_cursor"/> on; true when one of them has ended (or was found ended). Kept
    /// apart from the guard in <see cref="Update"/>, so that the common pass without faults runs as a plain loop.
    /// </summary>
    private bool AdvanceFrom(float deltaTime, float unscaledDeltaTime)
    {
        bool anyEnded = false;
        int i = _cursor;
        for (; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsLiveRoot)
            {
                anyEnded = true;
                continue;
            }
            _cursor = i;
            double delta = (double)(tween.Unscaled ? unscaledDeltaTime : deltaTime) * _timeScale * tween.OwnTimeScale;
            bool wasPlaying = tween.IsPlaying;
            tween.Advance(delta);
            // What a tween moves may be any value, drawn or not, so a running tween has the frame drawn.
            if (wasPlaying && tween.HasStarted && delta > 0) _redraw.Raise();
            anyEnded |= !tween.IsLiveRoot;
        }
        _cursor = i;
        return anyEnded;
    }

    internal void Add(Tween tween) => _joining.Add(tween);

    /// <summary>Applies <paramref name="command"/> to the live tweens that <paramref name="filter"/> picks; returns how many it changed.</summary>
    internal int Apply(TweenFilter filter, object? key, TweenCommand command)
    {
        // Counts are taken first: tweens made by callbacks on the way are left alone.
        int tweens = _tweens.Count, joining = _joining.Count, affected = 0;
        for (int i = 0; i < tweens; i++)
            if (Picks(_tweens[i], filter, key) && Execute(_tweens[i], command)) affected++;
        for (int i = 0; i < joining; i++)
            if (Picks(_joining[i], filter, key) && Execute(_joining[i], command)) affected++;
        return affected;
    }

    internal bool Any(object target, bool alsoPaused)
    {
        foreach (var tween in _tweens)
            if (IsTweening(tween, target, alsoPaused)) return true;
        foreach (var tween in _joining)
            if (IsTweening(tween, target, alsoPaused)) return true;
        return false;
    }

    private static bool IsTweening(Tween tween, object target, bool alsoPaused) =>
        tween.IsLiveRoot && !tween.IsComplete && (alsoPaused || tween.IsPlaying) && Equals(tween.Target, target);

    private static bool Picks(Tween tween, TweenFilter filter, object? key) => tween.IsLiveRoot && filter switch
    {
        TweenFilter.Target => Equals(tween.Target, key),
        TweenFilter.Id => Equals(tween.Id, key),
        _ => true,
    };

    private static bool Execute(Tween tween, TweenCommand command)
    {
        switch (command)
        {
            case TweenCommand.Kill:
                tween.Kill();
                return true;
            case TweenCommand.KillCompleting:
                tween.Kill(complete: true);
                return true;
            case TweenCommand.Complete or TweenCommand.CompleteSilently:
                if (tween.IsComplete) return false;
                tween.Complete(withCallbacks: command == TweenCommand.Complete);
                return true;
            case TweenCommand.Pause:
                if (!tween.IsPlaying) return false;
                tween.Pause();
                return true;
            case TweenCommand.Play:
                if (tween.IsPlaying || tween.IsComplete) return false;
                tween.Play();
                return true;
            case TweenCommand.TogglePause:
                if (tween.IsComplete) return false;
                tween.TogglePause();
                return true;
            default:
                throw new ArgumentOutOfRangeException(nameof(command), command, null);
        }
    }

    private static int CountLive(List<Tween> tweens, bool endingOnly = false)
    {
        int count = 0;
        foreach (var tween in tweens)
            if (tween.IsLiveRoot && (!endingOnly || float.IsFinite(tween.Duration()))) count++;
        return count;
    }

    /// <summary>Drops ended tweens, keeping the order of the others.</summary>
    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsLiveRoot) _tweens[kept++] = tween;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}

internal enum TweenFilter { All, Target, Id }

internal enum TweenCommand { Kill, KillCompleting, Complete, CompleteSilently, Pause, Play, TogglePause }
