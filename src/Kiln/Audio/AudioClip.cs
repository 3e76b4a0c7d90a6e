namespace Kiln.Audio;

/// <summary>
/// A sound as mono samples in [-1, 1] at a sample rate. A clip may be given as a recipe and its length: its
/// samples are then made the first time a device needs them, on a worker thread once <see cref="Prepare"/>
/// is called, so that neither start-up nor a game without sound pays for them.
/// </summary>
public sealed class AudioClip
{
    private readonly float _declaredSeconds;
    private Func<float[]>? _make;
    private float[]? _samples;
    private Task? _making;
    private Exception? _failure;

    public AudioClip(string name, float[] samples, int sampleRate = Synth.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckRate(sampleRate);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <param name="seconds">How long the made clip lasts; a clip that is never made plays silently this long.</param>
    public AudioClip(string name, float seconds, Func<float[]> make, int sampleRate = Synth.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(make);
        CheckRate(sampleRate);
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip cannot last less than nothing.");
        Name = name;
        _make = make;
        _declaredSeconds = seconds;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Whether the samples exist; reading <see cref="Samples"/> before then makes them and waits.</summary>
    public bool IsReady => Volatile.Read(ref _samples) != null;

    /// <summary>The samples, made now (or waited for) if they were not yet.</summary>
    public float[] Samples
    {
        get
        {
            var samples = Volatile.Read(ref _samples);
            if (samples != null) return samples;
            Prepare();
            _making!.Wait();
            if (_failure != null)
            {
                Log.Write($"Clip {Name} could not be made and is silent: {_failure.GetType().Name}: {_failure.Message}");
                _failure = null;
            }
            return _samples!;
        }
    }

    public float Seconds
    {
        get
        {
            var samples = Volatile.Read(ref _samples);
            return samples != null ? samples.Length / (float)SampleRate : _declaredSeconds;
        }
    }

    /// <summary>Starts making the samples on a worker thread, if they are neither made nor being made.</summary>
    public void Prepare()
    {
        if (_making != null || IsReady) return;
        var make = _make!;
        _making = Task.Run(() =>
        {
            float[] made;
            try
            {
                made = make();
            }
            catch (Exception e)
            {
                _failure = e;
                made = Synth.Silence(_declaredSeconds, SampleRate);
            }
            Volatile.Write(ref _samples, made);
        });
        _make = null;
    }

    public override string ToString() => Name;

    private static void CheckRate(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
    }
}
