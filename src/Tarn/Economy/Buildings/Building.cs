using Kiln.Scene;
using Tarn.Combat;

namespace Tarn.World.BuildingSystem;

/// <summary>
/// A fixed place in the world that acts while the player stands in one of its gates. Only
/// <see cref="PlayerInteraction"/> tells it when the player arrives and leaves.
/// </summary>
public abstract class Building : Component
{
    /// <summary>The character that entered last; it stays set after the character leaves.</summary>
    protected Character? character;

    public bool IsPlayerInGate { get; private set; }

    public virtual void OnPlayer(Character characterEnter, bool value)
    {
        character = characterEnter;
        IsPlayerInGate = value;
    }
}
