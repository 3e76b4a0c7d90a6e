using Kiln.Animation;
using Kiln.Scene;

namespace Tarn.Combat;

/// <summary>
/// Moves its object onto the muzzle of one of a shape character's guns when it is created. The character
/// builds its parts at its own creation, so content authors a weapon beside the character and the mount
/// puts it in the hand. The character must come earlier in tree order, as a component of an object above.
/// </summary>
public sealed class WeaponMount : Component
{
    public ShapeCharacter character = null!;
    public ArmSide side = ArmSide.Right;

    protected override void WhenCreated()
    {
        var muzzle = character == null ? null : side == ArmSide.Right ? character.RightMuzzle : character.LeftMuzzle;
        if (muzzle == null)
            throw new InvalidOperationException($"The weapon mount on '{Object.Name}' finds no {side.ToString().ToLowerInvariant()} muzzle on its character.");
        Object.SetParent(muzzle, keepWorldPosition: false);
        Object.LocalPosition = System.Numerics.Vector3.Zero;
        Object.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}
