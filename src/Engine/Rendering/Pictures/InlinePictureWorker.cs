namespace Engine.Rendering;

/// <summary>Decodes on the thread that asks, before the request returns: headless runs stay deterministic.</summary>
internal sealed class InlinePictureWorker : IPictureWorker
{
    public void Enqueue(Action job) => job();
}
