using Kiln.Scene;

namespace Tarn.World;

/// <summary>
/// Marks a trigger volume as a place the player can stand in: a building's gate or a buy gate of an
/// object for sell. Whoever tracks the player tells the gate when the player arrives and leaves.
/// </summary>
public class Gate : Component
{
    public virtual void OnEnter() { }

    public virtual void OnExit() { }
}
