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
}
