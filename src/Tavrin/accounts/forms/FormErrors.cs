using Engine;

namespace Kuvo.Tavrin.Auth;

/// <summary>How the forms and the error panel show an error: the text of its innermost cause, on the main loop, a frame later.</summary>
internal static class FormErrors
{
    public static string Innermost(Exception error)
    {
        while (error.InnerException is { } cause) error = cause;
        return error.Message;
    }

    /// <summary>
    /// Runs <paramref name="show"/> on the main loop in the next frame, unless <paramref name="owner"/> is gone by then.
    /// Safe from any thread: errors of sign-in services may arrive on a task's thread.
    /// </summary>
    public static void ShowNextFrame(Component owner, Action show) => _ = ShowAsync(owner, show, Time.FrameCount);

    private static async Task ShowAsync(Component owner, Action show, int frame)
    {
        try
        {
            // Work posted early in a frame (an answer that came at once, in the pointer's step) is run later in that same frame.
            do await MainLoop.NextFrame();
            while (Time.FrameCount == frame);
            if (owner != null) show();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, owner);
        }
    }
}
