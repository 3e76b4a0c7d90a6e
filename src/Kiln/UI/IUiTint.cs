using Kiln.Drawing;

namespace Kiln.UI;

/// <summary>A component whose colour multiplies into everything drawn on its object and below it on a canvas.</summary>
internal interface IUiTint
{
    /// <summary><paramref name="interactable"/> tells whether the groups above (and on the object) let the pointer work it.</summary>
    Color TintFor(bool interactable);
}
