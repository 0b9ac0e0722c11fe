using System.Collections;
using Engine;

namespace vantrel.omrak.Minigames.Sains;

/// <summary>
/// The drop counting the Science drag games share: a counter of accepted drops and the two flags a drop raises,
/// kept per game class (<typeparamref name="TGame"/>) as the family keeps them, and the two watchers that play the
/// right or wrong drop sound once per raised flag and then start themselves again by name.
/// </summary>
public abstract class SainsDropGame<TGame> : MiniGameBase where TGame : SainsDropGame<TGame>
{
    public const string SuccessWatcher = nameof(checkSuccessDrop);
    public const string FailureWatcher = nameof(checkFailedDrop);

    private static readonly RunLocal<int> Dropped = new(0);
    private static readonly RunLocal<bool> Success = new(false);
    private static readonly RunLocal<bool> Failure = new(false);

    /// <summary>Drops needed in the current question.</summary>
    public int total;

    /// <summary>Accepted drops in the current question: each target counts once, however often it is dropped on.</summary>
    public static int dropped
    {
        get => Dropped.Value;
        set => Dropped.Value = value;
    }

    public static bool successDrop
    {
        get => Success.Value;
        set => Success.Value = value;
    }

    public static bool FailedDrop
    {
        get => Failure.Value;
        set => Failure.Value = value;
    }

    public bool isAllDropped() => dropped >= total;

    public static bool isSuccessDropped() => successDrop;

    public static bool isFailedDropped() => FailedDrop;

    /// <summary>Starts both watchers afresh, so each kind has one.</summary>
    protected void StartWatchers()
    {
        StopRoutine(SuccessWatcher);
        StopRoutine(FailureWatcher);
        StartRoutine(SuccessWatcher);
        StartRoutine(FailureWatcher);
    }

    private IEnumerator checkSuccessDrop()
    {
        yield return new WaitUntil(isSuccessDropped);
        successDrop = false;
        SfxManager?.PlayDropRight();
        StopRoutine(SuccessWatcher);
        StartRoutine(SuccessWatcher);
    }

    private IEnumerator checkFailedDrop()
    {
        yield return new WaitUntil(isFailedDropped);
        FailedDrop = false;
        SfxManager?.PlayDropWrong();
        StopRoutine(FailureWatcher);
        StartRoutine(FailureWatcher);
    }
}
