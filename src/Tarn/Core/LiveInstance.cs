using Kiln.Scene;

namespace Tarn.Core;

/// <summary>
/// The rule for the game's managers that live across scene loads: the first one becomes its stage's service
/// and its object survives scene loads; a later copy, brought in by a later scene, removes its object.
/// </summary>
internal static class LiveInstance
{
    /// <summary>Returns false, with the candidate's object on its way out, when the stage already holds a live one.</summary>
    public static bool Claim<T>(T candidate) where T : Component
    {
        var services = candidate.Stage.Services;
        var current = services.Get<T>();
        if (current != null && current != candidate)
        {
            // Hidden at once so that nothing else on the duplicate's object runs before it is gone.
            candidate.Object.Hide();
            candidate.Object.Destroy();
            return false;
        }
        services.Set(candidate);
        candidate.Object.KeepAcrossScenes();
        return true;
    }
}
