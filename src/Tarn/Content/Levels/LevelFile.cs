/*
 * Turns the text of a level file into a LevelPlan, or throws a LevelFileError at the first fault.
 * Parse walks the lines with one switch of state: outside the map a line is split into words and
 * its first word picks the reader, while inside it the line is kept as a row of letters. The
 * readers share Text, Number and Whole, which fetch a word by its index and fault when it is
 * missing or malformed. Letters are not matched to the legend here, so "cell" lines may stand
 * before or after the map; IslandLayout.From does that later.
 */
using System.Globalization;
using System.Numerics;
using Tarn.World.Goals;

namespace Tarn.Content.Levels;

/// <summary>
/// Reads a level file: plain lines of words, '#' starting a comment. The words of a line say what it sets
/// (title, keys, enemies, looks, prices, goal, cell, coins); the lines between "map" and "end" are the map,
/// one letter a cell, north at the top. The first fault stops the reading with the file, line and column.
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// Column counts from 1 and is kept so that a fault can point at the very word.
    /// </summary>
    private readonly record struct Word(string Text, int Column);

    public static LevelPlan Parse(string file, string text)
    {
        var plan = new LevelPlan { File = file };
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        bool inMap = false, mapSeen = false;
        for (int n = 0; n < lines.Length; n++)
        {
            int lineNumber = n + 1;
            string line = lines[n];
            if (inMap)
            {
                // Map rows skip Split, so quotes have no meaning in them. A '#' still starts a
                // comment and therefore cannot serve as a cell.
                string row = StripComment(line).TrimEnd();
                string trimmed = row.TrimStart();
                if (trimmed == "end")
                {
                    inMap = false;
                    continue;
                }
                // Blank lines in the map are dropped and do not make a row of water; such a row
                // must be written with water letters.
                if (trimmed.Length == 0) continue;
                plan.Rows.Add(trimmed);
                // Blanks before a row are not cells, so indenting does not shift the map. The
                // column of the first letter is kept for faults: four blanks before the row give 8
                // - 4 + 1 = 5 for a row of four letters.
                plan.RowStarts.Add((lineNumber, row.Length - trimmed.Length + 1));
                continue;
            }
            var words = Split(file, lineNumber, line);
            if (words.Count == 0) continue;
            var head = words[0];
            switch (head.Text)
            {
                case "title":
                    plan.Title = Text(file, lineNumber, words, 1);
                    break;
                case "keys":
                    plan.KeyPrefix = Text(file, lineNumber, words, 1);
                    break;
                case "enemies":
                    ReadEnemies(file, lineNumber, words, plan);
                    break;
                case "looks":
                    plan.Look1 = LookName(file, lineNumber, words, 1);
                    plan.Look2 = LookName(file, lineNumber, words, 2);
                    break;
                case "prices":
                    plan.PriceFactor = Number(file, lineNumber, words, 1);
                    // Reading the number has already proved that words[1] exists.
                    if (plan.PriceFactor <= 0) throw Fault(file, lineNumber, words[1], "the price factor must be above 0");
                    break;
                case "goal":
                    ReadGoal(file, lineNumber, words, plan);
                    break;
                case "cell":
                    ReadCell(file, lineNumber, words, plan);
                    break;
                case "coins":
                    ReadCoins(file, lineNumber, words, plan);
                    break;
                case "map":
                    if (mapSeen) throw Fault(file, lineNumber, head, "a level has one map");
                    // Setting mapSeen along with inMap makes a second "map" line a fault even
                    // after the first map has ended.
                    inMap = mapSeen = true;
                    break;
                default:
                    throw Fault(file, lineNumber, head, $"unknown line \"{head.Text}\" (title, keys, enemies, looks, prices, goal, cell, coins or map)");
            }
        }
        // These three faults concern something missing from the whole file, so they point at its
        // last line.
        if (inMap) throw new LevelFileError(file, lines.Length, 1, "the map has no \"end\" line");
        if (plan.Rows.Count == 0) throw new LevelFileError(file, lines.Length, 1, "the level has no map");
        if (plan.Goals.Count == 0) throw new LevelFileError(file, lines.Length, 1, "the level has no goal");
        return plan;
    }

    private static void ReadEnemies(string file, int line, List<Word> words, LevelPlan plan)
    {
        // Takes pairs of a name and a factor in any order. A name without a factor is a fault from
        // Number, a factor given twice keeps the later value, and one not named stays as the plan
        // had it.
        for (int i = 1; i < words.Count; i += 2)
        {
            float factor = (float)Number(file, line, words, i + 1);
            if (factor <= 0) throw Fault(file, line, words[i + 1], "an enemy factor must be above 0");
            switch (words[i].Text)
            {
                case "health": plan.EnemyHealth = factor; break;
                case "damage": plan.EnemyDamage = factor; break;
                case "speed": plan.EnemySpeed = factor; break;
                default: throw Fault(file, line, words[i], $"unknown enemy factor \"{words[i].Text}\" (health, damage or speed)");
            }
        }
    }

    private static string LookName(string file, int line, List<Word> words, int index)
    {
        string name = Text(file, line, words, index);
        // Checking the name here lets the fault show the word's place and the names that would be
        // accepted.
        if (!EnemyLooks.TryGet(name, out _)) throw Fault(file, line, words[index], $"unknown look \"{name}\" ({EnemyLooks.Names})");
        return name;
    }

    private static void ReadGoal(string file, int line, List<Word> words, LevelPlan plan)
    {
        var kindWord = words.Count > 1 ? words[1] : throw Fault(file, line, words[0], "a goal needs a kind");
        StageGoalKind kind = kindWord.Text switch
        {
            "tiles" => StageGoalKind.Tiles,
            "portals" => StageGoalKind.Portals,
            "tanks" => StageGoalKind.Tanks,
            "level" => StageGoalKind.PlayerLevel,
            "sell" => StageGoalKind.SellBodies,
            _ => throw Fault(file, line, kindWord, $"unknown goal \"{kindWord.Text}\" (tiles, portals, tanks, level or sell)"),
        };
        // Whole faults when the count is missing, so words[2] is there for the next check.
        int target = Whole(file, line, words, 2);
        if (target < 1) throw Fault(file, line, words[2], "a goal's count must be at least 1");
        if (plan.Goals.Count >= StageGoals.MostGoals) throw Fault(file, line, words[0], $"a level has at most {StageGoals.MostGoals} goals");
        plan.Goals.Add(new StageGoal(kind, target));
        // Must be added together with the goal: IslandLayout finds a goal's line by the same
        // index.
        plan.GoalLines.Add(line);
    }

    private static void ReadCell(string file, int line, List<Word> words, LevelPlan plan)
    {
        var letterWord = words.Count > 1 ? words[1] : throw Fault(file, line, words[0], "a cell line needs a letter");
        if (letterWord.Text.Length != 1) throw Fault(file, line, letterWord, $"a cell is one letter, not \"{letterWord.Text}\"");
        char letter = letterWord.Text[0];
        // The letter is the key of the legend, so a second entry would silently replace the first
        // if it were let through.
        if (plan.Legend.ContainsKey(letter)) throw Fault(file, line, letterWord, $"the letter '{letter}' is given twice");
        var kindWord = words.Count > 2 ? words[2] : throw Fault(file, line, letterWord, "a cell line needs a kind");
        // Each kind reads its own words from index 3 on, and the checks that follow are shared. A
        // name for a dungeon or tank comes after its health, so giving a name alone needs a health
        // of 0 first, which keeps the kind's own.
        CellLegend entry = kindWord.Text switch
        {
            "water" => new CellLegend { Kind = CellKind.Water },
            "start" => new CellLegend { Kind = CellKind.Start },
            "player" => new CellLegend { Kind = CellKind.Start, IsPlayerStart = true },
            "path" => new CellLegend { Kind = CellKind.Path },
            "land" => new CellLegend
            {
                Kind = CellKind.Land,
                Money = Number(file, line, words, 3),
                Wood = words.Count > 4 ? Number(file, line, words, 4) : 0,
            },
            "yard" => new CellLegend
            {
                Kind = CellKind.Yard,
                Size = new Vector2((float)Number(file, line, words, 3), (float)Number(file, line, words, 4)),
                Name = words.Count > 5 ? words[5].Text : "",
            },
            "dungeon" => new CellLegend { Kind = CellKind.Dungeon, Health = words.Count > 3 ? Whole(file, line, words, 3) : 0, Name = words.Count > 4 ? words[4].Text : "" },
            "tank" => new CellLegend { Kind = CellKind.Tank, Health = words.Count > 3 ? Whole(file, line, words, 3) : 0, Name = words.Count > 4 ? words[4].Text : "" },
            "workshop" => Placed(file, line, words, CellKind.Workshop),
            "market" => Placed(file, line, words, CellKind.Market),
            "wood-changer" => Placed(file, line, words, CellKind.WoodChanger),
            "money-changer" => Placed(file, line, words, CellKind.MoneyChanger),
            "magnet-shrine" => Placed(file, line, words, CellKind.MagnetShrine),
            "power-shrine" => Placed(file, line, words, CellKind.PowerShrine),
            _ => throw Fault(file, line, kindWord,
                $"unknown kind \"{kindWord.Text}\" (water, start, player, path, land, yard, dungeon, tank, workshop, market, wood-changer, money-changer, magnet-shrine or power-shrine)"),
        };
        // Either price may be 0 but not both: "land 0 5" passes and "land 0" does not. Number has
        // already required words[3] for land and for yards, so the faults can point at it.
        if (entry.Kind == CellKind.Land && (entry.Money < 0 || entry.Wood < 0 || entry.Money + entry.Wood <= 0))
            throw Fault(file, line, words[3], "land for sale needs a price above 0");
        if (entry.Kind == CellKind.Yard && (entry.Size.X < YardMinimum || entry.Size.Y < YardMinimum))
            throw Fault(file, line, words[3], $"a yard is at least {YardMinimum} by {YardMinimum} metres, to hold its spawn points");
        // The entry is built again because its properties can only be set at creation; this adds
        // the letter and line in one place. A new property of CellLegend must be copied here too,
        // or its value is lost.
        plan.Legend[letter] = new CellLegend
        {
            Letter = letter,
            Kind = entry.Kind,
            Line = line,
            IsPlayerStart = entry.IsPlayerStart,
            Money = entry.Money,
            Wood = entry.Wood,
            Size = entry.Size,
            Offset = entry.Offset,
            Yaw = entry.Yaw,
            Name = entry.Name,
            Health = entry.Health,
        };
    }

    /// <summary>The smallest yard side that holds the yard's spawn points inside its fence.</summary>
    public const float YardMinimum = 12f;

    private static CellLegend Placed(string file, int line, List<Word> words, CellKind kind)
    {
        // The place is optional, but one number without the other is a fault. The numbers are
        // metres east and north of the cell's middle.
        var offset = words.Count > 3 ? new Vector2((float)Number(file, line, words, 3), (float)Number(file, line, words, 4)) : Vector2.Zero;
        // Exactly half a cell is still allowed, which puts the object on the cell's edge.
        if (MathF.Abs(offset.X) > LandTiles.Size * 0.5f || MathF.Abs(offset.Y) > LandTiles.Size * 0.5f)
            throw Fault(file, line, words[3], $"a place within a cell lies within {LandTiles.Size * 0.5f} metres of its middle");
        // Null is kept apart from 0, which means south: without a direction IslandLayout turns
        // kiosks north and the others south.
        float? yaw = null;
        if (words.Count > 5)
        {
            // With a direction the line has exactly seven words, as in "cell W workshop 0 0 facing
            // east". The place cannot be left out, since the word at index 3 is read as a number.
            // The count also guarantees that words[6] exists.
            if (words[5].Text != "facing" || words.Count != 7)
                throw Fault(file, line, words[5], "after a building's place comes only \"facing\" and a direction");
            if (kind is CellKind.MagnetShrine or CellKind.PowerShrine)
                throw Fault(file, line, words[5], "a shrine has no front to turn");
            // FacingYaw gives null for an unknown direction, which becomes the fault here. Its
            // angles match IslandLayout.FrontAt: east is -90, which turns the front to +X.
            yaw = FacingYaw(words[6].Text) ?? throw Fault(file, line, words[6], $"unknown direction \"{words[6].Text}\" ({Directions})");
        }
        return new CellLegend { Kind = kind, Offset = offset, Yaw = yaw };
    }

    private const string Directions = "north, north-east, east, south-east, south, south-west, west or north-west";

    /// <summary>The turn that points a building's front, which faces south unturned, toward a compass direction.</summary>
    private static float? FacingYaw(string direction) => direction switch
    {
        "south" => 0f,
        "south-west" => 45f,
        "west" => 90f,
        "north-west" => 135f,
        "north" => 180f,
        "north-east" => -135f,
        "east" => -90f,
        "south-east" => -45f,
        _ => null,
    };

    private static void ReadCoins(string file, int line, List<Word> words, LevelPlan plan)
    {
        string name = Text(file, line, words, 1);
        // Two words, the keyword and the name, come before the pairs, so the count must be even
        // and at least 4.
        if ((words.Count - 2) % 2 != 0 || words.Count < 4) throw Fault(file, line, words[^1], "coins are laid out at pairs of numbers, east and north");
        // "coins Pile 3 4 5 6" has six words and gives two points, (3, 0, 4) and (5, 0, 6).
        var points = new Vector3[(words.Count - 2) / 2];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector3((float)Number(file, line, words, 2 + i * 2), 0f, (float)Number(file, line, words, 3 + i * 2));
        plan.Coins.Add(new CoinPlan(name, points, line));
    }

    /// <summary>
    /// A missing word has no column, so the fault points at the last word present. Parse skips
    /// lines without words, so there is always one.
    /// </summary>
    private static string Text(string file, int line, List<Word> words, int index) =>
        index < words.Count ? words[index].Text : throw Fault(file, line, words[^1], $"\"{words[0].Text}\" needs more words");

    private static double Number(string file, int line, List<Word> words, int index)
    {
        string text = Text(file, line, words, index);
        // The invariant culture keeps "2.5" the same number on any machine. Text such as "NaN" can
        // parse as a double, so the finite test is needed to keep it out of sizes and prices.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
            throw Fault(file, line, words[index], $"\"{text}\" is not a number");
        return value;
    }

    private static int Whole(string file, int line, List<Word> words, int index)
    {
        string text = Text(file, line, words, index);
        // A sign is allowed, so callers that need a lower bound test it themselves. "3.0" and
        // numbers too big for an int are faults.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw Fault(file, line, words[index], $"\"{text}\" is not a whole number");
        return value;
    }

    private static LevelFileError Fault(string file, int line, Word at, string problem) => new(file, line, at.Column, problem);

    private static string StripComment(string line)
    {
        int hash = line.IndexOf('#');
        return hash < 0 ? line : line[..hash];
    }

    /// <summary>The words of a line with their columns; a word in double quotes may hold blanks.</summary>
    private static List<Word> Split(string file, int lineNumber, string line)
    {
        var words = new List<Word>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            // Reached only outside quotes, so a '#' within a quoted word belongs to the word.
            if (c == '#') break;
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            int start = i;
            // A quote opens a quoted word only where a word begins; further in, it is an ordinary
            // character of the word.
            if (c == '"')
            {
                int close = line.IndexOf('"', i + 1);
                if (close < 0) throw new LevelFileError(file, lineNumber, start + 1, "a quoted word has no closing quote");
                // The text leaves out the quotes, but the column is that of the opening quote. An
                // empty pair of quotes still makes a word.
                words.Add(new Word(line[(i + 1)..close], start + 1));
                i = close + 1;
                continue;
            }
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#') i++;
            // The word ended at a blank, a '#' or the end of the line, so "land#note" gives "land"
            // and the comment ends the loop on its next turn.
            words.Add(new Word(line[start..i], start + 1));
        }
        return words;
    }
}
