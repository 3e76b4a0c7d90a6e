using Kiln.Scene;

namespace Tarn.Combat.UI;

/// <summary>Marks the object that holds the hands' target markers.</summary>
public sealed class TargetUIManager : Component
{
}
