namespace Ringside.Audio;

/// <summary>PCM sound held in memory: interleaved float samples from −1 to 1.</summary>
public sealed class AudioClip
{
    Lazy<float[]>? _pending;
    float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, samples.Length / Math.Max(channels, 1), sampleRate, channels)
    {
        _samples = samples;
    }

    /// <summary>
    /// A clip whose samples are made on first use, so a long clip the first scenes never play
    /// costs no memory until then; <paramref name="frameCount"/> is its length known ahead.
    /// </summary>
    public AudioClip(string name, int frameCount, Func<float[]> make, int sampleRate = 44100, int channels = 1)
        : this(name, frameCount, sampleRate, channels)
    {
        _pending = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    AudioClip(string name, int frameCount, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (frameCount < 0) throw new ArgumentOutOfRangeException(nameof(frameCount));
        Name = name;
        FrameCount = frameCount;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>The samples; a clip made on first use makes them here (callers on other threads wait for the one making them).</summary>
    public float[] Samples => _samples ??= Made();

    /// <summary>Whether the samples exist yet.</summary>
    public bool HasSamples => _samples != null || _pending is { IsValueCreated: true };

    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount { get; }
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The audio backend's own handle for this clip.</summary>
    public object? NativeHandle { get; set; }

    float[] Made()
    {
        var samples = _pending!.Value;
        if (samples.Length != FrameCount * Channels)
            throw new InvalidOperationException($"{Name}: made {samples.Length} samples, {FrameCount * Channels} announced");
        return samples;
    }

    public override string ToString() => $"{Name} ({Length:F2} s)";
}
