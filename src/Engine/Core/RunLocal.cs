namespace Engine;

/// <summary>
/// A static value that belongs to one run of the engine: each new <see cref="Runtime"/> starts with the initial
/// value, so state a component or facade keeps between scenes never leaks from one run (or test) into the next.
/// Declare it once as a static field and read <see cref="Value"/> in place of the static.
/// </summary>
public sealed class RunLocal<T>
{
    private readonly Func<T> _initial;

    public RunLocal(Func<T> initial) => _initial = initial;

    public RunLocal(T initial) : this(() => initial) { }

    public T Value
    {
        get
        {
            var locals = Runtime.Current.Locals;
            if (locals.TryGetValue(this, out var value)) return (T)value!;
            var initial = _initial();
            locals[this] = initial;
            return initial;
        }
        set => Runtime.Current.Locals[this] = value;
    }
}
