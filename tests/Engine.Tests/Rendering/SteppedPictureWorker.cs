using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A picture worker that holds its jobs until the test runs them, so the frames in between can be looked at.</summary>
internal sealed class SteppedPictureWorker : IPictureWorker
{
    private readonly Queue<Action> _jobs = new();

    public int Waiting => _jobs.Count;

    public void Enqueue(Action job) => _jobs.Enqueue(job);

    public void RunAll()
    {
        while (_jobs.TryDequeue(out var job)) job();
    }
}
