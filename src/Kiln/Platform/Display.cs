namespace Kiln.Platform;

/// <summary>
/// Whether the game covers the whole screen. A setting asks through <see cref="SetFullscreen"/>, and so
/// does the backend's own fullscreen key, so every change, from either side, is announced once on
/// <see cref="OnFullscreenChanged"/>. Without a device (headless) the wish is kept and announced all the
/// same, and a device given later is brought in line with it.
/// </summary>
public sealed class Display
{
    private bool _fullscreen;

    public IDisplayDevice? Device { get; private set; }

    public bool IsFullscreen => _fullscreen;

    public event Action<bool>? OnFullscreenChanged;

    public void UseDevice(IDisplayDevice? device)
    {
        Device = device;
        if (device != null && device.IsFullscreen != _fullscreen) device.SetFullscreen(_fullscreen);
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (Device != null && Device.IsFullscreen != fullscreen) Device.SetFullscreen(fullscreen);
        if (fullscreen == _fullscreen) return;
        _fullscreen = fullscreen;
        OnFullscreenChanged?.Invoke(fullscreen);
    }
}
