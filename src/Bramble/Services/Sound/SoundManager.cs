/*
 * Routes the game's audio through two sources and keeps their mute and volume in step with stored
 * settings. WhenCreated indexes the effects by kind, notes the authored volumes and starts the
 * music; Setup then publishes the manager and hands its click to the buttons, and WhenDestroyed
 * undoes both. Between WhenSwitchedOn and WhenSwitchedOff it listens to the settings, and
 * switching on applies their present values, so changes made while it was off are caught up.
 * Effects arrive by kind, by asset or as a button click, and all end in SfxSound.Play on the
 * shared effects source.
 */
using Bramble.Core;
using Bramble.UI;
using Kiln.Audio;
using Kiln.Scene;

namespace Bramble.Systems;

/// <summary>
/// Plays the effects as one-shots on one shared source and loops the music on another. The two on/off
/// settings mute the sources; turning the music back on also restarts it if it had stopped. Two volume
/// settings, when given, scale each source's own volume by their share (100 of 100 plays it as authored).
/// </summary>
public sealed class SoundManager : Component, ISetup
{
    /// <summary>The live SoundManager of the stage whose code runs on this thread.</summary>
    public static SoundManager? Instance => Stage.CurrentOrNull?.Services.Get<SoundManager>();

    public AudioSource? ambientSource;
    public IOnOffSetting? ambientSettingsValue;
    public AudioClip? ambientClip;
    public AudioSource? sfxSource;
    public IOnOffSetting? sfxSettingsValue;
    public SfxSound? clickSound;
    public SfxSound[] sounds = [];
    public SettingsNumber? ambientVolume;
    public SettingsNumber? sfxVolume;

    /// <summary>
    /// Filled once in WhenCreated, so entries put into the sounds array later are not found by
    /// kind.
    /// </summary>
    private readonly Dictionary<SfxType, SfxSound> _soundDictionary = new();
    private readonly Action<bool> _whenMusicSettingChanged;
    private readonly Action<bool> _whenEffectsSettingChanged;
    private readonly Action<int> _whenVolumeChanged;
    /// <summary>
    /// The unscaled volumes, which WhenVolumeChanged multiplies afresh each time. Scaling the
    /// source's current volume instead would compound: two changes to 50 of 100 would leave a
    /// quarter, not a half.
    /// </summary>
    private float _ambientAuthoredVolume = 1f;
    private float _sfxAuthoredVolume = 1f;

    public SoundManager()
    {
        _whenMusicSettingChanged = WhenMusicSettingChanged;
        _whenEffectsSettingChanged = WhenEffectsSettingChanged;
        _whenVolumeChanged = WhenVolumeChanged;
    }

    /// <summary>Becomes the instance and the voice of every framework button's click.</summary>
    public void Setup(BaseGameManager gameManager)
    {
        Stage.Services.Set(this);
        // Kept in a field so that WhenDestroyed can tell whether the buttons still use this
        // manager's click.
        _click ??= Click;
        BrambleButton.ClickSound = _click;
    }

    private Action? _click;

    public void Click() => clickSound?.Play(sfxSource);

    /// <summary>Plays the effect registered under <paramref name="type"/>; a kind with none plays nothing.</summary>
    public void PlaySound(SfxType type)
    {
        if (_soundDictionary.TryGetValue(type, out var sound)) sound.Play(sfxSource);
    }

    /// <summary>
    /// Needs no entry in the dictionary, so a sound asset outside the array plays too, as
    /// SfxFeedback relies on.
    /// </summary>
    public void PlaySound(SfxSound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        sound.Play(sfxSource);
    }

    protected override void WhenCreated()
    {
        for (int i = 0; i < sounds.Length; i++)
        {
            var sound = sounds[i] ?? throw new InvalidOperationException(
                $"SoundManager on '{Object.Name}' has an empty entry at {i} of its sounds.");
            // A kind may have one sound, since PlaySound by kind could not choose between two.
            if (!_soundDictionary.TryAdd(sound.Type, sound))
                throw new InvalidOperationException(
                    $"SoundManager on '{Object.Name}' has two sounds of kind {sound.Type}: '{_soundDictionary[sound.Type].Name}' and '{sound.Name}'.");
        }
        // Both volumes must be read before the first WhenVolumeChanged overwrites them, and before
        // the return below, which a missing music source triggers.
        _ambientAuthoredVolume = ambientSource?.volume ?? 1f;
        _sfxAuthoredVolume = sfxSource?.volume ?? 1f;
        if (ambientSource == null) return;
        ambientSource.clip = ambientClip;
        ambientSource.Play();
    }

    protected override void WhenSwitchedOn()
    {
        if (ambientSettingsValue != null)
        {
            ambientSettingsValue.OnValueChanged += _whenMusicSettingChanged;
            // Subscribing reports later changes only, so the present value is applied by hand.
            WhenMusicSettingChanged(ambientSettingsValue.Value);
        }
        if (sfxSettingsValue != null)
        {
            sfxSettingsValue.OnValueChanged += _whenEffectsSettingChanged;
            WhenEffectsSettingChanged(sfxSettingsValue.Value);
        }
        if (ambientVolume != null) ambientVolume.OnValueChanged += _whenVolumeChanged;
        if (sfxVolume != null) sfxVolume.OnValueChanged += _whenVolumeChanged;
        // The argument is ignored; this applies both volumes from the settings' current values.
        WhenVolumeChanged(0);
    }

    protected override void WhenSwitchedOff()
    {
        if (ambientSettingsValue != null) ambientSettingsValue.OnValueChanged -= _whenMusicSettingChanged;
        if (sfxSettingsValue != null) sfxSettingsValue.OnValueChanged -= _whenEffectsSettingChanged;
        if (ambientVolume != null) ambientVolume.OnValueChanged -= _whenVolumeChanged;
        if (sfxVolume != null) sfxVolume.OnValueChanged -= _whenVolumeChanged;
    }

    protected override void WhenDestroyed()
    {
        Stage.Services.Remove(this);
        // Cleared only while it is still this manager's, so a click set by another one since then
        // survives.
        if (_click != null && BrambleButton.ClickSound == _click) BrambleButton.ClickSound = null;
    }

    private void WhenMusicSettingChanged(bool value)
    {
        if (ambientSource == null) return;
        ambientSource.mute = !value;
        // Turning the setting off mutes without stopping, so music still playing is not started
        // over here.
        if (value && !ambientSource.IsPlaying) ambientSource.Play();
    }

    /// <summary>
    /// Serves both volume settings, whose event does not say which one changed, so both are
    /// recomputed. An authored 0.8 with a setting of 25 of 100 gives 0.2.
    /// </summary>
    private void WhenVolumeChanged(int _)
    {
        if (ambientSource != null && ambientVolume != null) ambientSource.volume = _ambientAuthoredVolume * ambientVolume.Fraction;
        if (sfxSource != null && sfxVolume != null) sfxSource.volume = _sfxAuthoredVolume * sfxVolume.Fraction;
    }

    private void WhenEffectsSettingChanged(bool value)
    {
        if (sfxSource != null) sfxSource.mute = !value;
    }
}
