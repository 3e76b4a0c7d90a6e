using System.Runtime.InteropServices;
using Kiln.Audio;
using Raylib_cs;

namespace Kiln.Desktop;

/// <summary>
/// Sound over raylib. Each clip is uploaded once; voices and one-shots play aliases of the upload, so
/// that one clip sounds on many voices at once with their own volume and pitch. A looping clip plays as
/// a stream read from its WAV data, which raylib wraps round without a gap. A clip whose samples are not
/// made yet is made on a worker thread and starts once it is ready; until then its voice counts as playing.
/// </summary>
internal sealed unsafe class DesktopSoundDevice : ISoundDevice, IDisposable
{
    public const string NoDeviceLine = "No audio device; sound is off.";

    private const int OneShotsPerClip = AudioMixer.OneShotsPerClip;

    /// <summary>
    /// Frames in each of a stream's two buffers. The stream is fed once a frame, so its buffers must hold
    /// more than the slowest frame lasts: raylib's default, the device's period of a few milliseconds,
    /// ran dry whenever frames came slowly and left the music full of holes; this holds about 0.37 s each,
    /// enough for the long frame that builds the game scene.
    /// </summary>
    private const int StreamBufferFrames = 16384;

    private readonly Dictionary<AudioClip, Upload> _uploads = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Voice> _streaming = new();
    private readonly List<Waiting> _waiting = new();
    private int _nextVoice = 1;
    private bool _closed;

    private DesktopSoundDevice() { }

    /// <summary>Opens the default output, or returns none (and says so in one log line) when there is none.</summary>
    public static DesktopSoundDevice? TryOpen()
    {
        // A missing native library and a missing output both come back as false, so the caller
        // handles a single case: null.
        if (AlsaErrorOutput.Quietly(Open)) return new DesktopSoundDevice();
        Log.Write(NoDeviceLine);
        return null;
    }

    private static bool Open()
    {
        try
        {
            // A failed start cleans up after itself; there is nothing to close.
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return false;
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
        return false;
    }

    /// <summary>Keeps the looping streams fed; called once a frame.</summary>
    public void Update()
    {
        if (_closed) return;
        StartReadyClips();
        for (int i = 0; i < _streaming.Count; i++)
        {
            var voice = _streaming[i];
            if (voice.Stream is { } stream) Raylib.UpdateMusicStream(stream);
        }
    }

    public int CreateVoice()
    {
        int id = _nextVoice++;
        // After Dispose an id is still handed out but not registered, so later calls with it find
        // no voice and return.
        if (!_closed) _voices[id] = new Voice();
        return id;
    }

    public void ReleaseVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        StopMain(v);
        for (int i = _waiting.Count - 1; i >= 0; i--)
            if (_waiting[i].Voice == v) _waiting.RemoveAt(i);
        foreach (var upload in _uploads.Values)
            for (int i = 0; i < upload.OneShots.Length; i++)
                if (upload.OneShotOwners[i] == voice)
                {
                    Raylib.StopSound(upload.OneShots[i]);
                    upload.OneShotOwners[i] = 0;
                }
        UnloadVoice(v);
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        StopMain(v);
        v.Volume = volume;
        v.Pitch = pitch;
        if (!clip.IsReady)
        {
            clip.Prepare();
            _waiting.Add(new Waiting(v, voice, clip, loop, OneShot: false, 1f, pitch));
            v.Main = MainKind.Waiting;
            return;
        }
        StartMain(v, clip, loop);
    }

    private void StartMain(Voice v, AudioClip clip, bool loop)
    {
        float volume = v.Volume, pitch = v.Pitch;
        var upload = UploadOf(clip);
        if (loop)
        {
            if (v.StreamClip != clip) OpenStream(v, clip, upload);
            if (v.Stream is not { } stream) return;
            Raylib.SetMusicVolume(stream, volume);
            Raylib.SetMusicPitch(stream, pitch);
            Raylib.PlayMusicStream(stream);
            v.Main = MainKind.Stream;
            _streaming.Add(v);
            return;
        }
        if (!v.Sounds.TryGetValue(clip, out var sound))
        {
            sound = Raylib.LoadSoundAlias(upload.Sound);
            v.Sounds[clip] = sound;
        }
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        v.Main = MainKind.Sound;
        v.SoundClip = clip;
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) StopMain(v);
    }

    public void SetVolumeAndPitch(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        v.Pitch = pitch;
        if (v.Main == MainKind.Stream && v.Stream is { } stream)
        {
            Raylib.SetMusicVolume(stream, volume);
            Raylib.SetMusicPitch(stream, pitch);
        }
        else if (v.Main == MainKind.Sound && v.Sounds.TryGetValue(v.SoundClip!, out var sound))
        {
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
        }
        // One-shots follow the voice's volume but keep the pitch they started with. A voice at 0.5
        // with a shot scaled by 0.8 plays that shot at 0.4.
        foreach (var upload in _uploads.Values)
            for (int i = 0; i < upload.OneShots.Length; i++)
                if (upload.OneShotOwners[i] == voice)
                    Raylib.SetSoundVolume(upload.OneShots[i], volume * upload.OneShotScales[i]);
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        return v.Main switch
        {
            MainKind.Stream => v.Stream is { } stream && Raylib.IsMusicStreamPlaying(stream),
            MainKind.Sound => v.Sounds.TryGetValue(v.SoundClip!, out var sound) && Raylib.IsSoundPlaying(sound),
            MainKind.Waiting => true,
            _ => false,
        };
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (!clip.IsReady)
        {
            clip.Prepare();
            _waiting.Add(new Waiting(v, voice, clip, Loop: false, OneShot: true, volumeScale, pitch));
            return;
        }
        var upload = UploadOf(clip);
        int slot = upload.FreeOneShot();
        var sound = upload.OneShots[slot];
        upload.OneShotOwners[slot] = voice;
        upload.OneShotScales[slot] = volumeScale;
        Raylib.StopSound(sound);
        Raylib.SetSoundVolume(sound, v.Volume * volumeScale);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    private void StopMain(Voice v)
    {
        if (v.Main == MainKind.Stream && v.Stream is { } stream)
        {
            Raylib.StopMusicStream(stream);
            _streaming.Remove(v);
        }
        else if (v.Main == MainKind.Sound && v.Sounds.TryGetValue(v.SoundClip!, out var sound))
        {
            Raylib.StopSound(sound);
        }
        else if (v.Main == MainKind.Waiting)
        {
            for (int i = _waiting.Count - 1; i >= 0; i--)
                if (_waiting[i].Voice == v && !_waiting[i].OneShot) _waiting.RemoveAt(i);
        }
        v.Main = MainKind.None;
    }

    /// <summary>Starts, in the order they were asked for, the clips that were waiting for their samples and now have them.</summary>
    private void StartReadyClips()
    {
        for (int i = 0; i < _waiting.Count;)
        {
            var w = _waiting[i];
            if (!w.Clip.IsReady)
            {
                i++;
                continue;
            }
            _waiting.RemoveAt(i);
            if (w.OneShot) PlayOneShot(w.VoiceId, w.Clip, w.VolumeScale, w.Pitch);
            else if (w.Voice.Main == MainKind.Waiting)
            {
                w.Voice.Main = MainKind.None;
                StartMain(w.Voice, w.Clip, w.Loop);
            }
        }
    }

    private Upload UploadOf(AudioClip clip)
    {
        if (_uploads.TryGetValue(clip, out var upload)) return upload;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            // With one channel a frame is a single sample, so the array length serves as the
            // count; the 32-bit size matches the float data.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // raylib converts the samples into a buffer of its own here, so the pin may end.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        upload = new Upload(sound);
        // Aliases share the sample data of the uploaded sound, so Dispose must unload them before
        // it.
        for (int i = 0; i < upload.OneShots.Length; i++) upload.OneShots[i] = Raylib.LoadSoundAlias(sound);
        _uploads[clip] = upload;
        return upload;
    }

    private static void OpenStream(Voice v, AudioClip clip, Upload upload)
    {
        // Clears StreamClip as well, so that after a failure below the next Play of this clip
        // tries again.
        CloseStream(v);
        // Encoded once per clip, on its first looping play; the streams of all voices then read
        // the same block.
        if (upload.WaveData == IntPtr.Zero)
        {
            // The stream reads this memory for as long as it plays, so it lives as long as the upload.
            var bytes = WaveFile.Encode(clip);
            upload.WaveData = Marshal.AllocHGlobal(bytes.Length);
            upload.WaveSize = bytes.Length;
            Marshal.Copy(bytes, 0, upload.WaveData, bytes.Length);
        }
        // raylib chooses the decoder by file extension, passed as a zero-ended C string.
        fixed (byte* type = ".wav\0"u8)
        {
            var stream = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)upload.WaveData, upload.WaveSize);
            if (!Raylib.IsMusicValid(stream)) return;
            stream.Looping = true;
            v.Stream = stream;
            v.StreamClip = clip;
        }
    }

    private static void CloseStream(Voice v)
    {
        if (v.Stream is { } stream) Raylib.UnloadMusicStream(stream);
        v.Stream = null;
        v.StreamClip = null;
    }

    private void UnloadVoice(Voice v)
    {
        _streaming.Remove(v);
        CloseStream(v);
        foreach (var sound in v.Sounds.Values) Raylib.UnloadSoundAlias(sound);
        v.Sounds.Clear();
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var v in _voices.Values)
        {
            StopMain(v);
            UnloadVoice(v);
        }
        _voices.Clear();
        _waiting.Clear();
        foreach (var upload in _uploads.Values)
        {
            for (int i = 0; i < upload.OneShots.Length; i++) Raylib.UnloadSoundAlias(upload.OneShots[i]);
            Raylib.UnloadSound(upload.Sound);
            if (upload.WaveData != IntPtr.Zero) Marshal.FreeHGlobal(upload.WaveData);
        }
        _uploads.Clear();
        Raylib.CloseAudioDevice();
    }

    private enum MainKind
    {
        None = 0,
        Sound = 1,
        Stream = 2,
        Waiting = 3,
    }

    private readonly record struct Waiting(Voice Voice, int VoiceId, AudioClip Clip, bool Loop, bool OneShot, float VolumeScale, float Pitch);

    private sealed class Voice
    {
        /// <summary>
        /// Kept because a one-shot started later multiplies its own scale by it.
        /// </summary>
        public float Volume = 1f;
        public float Pitch = 1f;
        public MainKind Main;
        /// <summary>
        /// Set whenever Main is Sound, which the lookups that use it without a null check rely on;
        /// in other states it may name an earlier clip.
        /// </summary>
        public AudioClip? SoundClip;
        public readonly Dictionary<AudioClip, Sound> Sounds = new();
        public Music? Stream;
        public AudioClip? StreamClip;
    }

    private sealed class Upload
    {
        /// <summary>
        /// The slot where the next search begins, always within the array.
        /// </summary>
        private int _next;

        public Upload(Sound sound) => Sound = sound;

        public Sound Sound { get; }

        public readonly Sound[] OneShots = new Sound[OneShotsPerClip];
        /// <summary>
        /// The voice id that last took each slot. It is not cleared when a shot ends by itself,
        /// only when the voice is released or the slot is taken again.
        /// </summary>
        public readonly int[] OneShotOwners = new int[OneShotsPerClip];
        public readonly float[] OneShotScales = new float[OneShotsPerClip];
        public IntPtr WaveData;
        public int WaveSize;

        /// <summary>A slot that is not sounding, or else the one that started longest ago.</summary>
        public int FreeOneShot()
        {
            for (int i = 0; i < OneShots.Length; i++)
            {
                // Wraps round the array: with _next at 4 the order is 4, 5, 0, 1, 2, 3. If 4 is
                // busy and 5 is free, 5 is returned and _next becomes 0.
                int slot = (_next + i) % OneShots.Length;
                if (!Raylib.IsSoundPlaying(OneShots[slot]))
                {
                    _next = (slot + 1) % OneShots.Length;
                    return slot;
                }
            }
            // Every slot is sounding, so the one at _next is given up and _next moves on, which
            // spreads further cut-offs over the slots. PlayOneShot stops the old sound before
            // reusing it.
            int oldest = _next;
            _next = (_next + 1) % OneShots.Length;
            return oldest;
        }
    }
}
