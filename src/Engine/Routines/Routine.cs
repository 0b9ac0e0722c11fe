using System.Collections;

namespace Engine;

/// <summary>
/// A running routine: a C# iterator resumed by the engine after each wait it yields. Yield null for one frame,
/// a <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>,
/// <see cref="WaitForFixedUpdate"/>, <see cref="WaitForEndOfFrame"/>, a nested iterator or routine, a task, or an
/// <see cref="IYieldInstruction"/>.
/// </summary>
public sealed class Routine
{
    internal Routine(IEnumerator body, Behaviour? owner, string name)
    {
        Body = body;
        Owner = owner;
        Name = name;
    }

    public string Name { get; }

    public bool IsRunning { get; internal set; }

    internal IEnumerator Body { get; }
    internal Behaviour? Owner { get; }
    internal Routine? Child { get; set; }
    internal WaitKind Kind { get; set; }
    internal object? Wait { get; set; }
    internal double ResumeAt { get; set; }
    internal int WaitFrame { get; set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Child?.Stop();
        Owner?.ForgetRoutine(this);
    }

    /// <summary>The iterator method's name, read from the compiler-made type ("&lt;Walk&gt;d__3" → "Walk").</summary>
    internal static string NameOf(IEnumerator body)
    {
        var typeName = body.GetType().Name;
        int open = typeName.IndexOf('<'), close = typeName.IndexOf('>');
        return open >= 0 && close > open ? typeName[(open + 1)..close] : typeName;
    }
}

internal enum WaitKind { Frame, Seconds, Realtime, Until, While, Child, Task, Custom, FixedStep, EndOfFrame }
