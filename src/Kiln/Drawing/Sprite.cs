namespace Kiln.Drawing;

/// <summary>A picture drawn by the program itself: a name and a painter that draws it into a square.</summary>
public sealed class Sprite
{
    public Sprite(string name, Color tint)
    {
        Name = name;
        Tint = tint;
    }

    public string Name { get; }

    /// <summary>The main colour of the picture, used where it is drawn as a plain shape.</summary>
    public Color Tint { get; }

    public override string ToString() => Name;
}
