namespace Kiln.Input;

/// <summary>The gamepad buttons the engine reports, named by their place on the pad, not by a maker's letters.</summary>
public enum PadButton
{
    None = 0,

    /// <summary>The lowest of the four face buttons: confirm.</summary>
    FaceDown = 1,

    /// <summary>The right face button: back.</summary>
    FaceRight = 2,
    FaceLeft = 3,
    FaceUp = 4,
    DpadUp = 5,
    DpadDown = 6,
    DpadLeft = 7,
    DpadRight = 8,

    /// <summary>The middle button on the right: pause or options.</summary>
    Start = 9,

    /// <summary>The middle button on the left.</summary>
    Select = 10,
    Count = 11,
}
