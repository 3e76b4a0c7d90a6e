/*
 * Two fixed values that tell an added amount from a subtracted one.
 */
namespace Tarn.Core.WalletSystem;

public enum WalletOperation
{
    Added = 0,
    Subtracted = 1,
}
