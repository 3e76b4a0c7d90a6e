using Kiln.Assets;

namespace Tarn.Content;

/// <summary>How the app asked for the shipped content to be set up.</summary>
public sealed class TarnOptions : DataAsset
{
    public const string Path = "Core/TarnOptions";

    /// <summary>
    /// The framework's debug keys (S, W, L, R), its click log, and the T F G H keys in place of W A S D for
    /// walking. Off for players; the app's --debug turns it on.
    /// </summary>
    public bool debugMode;
}
