namespace Kiln.Drawing;

/// <summary>Paints a picture into a square canvas. Called once per size the picture is shown at; the result is kept.</summary>
public delegate void SpritePainter(ISpriteCanvas canvas);
