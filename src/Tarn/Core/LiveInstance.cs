using Kiln.Scene;

namespace Tarn.Core;

/// <summary>
/// The rule for the game's static <c>Instance</c> fields: a manager counts only while it is not destroyed
/// and belongs to the current stage, so a static never carries a finished world into the next one.
/// </summary>
internal static class LiveInstance
{
    public static T? Of<T>(T? instance) where T : Component =>
        instance != null && !instance.IsDestroyed && instance.Stage == Stage.CurrentOrNull ? instance : null;

    /// <summary>
    /// For a manager that lives across scene loads: the first one becomes <paramref name="instance"/> and its
    /// object survives scene loads; a later copy, brought in by a later scene, removes its object and returns false.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        var current = Of(instance);
        if (current != null && current != candidate)
        {
            // Hidden at once so that nothing else on the duplicate's object runs before it is gone.
            candidate.Object.Hide();
            candidate.Object.Destroy();
            return false;
        }
        instance = candidate;
        candidate.Object.KeepAcrossScenes();
        return true;
    }
}
