namespace Bramble.UI.Animations;

/// <summary>What a <see cref="UIItemAnimation"/> drives on its item.</summary>
public enum UIItemAnimationType
{
    /// <summary>The item's local scale, three axes.</summary>
    Scale = 0,

    /// <summary>The anchored position of the item's interface rectangle, two axes.</summary>
    Move = 1,

    /// <summary>The item's rotation as Euler degrees, three axes.</summary>
    Rotate = 2,

    /// <summary>The opacity of the item's fade group, one value.</summary>
    Fade = 3,
}
