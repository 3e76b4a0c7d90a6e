namespace Bramble.Core;

public static class GameConstants
{
    /// <summary>Process-wide copy of the game manager's debug switch, taken at its creation.</summary>
    public static bool DebugMode { get; set; }
}
