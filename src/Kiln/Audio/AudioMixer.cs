using Kiln.Scene;

namespace Kiln.Audio;

/// <summary>
/// The stage's sound output. A backend hands it a device; without one everything plays silently, and
/// sources still keep time, so logic that waits for a sound to end runs the same.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Most one-shots of one clip that a device sounds together; a further one cuts off the one that started longest ago.</summary>
    public const int OneShotsPerClip = 6;

    private readonly Stage _stage;
    private readonly List<AudioSource> _sources = new();

    internal AudioMixer(Stage stage) => _stage = stage;

    public ISoundDevice? Device { get; private set; }

    public bool HasDevice => Device != null;

    /// <summary>Live sources, which are the ones that can sound.</summary>
    public int SourceCount => _sources.Count;

    internal double Now => _stage.Time.SinceStart;

    /// <summary>
    /// Switches the output to <paramref name="device"/> (or to silence with none). Sources that are
    /// playing start their clip again from the beginning on the new device.
    /// </summary>
    public void UseDevice(ISoundDevice? device)
    {
        if (ReferenceEquals(device, Device)) return;
        for (int i = 0; i < _sources.Count; i++) _sources[i].LeaveDevice();
        Device = device;
        for (int i = 0; i < _sources.Count; i++) _sources[i].JoinDevice();
    }

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);
}
