/*
 * Covers creating audio clips from samples, decoding WAV and OGG data, sharing loaded files and
 * decoding in the background. WAV input is generated from Signal by WavWriter, while the OGG tone
 * is a fixture beside the test binaries. Bad arguments to Create throw, but unreadable data gives
 * null and one logged error, so those tests capture the log before loading. The decoding mode is
 * shared state, which the background test must restore.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    // Made once with: sox -n -r 48000 -c 1 tone.ogg synth 0.25 sine 440 vol 0.5
    private static readonly string TonePath = Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg");

    /// <summary>
    /// Twelve values divide evenly into one or two channels, giving 12 or 6 sample frames, and
    /// include both ends of the range.
    /// </summary>
    private static readonly float[] Signal =
        [-1f, 1f, 0f, 0.5f, -0.25f, 0.999f, 0.3333f, -0.7071f, 0.125f, -0.0001f, 0.9f, -0.9f];

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tavrin-audio-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_created_clip_reports_its_shape_and_reads_back_interleaved_from_an_offset_wrapping_at_the_end()
    {
        var clip = AudioClip.Create("beep", 4, 2, 48000, [1, -1, 2, -2, 3, -3, 4, -4]);

        Assert.Equal(("beep", 4, 2, 48000), (clip.Name, clip.Samples, clip.Channels, clip.Frequency));
        Assert.Equal(4f / 48000f, clip.Length);
        var buffer = new float[6];
        // The offset counts sample frames, not single values: 2 skips four values in stereo. Six
        // values are three frames, so frames 2 and 3 are followed by frame 0.
        Assert.True(clip.GetData(buffer, 2));
        Assert.Equal([3, -3, 4, -4, 1, -1], buffer);
    }

    [Fact]
    public void A_created_clip_keeps_its_own_copy_of_the_samples()
    {
        float[] samples = [0.1f, 0.2f];
        var clip = AudioClip.Create("copy", 2, 1, 8000, samples);
        samples[0] = 9f;

        var buffer = new float[1];
        clip.GetData(buffer, 0);
        Assert.Equal(0.1f, buffer[0]);
    }

    /// <summary>
    /// In order: too few values for the frame count, an unsupported channel count although six
    /// values would fit, a zero frequency, and a negative length. ThrowsAny also accepts exceptions
    /// derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 48000, 2)]
    [InlineData(2, 3, 48000, 6)]
    [InlineData(2, 1, 0, 2)]
    [InlineData(-1, 1, 48000, 0)]
    public void Create_rejects_a_shape_it_cannot_hold(int samples, int channels, int frequency, int dataLength)
    {
        var data = new float[dataLength];
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", samples, channels, frequency, data));
    }

    [Theory]
    [InlineData(8, false, false, 1)]
    [InlineData(16, false, false, 2)]
    [InlineData(16, false, true, 2)]
    [InlineData(24, false, false, 2)]
    [InlineData(32, false, false, 1)]
    [InlineData(32, true, false, 2)]
    [InlineData(32, true, true, 1)]
    public void A_wav_round_trips_within_one_step_of_its_bit_depth(int bits, bool isFloat, bool extensible, int channels)
    {
        var bytes = WavWriter.Write(Signal, channels, 22050, bits, isFloat, extensible, listChunk: extensible);

        var clip = AudioClip.FromWav(bytes, "signal");

        Assert.NotNull(clip);
        Assert.Equal((channels, 22050, Signal.Length / channels), (clip.Channels, clip.Frequency, clip.Samples));
        var decoded = new float[Signal.Length];
        clip.GetData(decoded, 0);
        // One quantization step over the range -1 to 1 is 2 / 2^bits, for example 1/128 at 8 bits.
        // Float samples are stored unchanged, so they must match exactly.
        float step = isFloat ? 0f : MathF.Pow(2, 1 - bits);
        Assert.All(Signal.Zip(decoded), pair => Assert.InRange(pair.Second, pair.First - step, pair.First + step));
    }

    public static TheoryData<string, byte[]> DamagedWavs()
    {
        var whole = WavWriter.Write(Signal, 2, 44100, 16);
        // A copy is patched because the intact bytes are sliced again below. In the plain WAV
        // layout the format tag starts at byte 20, where 2 means ADPCM instead of PCM.
        var adpcm = (byte[])whole.Clone();
        adpcm[20] = 2;
        var midFrame = WavWriter.Write(Signal, 1, 44100, 16)[..^1];
        // The data chunk's size is stored at byte 40. Twelve 16-bit samples take 24 bytes; writing
        // 23 makes the header agree with the shortened array, so the half sample is the only
        // damage and the file does not count as merely cut off.
        BinaryPrimitives.WriteInt32LittleEndian(midFrame.AsSpan(40), Signal.Length * 2 - 1);
        return new()
        {
            { "cut in the samples", whole[..^5] },
            { "cut in the header", whole[..30] },
            { "not a wav", "just some text, nothing like audio"u8.ToArray() },
            { "empty", [] },
            { "compressed", adpcm },
            { "ending inside a sample frame", midFrame },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedWavs))]
    public void A_damaged_wav_logs_an_error_naming_it_and_gives_null(string name, byte[] bytes)
    {
        using var log = Log.Capture();

        Assert.Null(AudioClip.FromWav(bytes, name));

        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"'{name}'", error.Message);
    }

    [Fact]
    public void Load_reads_a_wav_file_and_names_the_clip_after_it()
    {
        string path = Path.Combine(_folder, "chime.wav");
        File.WriteAllBytes(path, WavWriter.Write(Signal, 2, 48000, 16));

        var clip = AudioClip.Load(path);

        Assert.NotNull(clip);
        Assert.Equal(("chime", 6), (clip.Name, clip.Samples));
    }

    /// <summary>
    /// The type is judged by content, so text in a .wav file is rejected as unknown. The OggS
    /// marker gets broken.ogg past that check, and it fails later in the decoder. Null content
    /// means the file is not created.
    /// </summary>
    [Theory]
    [InlineData("missing.wav", null, "was not found")]
    [InlineData("notes.wav", "hello", "neither WAV nor OGG")]
    [InlineData("broken.ogg", "OggS but nothing after", "could not be read as OGG Vorbis")]
    public void Load_of_a_missing_or_unknown_file_logs_an_error_naming_the_file_and_gives_null(string file, string? content, string reason)
    {
        string path = Path.Combine(_folder, file);
        if (content is not null) File.WriteAllText(path, content);
        using var log = Log.Capture();

        Assert.Null(AudioClip.Load(path));

        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_library_decodes_a_file_once_and_shares_the_clip()
    {
        string path = Path.Combine(_folder, "shared.wav");
        File.WriteAllBytes(path, WavWriter.Write(Signal, 1, 48000, 16));

        var first = AudioClipLibrary.Get(path);
        // With the file gone, the second call can only succeed from the library's cache. The extra
        // "." in its path shows that paths are normalized before they are compared.
        File.Delete(path);
        var second = AudioClipLibrary.Get(Path.Combine(_folder, ".", "shared.wav"));

        Assert.NotNull(first);
        Assert.Same(first, second);
    }

    [Fact]
    public void An_ogg_tone_decodes_to_its_length_rate_and_pitch()
    {
        var clip = AudioClip.Load(TonePath);

        Assert.NotNull(clip);
        Assert.Equal((1, 48000), (clip.Channels, clip.Frequency));
        Assert.Equal(0.25f, clip.Length, 0.005f);

        var samples = new float[clip.Samples];
        clip.GetData(samples, 0);
        // Finds the rising zero crossings, one per cycle. The distance from first to last divided
        // by the number of cycles between them averages out the rounding to whole samples; 440 Hz
        // at 48000 Hz gives about 109.09 samples.
        var rises = Enumerable.Range(1, samples.Length - 1).Where(i => samples[i - 1] < 0f && samples[i] >= 0f).ToArray();
        double period = (rises[^1] - rises[0]) / (double)(rises.Length - 1);
        Assert.Equal(48000.0 / 440.0, period, 0.2);
        Assert.InRange(samples.Max(), 0.4f, 0.6f);
    }

    // Without preloading, nothing is decoded (and no damage found) until the samples are asked for.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Decoded_in_the_background_a_clip_reads_as_one_decoded_at_once_and_a_damaged_file_plays_as_silence(bool preload)
    {
        string broken = Path.Combine(_folder, "broken.ogg");
        File.WriteAllText(broken, "OggS but nothing after");
        // Loaded before the mode is switched, so it is the reference decoded on the calling
        // thread.
        var atOnce = AudioClip.Load(TonePath)!;
        using var log = Log.Capture();

        AudioClip.DecodeInBackground();
        AudioClip? later, damaged;
        try
        {
            later = AudioClip.Load(TonePath, preload);
            damaged = AudioClip.Load(broken, preload);
        }
        finally
        {
            // The mode outlives this test, so it is put back even if a load throws; otherwise
            // later tests would get clips where they expect null.
            AudioClip.DecodeOnCallingThread();
        }

        Assert.NotNull(later);
        if (!preload)
        {
            Assert.Empty(log.Entries);
            // Asking twice must be harmless: the data still matches and no further log entry
            // appears.
            later.LoadAudioData();
            later.LoadAudioData();
        }
        // There is no explicit wait, so reading the shape has to hold until the background
        // decoding has finished.
        Assert.Equal((atOnce.Samples, atOnce.Channels, atOnce.Frequency), (later.Samples, later.Channels, later.Frequency));
        var (expected, actual) = (new float[atOnce.Samples], new float[later.Samples]);
        atOnce.GetData(expected, 0);
        later.GetData(actual, 0);
        Assert.Equal(expected, actual);
        Assert.NotNull(damaged);
        // A background load returns before the damage is known, so the clip exists but is empty.
        // Without preloading, this read is what starts the decoding and causes the error, so it
        // must come before the log check.
        Assert.Equal(0, damaged.Samples);
        Assert.Contains(broken, Assert.Single(log.Entries).Message);
    }
}
