using Kiln.Audio;

namespace Kiln.Headless;

/// <summary>
/// A sound device that mixes in software what a sound card would play, for checks of the sound itself:
/// each voice's main clip (once or looping round without a gap) and its one-shots, resampled by pitch,
/// scaled by volume and summed into mono samples at <see cref="SampleRate"/>, with nothing clamped, so
/// a sum past full scale shows as it is. One-shots of one clip share <see cref="AudioMixer.OneShotsPerClip"/>
/// slots, as on the desktop: a further one takes the slot that started longest ago.
/// <see cref="Render"/> advances the mix; the caller calls it once a frame with the frame's share of samples.
/// </summary>
public sealed class Mixdown : ISoundDevice
{
    public const int SampleRate = 44100;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<AudioClip, Shot[]> _shots = new();
    private readonly List<Shot[]> _shotSets = new();
    private readonly List<Voice> _voiceList = new();
    private int _nextVoice = 1;
    private long _shotOrder;

    /// <summary>How many one-shots have started, cut-off ones included.</summary>
    public int OneShotsStarted { get; private set; }

    /// <summary>Clip names of the one-shots started so far, one entry per start, when <see cref="KeepShotNames"/> is set.</summary>
    public List<string> ShotNames { get; } = new();

    public bool KeepShotNames { get; set; }

    public int CreateVoice()
    {
        int id = _nextVoice++;
        var voice = new Voice();
        _voices[id] = voice;
        _voiceList.Add(voice);
        return id;
    }

    public void ReleaseVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        _voiceList.Remove(v);
        for (int s = 0; s < _shotSets.Count; s++)
        {
            var set = _shotSets[s];
            for (int i = 0; i < set.Length; i++)
                if (set[i].Owner == voice) set[i].Clip = null;
        }
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Clip = clip;
        v.Loop = loop;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Position = 0;
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Clip = null;
    }

    public void SetVolumeAndPitch(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        v.Pitch = pitch;
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Clip != null;

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale, float pitch)
    {
        if (!_voices.ContainsKey(voice)) return;
        if (!_shots.TryGetValue(clip, out var set))
        {
            set = new Shot[AudioMixer.OneShotsPerClip];
            for (int i = 0; i < set.Length; i++) set[i] = new Shot();
            _shots[clip] = set;
            _shotSets.Add(set);
        }
        var slot = set[0];
        for (int i = 0; i < set.Length; i++)
        {
            if (set[i].Clip == null)
            {
                slot = set[i];
                break;
            }
            if (set[i].Order < slot.Order) slot = set[i];
        }
        slot.Clip = clip;
        slot.Owner = voice;
        slot.Scale = volumeScale;
        slot.Pitch = pitch;
        slot.Position = 0;
        slot.Order = ++_shotOrder;
        OneShotsStarted++;
        if (KeepShotNames) ShotNames.Add(clip.Name);
    }

    /// <summary>Mixes the next <c>output.Length</c> samples of everything that sounds into <paramref name="output"/>, replacing what it held.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        for (int i = 0; i < _voiceList.Count; i++)
        {
            var v = _voiceList[i];
            if (v.Clip == null) continue;
            if (!MixInto(output, v.Clip, v.Loop, v.Volume, v.Pitch, ref v.Position)) v.Clip = null;
        }
        for (int s = 0; s < _shotSets.Count; s++)
        {
            var set = _shotSets[s];
            for (int i = 0; i < set.Length; i++)
            {
                var shot = set[i];
                if (shot.Clip == null || !_voices.TryGetValue(shot.Owner, out var owner)) continue;
                if (!MixInto(output, shot.Clip, false, owner.Volume * shot.Scale, shot.Pitch, ref shot.Position)) shot.Clip = null;
            }
        }
    }

    /// <summary>Adds the clip from <paramref name="position"/> on, by linear interpolation; false once a clip that does not loop has ended.</summary>
    private static bool MixInto(Span<float> output, AudioClip clip, bool loop, float volume, float pitch, ref double position)
    {
        var samples = clip.Samples;
        int length = samples.Length;
        if (length == 0) return loop;
        double step = MathF.Max(pitch, AudioSource.MinPitch) * clip.SampleRate / SampleRate;
        for (int n = 0; n < output.Length; n++)
        {
            if (position >= length)
            {
                if (!loop) return false;
                position -= length;
            }
            int at = (int)position;
            float frac = (float)(position - at);
            int next = at + 1 < length ? at + 1 : loop ? 0 : at;
            float sample = samples[at] + (samples[next] - samples[at]) * frac;
            output[n] += sample * volume;
            position += step;
        }
        return loop || position < length;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loop;
        public float Volume = 1f;
        public float Pitch = 1f;
        public double Position;
    }

    private sealed class Shot
    {
        public AudioClip? Clip;
        public int Owner;
        public float Scale;
        public float Pitch;
        public double Position;
        public long Order;
    }
}
