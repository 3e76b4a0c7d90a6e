using Kiln.Scene;

namespace Bramble.UI;

/// <summary>Marks the navigation bar of a menu; it has no behaviour of its own.</summary>
public class Navbar : Component
{
}
