using System.Collections.Concurrent;

namespace Engine.Rendering;

/// <summary>
/// One background thread that decodes pictures in the order they were asked for. One is enough (a picture takes a
/// millisecond or two) and keeps the SVG parser on a single thread.
/// </summary>
internal sealed class BackgroundPictureWorker : IPictureWorker
{
    private readonly BlockingCollection<Action> _jobs = [];

    public BackgroundPictureWorker()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "Picture decoder", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    public void Enqueue(Action job) => _jobs.Add(job);

    private void Run()
    {
        foreach (var job in _jobs.GetConsumingEnumerable()) job();
    }
}
