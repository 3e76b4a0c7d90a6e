namespace Kiln.Drawing.Batching;

/// <summary>What a frame sent to the graphics driver: draw calls and the triangles in them.</summary>
public struct DrawTally
{
    public int Draws;
    public long Triangles;

    public void Add(long triangles)
    {
        Draws++;
        Triangles += triangles;
    }

    public override readonly string ToString() => $"{Draws} draws, {Triangles} triangles";
}
