namespace Engine.Rendering;

/// <summary>Runs picture decoding jobs: at once on the calling thread, or queued for a background thread.</summary>
internal interface IPictureWorker
{
    void Enqueue(Action job);
}
