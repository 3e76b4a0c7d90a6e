using Kiln.Scene;

namespace Kiln.Audio;

/// <summary>The stage's sound output. Backends hand it a device; without one everything plays silently.</summary>
public sealed class AudioMixer
{
    private readonly Stage _stage;

    internal AudioMixer(Stage stage) => _stage = stage;

    public bool HasDevice => false;
}
