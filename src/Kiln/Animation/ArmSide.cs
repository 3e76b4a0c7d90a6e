namespace Kiln.Animation;

/// <summary>Which of a character's two arms.</summary>
public enum ArmSide
{
    Right = 0,
    Left = 1,
}
