/*
 * Feeds level texts through LevelFile.Parse and IslandLayout.From, which turn a level file into an
 * island, and checks both the result and the faults they report. Nearly all cases start from one
 * small valid text and swap a single piece of it, so a failure points at that piece. The last test
 * goes further: it boots the game on a folder whose second level is faulty and looks at the log
 * and at the land that was built. That folder is temporary and is removed in Dispose.
 */
using System.Numerics;
using Kiln.Scene;
using Kiln.Storage;
using Tarn.Content;
using Tarn.Content.Levels;
using Tarn.Core.Player;
using Tarn.Tests.Support;

namespace Tarn.Tests.Content.Levels;

public sealed class LevelFileErrorTests : IDisposable
{
    /// <summary>A small island: a start with a market and a workshop, land for sale, a path to a yard in the east.</summary>
    private const string Good = """
        title "Test"
        keys "Level 2 "
        goal tiles 1
        goal sell 3
        cell . water
        cell @ player
        cell S start
        cell = path
        cell a land 20
        cell M market 0 1
        cell W workshop 0 1
        cell Y yard 14 16
        map
        .a.
        W@=Y
        .M.
        end
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name and parallel
    /// runs can't meet in one folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarn-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the boot test creates the folder, and Directory.Delete throws when the path is
        // missing.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Fact]
    public void The_small_island_reads()
    {
        // The one "a" cell is the tile for sale and the one "=" cell is the path, which makes two.
        var layout = IslandLayout.From(LevelFile.Parse("test.txt", Good));
        Assert.Equal(2, layout.Tiles.Count(t => t.ForSell) + layout.Paths.Count);
    }

    [Theory]
    [InlineData("north", 180f)]
    [InlineData("east", -90f)]
    [InlineData("south-west", 45f)]
    public void A_building_faces_the_way_its_legend_says(string direction, float yaw)
    {
        // The three cases fit a front of (-sin yaw, 0, -cos yaw): 180 looks north, -90 east, 45
        // south-west, so a yaw of 0 would look south.
        var layout = IslandLayout.From(LevelFile.Parse("test.txt", Good.Replace("cell M market 0 1", "cell M market 0 1 facing " + direction, StringComparison.Ordinal)));
        var market = layout.Buildings.Single(b => b.Kind == CellKind.Market);
        Assert.Equal(yaw, market.Yaw);
        var front = IslandLayout.FrontAt(yaw);
        var expected = direction switch { "north" => Axes.Forward, "east" => Axes.Right, _ => Vector3.Normalize(new Vector3(-1f, 0f, -1f)) };
        Assert.True(Vector3.Distance(expected, front) < 1e-5f, $"{direction} faces {front}");
    }

    [Theory]
    [InlineData("cell a land 20", "cell a land twenty", 9, 13, "\"twenty\" is not a number")]
    [InlineData(".a.\n", ".q.\n", 14, 2, "unknown cell letter 'q'")]
    [InlineData(".M.\n", ".M..a\n", 16, 5, "two things on one cell")]
    [InlineData("cell M market 0 1", "cell M market 0 -2.5", 16, 2, "the market's gate stands on water")]
    [InlineData("goal tiles 1", "goal portals 1", 3, 1, "the goal asks for 1 portals but the island has 0 dungeons")]
    [InlineData("goal sell 3", "goal dragons 3", 4, 6, "unknown goal \"dragons\"")]
    [InlineData("cell Y yard 14 16", "cell Y yard 14 16\ncell Y path", 13, 6, "the letter 'Y' is given twice")]
    [InlineData("cell M market 0 1", "cell M market 0 1 facing up", 10, 26, "unknown direction \"up\"")]
    [InlineData("cell M market 0 1", "cell M market 0 1 turned north", 10, 19, "comes only \"facing\" and a direction")]
    [InlineData("cell W workshop 0 1", "cell W workshop -2 1 facing west", 15, 1, "the workshop's gate stands on water")]
    public void A_fault_is_named_by_file_line_and_column(string good, string bad, int line, int column, string problem)
    {
        // The patterns ending in \n match only while this source file has plain LF line ends,
        // because a raw string keeps the line breaks of its file.
        string text = Good.Replace(good, bad, StringComparison.Ordinal);
        // A pattern that no longer occurs in the good text would leave it unchanged, and this says
        // so before the missing error confuses matters.
        Assert.NotEqual(Good, text);
        // Reading and laying out both run inside the lambda, so a case holds whichever of the two
        // throws.
        var error = Assert.Throws<LevelFileError>(() => IslandLayout.From(LevelFile.Parse("level02.txt", text)));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.StartsWith($"level02.txt:{line}:{column}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_faulty_level_is_reported_in_one_line_and_the_game_plays_the_last_good_level()
    {
        Directory.CreateDirectory(_folder);
        // The other shipped levels are copied too, so that the game has a good level to fall back
        // on.
        foreach (string file in Directory.GetFiles(new LevelLibrary().Folder)) File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(_folder, LevelLibrary.FileName(2)), Good.Replace(".a.\n", ".q.\n", StringComparison.Ordinal));
        var store = new KeyStore();
        store.SetInt(Bramble.Systems.LevelsManager.CurrentLevelIndexKey, 2);
        store.SetInt(Bramble.Systems.LevelsManager.MaxedReachLevelIndexKey, 2);
        using var log = new LogCapture();

        var stage = ShippedGame.Boot(store, installed: s => s.Assets.Register(GameScene.LevelsPath, new LevelLibrary(_folder)));

        var lines = log.Lines.FindAll(l => l.Contains("level02.txt", StringComparison.Ordinal));
        Assert.Single(lines);
        Assert.Contains("level02.txt:14:2: unknown cell letter 'q'", lines[0], StringComparison.Ordinal);
        Assert.NotNull(PlayerController.Instance);
        // The name has no "Level 2 " in front, so this land comes from the first level, whose key
        // prefix is empty.
        Assert.NotNull(stage.FindRoot("Land")!.FindChild("Ring Tile 0 -2"));
    }
}
