namespace Engine.Audio;

/// <summary>
/// A sound decoded once into float PCM (interleaved, one or two channels) and kept in memory.
/// Clips are immutable, so one clip can be played by any number of sources at once.
/// </summary>
public sealed class AudioClip
{
    private static volatile bool _decodeInBackground;

    private readonly Lazy<Pcm> _pcm;
    private int _decodeQueued;

    private AudioClip(string name, Pcm pcm)
    {
        Name = name;
        _pcm = new Lazy<Pcm>(pcm);
    }

    private AudioClip(string name, Func<Pcm> decode)
    {
        Name = name;
        _pcm = new Lazy<Pcm>(decode, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>False while the samples are still being decoded in the background; reading them then waits.</summary>
    public bool IsDecoded => _pcm.IsValueCreated;

    /// <summary>Sample frames per channel.</summary>
    public int Samples => _pcm.Value.Samples;

    public int Channels => _pcm.Value.Channels;

    /// <summary>Sample frames per second.</summary>
    public int Frequency => _pcm.Value.Frequency;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)((double)Samples / Frequency);

    internal ReadOnlySpan<float> Data => _pcm.Value.Data;

    /// <summary>
    /// From now on <see cref="Load"/> reads the file and returns at once, and the samples are decoded on a pool thread:
    /// a scene that names its voice lines as it builds does not wait for them. A clip read before its decode has ended
    /// (samples, length, format) waits for it; a file that turns out to be damaged logs its error then and plays as
    /// silence. Headless hosts keep decoding on the calling thread, so a damaged file gives null as it is loaded.
    /// </summary>
    public static void DecodeInBackground() => _decodeInBackground = true;

    /// <summary>Decodes on the thread that loads the clip, before <see cref="Load"/> returns (the default).</summary>
    public static void DecodeOnCallingThread() => _decodeInBackground = false;

    /// <summary>The name and format; a clip still decoding says so rather than wait for it (logging a clip must not stall a frame).</summary>
    public override string ToString() => IsDecoded ? $"{Name} ({Channels} ch, {Frequency} Hz, {Length:0.###} s)" : $"{Name} (decoding)";

    /// <summary>
    /// Copies interleaved samples into <paramref name="buffer"/> from sample frame <paramref name="offsetSamples"/> on;
    /// a buffer that reaches past the end goes on from the clip's start, as a looping read would.
    /// </summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (Samples == 0 || offsetSamples < 0 || offsetSamples >= Samples)
        {
            Log.Error($"Audio clip '{Name}' has no sample frame {offsetSamples} to read from (it has {Samples}).");
            return false;
        }
        int start = offsetSamples * Channels;
        var data = _pcm.Value.Data;
        for (int written = 0; written < buffer.Length;)
        {
            int count = Math.Min(buffer.Length - written, data.Length - start);
            Array.Copy(data, start, buffer, written, count);
            written += count;
            start = 0;
        }
        return true;
    }

    /// <summary>Makes a clip from interleaved samples, e.g. a mono 48 kHz clip from a recorded or computed signal.</summary>
    public static AudioClip Create(string name, int samplesPerChannel, int channels, int frequency, float[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(samplesPerChannel);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        long needed = (long)samplesPerChannel * channels;
        if (data.Length < needed)
            throw new ArgumentException($"{samplesPerChannel} samples of {channels} channels need {needed} values; {data.Length} were given.", nameof(data));
        return new AudioClip(name, new Pcm(samplesPerChannel, channels, frequency, data[..(int)needed]));
    }

    /// <summary>Takes ownership of already interleaved decoder output.</summary>
    internal static AudioClip Wrap(string name, int channels, int frequency, float[] data)
    {
        if (channels is not (1 or 2)) throw new InvalidDataException($"it has {channels} channels; clips are mono or stereo");
        if (frequency <= 0) throw new InvalidDataException($"its sample rate {frequency} is not positive");
        return new AudioClip(name, new Pcm(data.Length / channels, channels, frequency, data));
    }

    /// <summary>
    /// Loads a WAV or OGG Vorbis file (told apart by content, not by extension), named after the file. A missing or
    /// unreadable file logs an error naming it and gives null. While decoding is in the background, a clip loaded
    /// without <paramref name="preloadAudioData"/> is not decoded until <see cref="LoadAudioData"/> or its first read:
    /// a long clip that may never play (the minigames' music, on the home page) then takes no memory for its samples.
    /// </summary>
    public static AudioClip? Load(string path, bool preloadAudioData = true)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("An audio clip was asked for without a file path.");
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error(exception is FileNotFoundException or DirectoryNotFoundException
                ? $"Audio file '{path}' was not found."
                : $"Audio file '{path}' could not be read: {exception.Message}");
            return null;
        }
        string name = Path.GetFileNameWithoutExtension(path);
        if (WavDecoder.LooksLikeWav(bytes)) return Load(bytes, name, path, "WAV", WavDecoder.Decode, preloadAudioData);
        if (OggDecoder.LooksLikeOgg(bytes)) return Load(bytes, name, path, "OGG Vorbis", OggDecoder.Decode, preloadAudioData);
        Log.Error($"Audio file '{path}' is neither WAV nor OGG Vorbis.");
        return null;
    }

    private static AudioClip? Load(byte[] bytes, string name, string path, string format, Func<byte[], string, AudioClip> decode, bool preload)
    {
        if (!_decodeInBackground) return Decode(bytes, name, path, format, decode);
        var clip = Decoding(name, () => Decode(bytes, name, path, format, decode));
        if (preload) clip.LoadAudioData();
        return clip;
    }

    /// <summary>A clip whose samples come from <paramref name="decode"/> when first read; a null from it plays as silence.</summary>
    internal static AudioClip Decoding(string name, Func<AudioClip?> decode) => new(name, () => decode()?._pcm.Value ?? Pcm.Silence);

    /// <summary>
    /// Starts decoding the samples on a pool thread, unless they are decoded or being decoded already: called ahead of
    /// playing a clip that was loaded without preloading, so that playing it does not wait for the decoder.
    /// </summary>
    public void LoadAudioData()
    {
        if (IsDecoded || Interlocked.Exchange(ref _decodeQueued, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static c => c.DecodeAhead(), this, preferLocal: false);
    }

    /// <summary>Decodes the bytes of a WAV file (PCM 8, 16, 24 or 32 bit, or 32-bit float); damaged data logs an error and gives null.</summary>
    public static AudioClip? FromWav(byte[] bytes, string name = "wav") =>
        Decode(bytes, name, name, "WAV", WavDecoder.Decode);

    /// <summary>Decodes the bytes of an OGG Vorbis file; damaged data logs an error and gives null.</summary>
    public static AudioClip? FromOgg(byte[] bytes, string name = "ogg") =>
        Decode(bytes, name, name, "OGG Vorbis", OggDecoder.Decode);

    private static AudioClip? Decode(byte[] bytes, string name, string origin, string format, Func<byte[], string, AudioClip> decode)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            return decode(bytes, name);
        }
        catch (InvalidDataException exception)
        {
            Log.Error($"Audio file '{origin}' could not be read as {format}: {exception.Message}.");
            return null;
        }
    }

    private void DecodeAhead()
    {
        try
        {
            _ = _pcm.Value;
        }
        catch (Exception)
        {
            // A fault the decoder does not report as damaged data is kept by the clip and thrown where it is read, as
            // when it was decoded there.
        }
    }

    /// <summary>The decoded samples and their format.</summary>
    private sealed record Pcm(int Samples, int Channels, int Frequency, float[] Data)
    {
        public static readonly Pcm Silence = new(0, 1, 44100, []);
    }
}
