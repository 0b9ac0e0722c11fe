using Engine.Rendering;

namespace Engine.Testing;

/// <summary>
/// A picture worker that holds its jobs until a test runs them, so that the frames in between can be looked at:
/// <see cref="Use"/> puts one in, <see cref="Finish"/> runs what it still holds and puts back decoding at once.
/// </summary>
internal sealed class SteppedPictureWorker : IPictureWorker
{
    private readonly Queue<Action> _jobs = new();

    public int Waiting => _jobs.Count;

    public void Enqueue(Action job) => _jobs.Enqueue(job);

    public static SteppedPictureWorker Use()
    {
        var worker = new SteppedPictureWorker();
        PictureLoader.Worker = worker;
        return worker;
    }

    public void RunAll()
    {
        while (_jobs.TryDequeue(out var job)) job();
    }

    /// <summary>Runs the jobs still waiting, so that no picture stays marked as decoding, and decodes at once again.</summary>
    public void Finish()
    {
        RunAll();
        PictureLoader.AdoptFinished();
        PictureLoader.DecodeOnCallingThread();
    }
}
