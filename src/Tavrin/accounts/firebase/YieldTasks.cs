using System.Collections;
using Engine;

namespace Tavrin.Firebase;

/// <summary>Waits that the engine polls (engine-time time-outs included), as tasks that continue on the main loop.</summary>
internal static class YieldTasks
{
    public static Task<T> AsTask<T>(this T wait) where T : IYieldInstruction
    {
        var done = new TaskCompletionSource<T>();
        Runtime.Current.StartRoutine(Wait(wait, done));
        return done.Task;
    }

    private static IEnumerator Wait<T>(T wait, TaskCompletionSource<T> done) where T : IYieldInstruction
    {
        yield return wait;
        done.SetResult(wait);
    }
}
