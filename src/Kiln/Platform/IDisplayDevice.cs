namespace Kiln.Platform;

/// <summary>The window a backend draws into, as far as the game may change it.</summary>
public interface IDisplayDevice
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);
}
