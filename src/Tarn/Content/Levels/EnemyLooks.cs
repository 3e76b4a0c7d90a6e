/*
 * Maps a look name to the four colours of an enemy's body, head, hair and legs. LevelFile checks
 * the names of a "looks" line with TryGet and lists Names in the fault for an unknown one, so a
 * new entry in the table is accepted and listed without further changes.
 */
using Kiln.Drawing;

namespace Tarn.Content.Levels;

/// <summary>The looks an enemy kind can wear on a level, by the names the level files use.</summary>
public static class EnemyLooks
{
    public const string Red = "red";
    public const string Purple = "purple";

    public readonly record struct Look(Color Body, Color Head, Color Hair, Color Legs);

    /// <summary>
    /// Names compare by exact character, so "Red" is not found where "red" is.
    /// </summary>
    private static readonly Dictionary<string, Look> All = new(StringComparer.Ordinal)
    {
        [Red] = new(new Color(0.86f, 0.2f, 0.18f), new Color(0.98f, 0.62f, 0.5f), new Color(0.62f, 0.1f, 0.09f), new Color(0.42f, 0.1f, 0.1f)),
        [Purple] = new(new Color(0.56f, 0.3f, 0.86f), new Color(0.8f, 0.68f, 0.95f), new Color(0.38f, 0.18f, 0.62f), new Color(0.26f, 0.14f, 0.4f)),
        ["green"] = new(new Color(0.3f, 0.66f, 0.26f), new Color(0.72f, 0.88f, 0.55f), new Color(0.16f, 0.36f, 0.12f), new Color(0.18f, 0.3f, 0.12f)),
        ["blue"] = new(new Color(0.22f, 0.45f, 0.9f), new Color(0.7f, 0.82f, 1f), new Color(0.1f, 0.22f, 0.55f), new Color(0.12f, 0.18f, 0.4f)),
        ["orange"] = new(new Color(0.95f, 0.55f, 0.15f), new Color(1f, 0.82f, 0.6f), new Color(0.6f, 0.3f, 0.06f), new Color(0.45f, 0.22f, 0.08f)),
        ["grey"] = new(new Color(0.5f, 0.52f, 0.56f), new Color(0.8f, 0.8f, 0.82f), new Color(0.25f, 0.26f, 0.3f), new Color(0.22f, 0.22f, 0.26f)),
        ["black"] = new(new Color(0.16f, 0.15f, 0.2f), new Color(0.55f, 0.5f, 0.6f), new Color(0.9f, 0.2f, 0.2f), new Color(0.1f, 0.1f, 0.12f)),
        ["gold"] = new(new Color(0.92f, 0.74f, 0.2f), new Color(1f, 0.92f, 0.7f), new Color(0.6f, 0.42f, 0.05f), new Color(0.45f, 0.32f, 0.08f)),
    };

    /// <summary>
    /// On an unknown name the result is false and the look is left at its default, so test the
    /// result before using the colours.
    /// </summary>
    public static bool TryGet(string name, out Look look) => All.TryGetValue(name, out look);

    public static string Names => string.Join(", ", All.Keys);
}
