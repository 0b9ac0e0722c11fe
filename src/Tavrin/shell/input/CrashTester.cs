using Engine;

/// <summary>
/// A test component for the crash reporter: it throws "test exception please ignore" on its first frame, then every
/// 61st frame, and whenever <see cref="CrashApp"/> is called. It belongs to no shipped scene.
/// </summary>
public sealed class CrashTester : Behaviour
{
    public const string Message = "test exception please ignore";

    private int _frames;

    protected override void Update()
    {
        if (_frames++ % 61 == 0) CrashApp();
    }

    public void CrashApp() => throw new InvalidOperationException(Message);
}
