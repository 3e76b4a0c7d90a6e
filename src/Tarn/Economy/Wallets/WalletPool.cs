using Kiln.Scene;

namespace Tarn.Core.WalletSystem;

/// <summary>The pool of flying pickups that show a wallet's payments and gains in the world.</summary>
public sealed class WalletPool : Component
{
}
