/*
 * Stands in for a real overlay renderer and turns each draw call into a Call record that tests can
 * search. Every draw method goes through Add, which applies the Transform in force at that moment.
 * Records pile up over frames until Clear is called, so a test that reuses a recorder must look at
 * the newest ones.
 */
using System.Numerics;
using Kiln.Drawing;

namespace Kiln.Tests.UI;

/// <summary>Keeps every overlay call of a frame with its box mapped to pixels, for tests that look at what an interface drew.</summary>
internal class OverlayRecorder : IOverlayRenderer
{
    public readonly record struct Call(string Kind, Vector2 Position, Vector2 Size, Color Color, string Text, float Amount);

    public List<Call> Calls { get; } = new();

    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    public void Clear() => Calls.Clear();

    public Call Only(string kind) => Assert.Single(Calls, c => c.Kind == kind);

    /// <summary>
    /// Fails unless exactly one call drew this text, so a label with an outline or shadow, drawn as
    /// several copies, cannot be looked up this way.
    /// </summary>
    public Call TextCall(string text) => Assert.Single(Calls, c => c.Kind == "text" && c.Text == text);

    private void Add(string kind, Vector2 position, Vector2 size, Color color, string text = "", float amount = 1f)
    {
        // Maps two opposite corners and sorts them, so the size stays positive when the transform
        // flips or turns the box: a quarter turn makes 200 by 20 into 20 by 200.
        var a = Vector2.Transform(position, Transform);
        var b = Vector2.Transform(position + size, Transform);
        Calls.Add(new Call(kind, Vector2.Min(a, b), Vector2.Abs(b - a), color, text, amount));
    }

    public void DrawRectangle(Vector2 position, Vector2 size, Color color) => Add("rectangle", position, size, color);

    public void DrawRoundedRectangle(Vector2 position, Vector2 size, float radius, Color color) => Add("rounded", position, size, color);

    public void DrawCircle(Vector2 center, float radius, Color color) => Add("circle", center, Vector2.Zero, color);

    public void DrawSprite(Sprite sprite, Vector2 position, Vector2 size, Color tint) => Add("sprite", position, size, tint);

    public void DrawSpritePart(Sprite sprite, Vector2 position, Vector2 size, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        Add("sprite part", position, size, tint, amount: uvMax.X - uvMin.X);

    public void DrawRadial(Sprite? sprite, Vector2 position, Vector2 size, float amount, Color tint) =>
        Add("radial", position, size, tint, amount: amount);

    /// <summary>
    /// The width is recorded as 0 and the height as the font size, so Size.Y tells the size in
    /// pixels after scaling.
    /// </summary>
    public virtual void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) =>
        Add("text", position, new Vector2(0f, fontSize), color, text.ToString());

    public int Measures { get; private set; }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        Measures++;
        // Half the font size per character makes widths easy to predict without a real font.
        return new(text.Length * fontSize * 0.5f, fontSize);
    }
}
