using Kiln.Scene;

namespace Kiln.Audio;

/// <summary>
/// Plays a clip once or in a loop, with volume, pitch and mute, through the stage's <see cref="AudioMixer"/>.
/// <list type="bullet">
/// <item><see cref="Play"/> starts <see cref="clip"/> from the beginning on the source's own voice;
/// <see cref="loop"/> is read at that moment. Called while the source is not live (still inside a
/// batch, say), the clip starts as soon as the source is switched on.</item>
/// <item><see cref="PlayOneShot"/> plays a clip over whatever plays; one-shots do not count for
/// <see cref="IsPlaying"/>, <see cref="Stop"/> lets them play out, and each keeps the pitch it
/// started with while following the source's volume and mute.</item>
/// <item>A clip played as a one-shot again in the frame it was last started on this source starts once:
/// copies that start together would only add up to the same sound louder, and past full scale. The
/// loudest of them is heard.</item>
/// <item>With a <see cref="oneShotHeadroom"/>, the one-shots sounding at once on the source share it: a
/// one-shot that would take their asked volumes past it starts softer, at what is left but never below
/// <see cref="LeastShareOfAsked"/> of its own, so a pile-up of effects stays near the headroom and every
/// effect is still heard.</item>
/// <item>Changes to <see cref="volume"/>, <see cref="pitch"/> and <see cref="mute"/> reach the voice at
/// the next play call or at the end of the frame they were made in, before the frame is shown: a
/// source muted while playing is silent from that frame on but keeps playing.</item>
/// <item>Without a device the clip plays silently: a clip that does not loop counts as playing for its
/// length divided by its pitch, in stage time.</item>
/// <item>Switching the source off stops everything on it.</item>
/// </list>
/// </summary>
public sealed class AudioSource : Component, IAfterStep
{
    /// <summary>The lowest pitch a voice runs at; a pitch of 0 would hold a clip forever.</summary>
    public const float MinPitch = 0.05f;

    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;
    public bool loop;

    /// <summary>The most that the volumes of the one-shots sounding at once may add up to; 0 for no limit.</summary>
    public float oneShotHeadroom;

    /// <summary>The least share of its asked volume a one-shot keeps when the headroom is spent.</summary>
    public const float LeastShareOfAsked = 0.3f;

    /// <summary>How many sounding one-shots a source keeps count of for its headroom; older ones are taken as ended.</summary>
    private const int SoundingKept = 32;

    private readonly double[] _soundingUntil = new double[SoundingKept];
    private readonly float[] _soundingScale = new float[SoundingKept];
    private int _nextSounding;

    private bool _playing;
    private bool _startWhenLive;
    private AudioClip? _playingClip;
    private bool _playingLoop;
    private double _playedSeconds;
    private double _playedAt;
    private float _sentVolume = 1f;
    private float _sentPitch = 1f;
    private ISoundDevice? _device;
    private int _voice;
    private readonly FrameShot[] _frameShots = new FrameShot[FrameShotsKept];
    private int _nextFrameShot;

    /// <summary>How many different clips one source remembers as started this frame.</summary>
    private const int FrameShotsKept = 8;

    private struct FrameShot
    {
        public AudioClip? Clip;
        public long Frame;
        public float Scale;
    }

    /// <summary>Whether the main clip is playing (muted or not). One-shots do not count.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing) return false;
            if (_device != null) _playing = _device.IsPlaying(_voice);
            else if (!_playingLoop && ClipSecondsPlayed(Mixer.Now) >= _playingClip!.Seconds) _playing = false;
            return _playing;
        }
    }

    private AudioMixer Mixer => Stage.Audio;

    private float EffectiveVolume => mute ? 0f : Math.Clamp(volume, 0f, 1f);

    private float EffectivePitch => pitch > MinPitch ? pitch : MinPitch;

    /// <summary>Starts <see cref="clip"/> from its beginning; with no clip set, stops the main voice.</summary>
    public void Play()
    {
        if (clip == null)
        {
            Stop();
            return;
        }
        if (!IsLive)
        {
            _startWhenLive = true;
            return;
        }
        Start(clip, loop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsLive) return;
        volumeScale = MathF.Max(volumeScale, 0f);
        if (!FirstStartThisFrame(oneShot, volumeScale)) return;
        if (oneShotHeadroom > 0f) volumeScale = WithinHeadroom(oneShot, volumeScale);
        SendLevel();
        var device = VoiceDevice();
        device?.PlayOneShot(_voice, oneShot, volumeScale, _sentPitch);
    }

    /// <summary>The scale <paramref name="oneShot"/> starts at so that the one-shots sounding together keep to the headroom.</summary>
    private float WithinHeadroom(AudioClip oneShot, float volumeScale)
    {
        double now = Mixer.Now;
        float sounding = 0f;
        for (int i = 0; i < SoundingKept; i++)
            if (_soundingUntil[i] > now) sounding += _soundingScale[i];
        float scale = MathF.Min(volumeScale, MathF.Max(oneShotHeadroom - sounding, volumeScale * LeastShareOfAsked));
        _soundingUntil[_nextSounding] = now + oneShot.Seconds / MathF.Max(_sentPitch, MinPitch);
        _soundingScale[_nextSounding] = scale;
        _nextSounding = (_nextSounding + 1) % SoundingKept;
        return scale;
    }

    /// <summary>
    /// Whether <paramref name="oneShot"/> should start: not when it already started this frame at least as
    /// loud. A louder copy does start, so the loudest one asked for is never lost.
    /// </summary>
    private bool FirstStartThisFrame(AudioClip oneShot, float volumeScale)
    {
        long frame = Stage.Time.Frame;
        for (int i = 0; i < _frameShots.Length; i++)
        {
            ref var kept = ref _frameShots[i];
            if (kept.Clip != oneShot || kept.Frame != frame) continue;
            if (volumeScale <= kept.Scale) return false;
            kept.Scale = volumeScale;
            return true;
        }
        _frameShots[_nextFrameShot] = new FrameShot { Clip = oneShot, Frame = frame, Scale = volumeScale };
        _nextFrameShot = (_nextFrameShot + 1) % _frameShots.Length;
        return true;
    }

    /// <summary>Stops the main clip, and a start waiting for the source to be switched on.</summary>
    public void Stop()
    {
        _startWhenLive = false;
        if (!_playing) return;
        _playing = false;
        _device?.Stop(_voice);
    }

    public void AfterStep() => SendLevel();

    protected internal override void WhenSwitchedOn()
    {
        Mixer.Add(this);
        if (!_startWhenLive) return;
        _startWhenLive = false;
        if (clip != null) Start(clip, loop);
    }

    protected internal override void WhenSwitchedOff()
    {
        _startWhenLive = false;
        _playing = false;
        LeaveDevice();
        Mixer.Remove(this);
    }

    private void Start(AudioClip started, bool looping)
    {
        SendLevel();
        _playing = true;
        _playingClip = started;
        _playingLoop = looping;
        _playedSeconds = 0;
        _playedAt = Mixer.Now;
        VoiceDevice()?.Play(_voice, started, looping, _sentVolume, _sentPitch);
    }

    /// <summary>Passes a change of volume, pitch or mute on to the voice.</summary>
    private void SendLevel()
    {
        float v = EffectiveVolume;
        float p = EffectivePitch;
        if (v == _sentVolume && p == _sentPitch) return;
        double now = Mixer.Now;
        _playedSeconds = ClipSecondsPlayed(now);
        _playedAt = now;
        _sentVolume = v;
        _sentPitch = p;
        _device?.SetVolumeAndPitch(_voice, v, p);
    }

    /// <summary>Seconds of the clip that have sounded by <paramref name="now"/>: stage time runs through it at the pitch.</summary>
    private double ClipSecondsPlayed(double now) => _playedSeconds + (now - _playedAt) * _sentPitch;

    /// <summary>The device this source's voice is on, making the voice first if the mixer has a device.</summary>
    private ISoundDevice? VoiceDevice()
    {
        if (_device != null) return _device;
        var device = Mixer.Device;
        if (device == null) return null;
        _device = device;
        _voice = device.CreateVoice();
        device.SetVolumeAndPitch(_voice, _sentVolume, _sentPitch);
        return device;
    }

    internal void LeaveDevice()
    {
        if (_device == null) return;
        _device.ReleaseVoice(_voice);
        _device = null;
    }

    internal void JoinDevice()
    {
        if (!IsPlaying) return;
        Start(_playingClip!, _playingLoop);
    }
}
