using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Engine.Audio;
using Raylib_cs;

namespace Tavrin.Desktop.Audio;

/// <summary>
/// Plays the engine's mix on Raylib's audio device through one 48 kHz, 32-bit float, stereo stream. Raylib's stream
/// is a pair of sub-buffers, each refilled whole once played; the engine's blocks follow frame time instead, so the
/// submitted samples wait in a short queue and go out one sub-buffer at a time whenever Raylib has played one.
/// </summary>
public sealed unsafe partial class RaylibAudioOutput : IAudioOutput, IDisposable
{
    // One sub-buffer of 1/30 s, Raylib's own choice at 48 kHz: longer than any device period it may round up to.
    private const int ChunkFrames = AudioSystem.SampleRate / 30;

    // After a stall the queue would hold the stall's worth of sound and keep that delay for good; older samples are dropped.
    private const int MaximumQueuedFrames = 4 * ChunkFrames;

    private readonly AudioSystem _system;
    private readonly AudioStream _stream;
    private readonly float[] _queue = new float[MaximumQueuedFrames * 2];
    private int _queuedFrames;
    private bool _disposed;

    private RaylibAudioOutput(AudioSystem system)
    {
        _system = system;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
    }

    public int SampleRate => AudioSystem.SampleRate;

    /// <summary>
    /// Opens the default sound device and attaches the output to <paramref name="runtime"/>'s audio. Without a device
    /// it logs one line and returns null: the engine then runs silent with the same timings.
    /// </summary>
    public static RaylibAudioOutput? Open(Runtime runtime)
    {
        SilenceAlsaProbeMessages();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; running without sound.");
            return null;
        }
        var system = runtime.GetSystem<AudioSystem>();
        var output = new RaylibAudioOutput(system);
        system.Output = output;
        return output;
    }

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        Enqueue(interleavedStereo);
        while (_queuedFrames >= ChunkFrames && Raylib.IsAudioStreamProcessed(_stream))
        {
            fixed (float* chunk = _queue) Raylib.UpdateAudioStream(_stream, chunk, ChunkFrames);
            Dequeue(ChunkFrames);
        }
    }

    /// <summary>Detaches from the engine, then closes the stream and the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(_system.Output, this)) _system.Output = null;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    private void Enqueue(ReadOnlySpan<float> samples)
    {
        int frames = samples.Length / 2;
        if (frames >= MaximumQueuedFrames)
        {
            samples[^(MaximumQueuedFrames * 2)..].CopyTo(_queue);
            _queuedFrames = MaximumQueuedFrames;
            return;
        }
        int overflow = _queuedFrames + frames - MaximumQueuedFrames;
        if (overflow > 0) Dequeue(overflow);
        samples.CopyTo(_queue.AsSpan(_queuedFrames * 2));
        _queuedFrames += frames;
    }

    private void Dequeue(int frames)
    {
        _queue.AsSpan(frames * 2, (_queuedFrames - frames) * 2).CopyTo(_queue);
        _queuedFrames -= frames;
    }

    /// <summary>
    /// On a machine without a sound card, ALSA prints a score of lines to stderr while the device is probed; a no-op
    /// error handler keeps the start-up to the one line above.
    /// </summary>
    private static void SilenceAlsaProbeMessages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Alsa.SetErrorHandler(&Alsa.IgnoreError);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing will print.
        }
    }

    private static partial class Alsa
    {
        [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
        public static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        public static void IgnoreError(nint file, int line, nint function, int error, nint format) { }
    }
}
