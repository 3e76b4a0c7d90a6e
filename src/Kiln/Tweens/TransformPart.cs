namespace Kiln.Tweens;

/// <summary>The part of an object's local transform that a punch or a shake moves about its resting value.</summary>
public enum TransformPart
{
    /// <summary>Local position, in the parent's units.</summary>
    Position = 0,

    /// <summary>Local rotation; amounts are Euler degrees about the object's own axes.</summary>
    Rotation = 1,

    /// <summary>Local scale, added to the resting scale.</summary>
    Scale = 2,
}
