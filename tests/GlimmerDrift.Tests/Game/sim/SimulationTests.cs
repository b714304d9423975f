using System.Globalization;
using System.Text.Json;
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Sim;

/// <summary>
/// The headless simulation run end to end on small level files: the lines it writes for each shot and for the
/// level, the same lines for the same seed, and the refusals of a bad file or an impossible shot.
/// </summary>
public sealed class SimulationTests : IDisposable
{
    const int Columns = 11, Rows = 12;
    readonly string dir = Path.Combine(Path.GetTempPath(), "gd-sim-" + Guid.NewGuid().ToString("N")[..12]);

    public SimulationTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Row 0 full (yellow, green, yellow, red, red, green, yellow, green, yellow, green, yellow); a yellow bubble in
    /// cell 14 hanging from the two reds alone and a green one in cell 25 hanging from it. Red fired into cell 13
    /// joins the two reds: three pop, and the two bubbles below them fall.
    /// </summary>
    static Dictionary<int, CellCode> Hanging()
    {
        int[] row0 = [1, 2, 1, 0, 0, 2, 1, 2, 1, 2, 1];
        var cells = new Dictionary<int, CellCode>();
        for (int i = 0; i < Columns; i++) cells[i] = CellCode.Plain(row0[i]);
        cells[14] = CellCode.Plain(1);
        cells[25] = CellCode.Plain(2);
        return cells;
    }

    string WriteLevel(Dictionary<int, CellCode> cells, int shots = 10, string sequence = "x", string name = "level.csv")
    {
        var level = new LevelData
        {
            level = 3, bubbleCount = shots, starScore = [100, 200, 300], starMax = 400, gridX = Columns, gridY = Rows,
            bubbleColors = sequence.Skip(1).Select(c => c - '0').ToList(),
        };
        for (int i = 0; i < Columns * Rows; i++) level.cells.Add(cells.TryGetValue(i, out var c) ? c : CellCode.Empty);
        var path = Path.Combine(dir, name);
        LevelFileWriter.Write(path, level);
        return path;
    }

    static (int code, string[] lines, string errors) Run(string? file, int seed, params string[] shots)
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        var errors = new StringWriter(CultureInfo.InvariantCulture);
        int code = Simulation.Run(file, seed, shots, output, errors);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (code, lines, errors.ToString());
    }

    static JsonElement Json(string line) => JsonDocument.Parse(line).RootElement;

    [Fact]
    public void A_shot_that_pops_three_and_cuts_two_loose_reports_them_and_the_final_line_gives_the_cells_as_the_level_file_writes_them()
    {
        var (code, lines, errors) = Run(WriteLevel(Hanging()), 5, "0@13");
        Assert.True(code == 0, errors);
        Assert.Equal(2, lines.Length);

        var shot = Json(lines[0]);
        Assert.Equal(1, shot.GetProperty("shot").GetInt32());
        Assert.Equal(13, shot.GetProperty("target").GetInt32());
        Assert.Equal(0, shot.GetProperty("colour").GetInt32());
        Assert.Equal(3, shot.GetProperty("popped").GetInt32());
        Assert.Equal(2, shot.GetProperty("dropped").GetInt32());
        // Three pops of 10 (n = 3, first combo) and two falls of 100.
        Assert.Equal(230, shot.GetProperty("score").GetInt32());
        Assert.Equal(1, shot.GetProperty("combo").GetInt32());
        var gauges = shot.GetProperty("gauges").EnumerateArray().Select(g => g.GetSingle()).ToArray();
        // Each collected bubble adds nine steps of 0.01 to the bomb gauge; the combo adds fifteen.
        Assert.Equal(0.18f, gauges[0], 4);
        Assert.Equal(0.15f, gauges[1], 4);
        Assert.Equal(9, shot.GetProperty("left").GetInt32());
        Assert.False(shot.GetProperty("cleared").GetBoolean());

        var final = Json(lines[1]);
        Assert.True(final.GetProperty("final").GetBoolean());
        Assert.Equal(230, final.GetProperty("score").GetInt32());
        Assert.Equal(9, final.GetProperty("left").GetInt32());
        var codes = final.GetProperty("cells").GetString()!.Split(';');
        Assert.True(codes.Length >= Columns * Rows);
        var expected = Hanging();
        foreach (int gone in new[] { 3, 4, 14, 25 }) expected.Remove(gone);
        for (int i = 0; i < codes.Length; i++)
        {
            Assert.True(CellCode.TryParse(codes[i], out var cell, out var error), $"cell {i}: '{codes[i]}' {error}");
            if (expected.TryGetValue(i, out var kept)) Assert.Equal(kept.ToString(), codes[i]);
            else Assert.False(cell.BubbleOn, $"cell {i} should be empty: {codes[i]}");
        }
    }

    [Fact]
    public void The_same_seed_and_shots_give_the_same_lines()
    {
        var file = WriteLevel(Hanging(), sequence: "x");
        string[] shots = ["aim:-20", "aim:15", "0@13", "aim:0"];
        var first = Run(file, 11, shots);
        var second = Run(file, 11, shots);
        Assert.True(first.code == 0, first.errors);
        Assert.Equal(first.lines, second.lines);
        Assert.Equal(shots.Length + 1, first.lines.Length);
    }

    /// <summary>
    /// Asking where an aim lands fires nothing and leaves no aim behind: after a look at another aim, the shot fired
    /// at each aim goes for the very cell the look found for it. The walled level (rows 0 and 1 full but for cell 5)
    /// has aims that slip between two bubbles of row 1 into cell 5 (-3 degrees) and aims stopped under row 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, -40f)]
    [InlineData(false, -20f, 35f)]
    [InlineData(false, 15f, 0f)]
    [InlineData(false, 62.5f, -62.5f)]
    [InlineData(true, -3f, 40f)]
    [InlineData(true, 10f, -3f)]
    [InlineData(true, -75f, 0f)]
    public void The_cell_found_for_an_aim_is_the_one_the_real_shot_at_that_aim_goes_for(bool walled, float degrees, float otherLook)
    {
        var cells = Hanging();
        if (walled)
        {
            cells.Clear();
            for (int i = 0; i < 2 * Columns; i++)
                if (i != 5) cells[i] = CellCode.Plain(i % 3);
        }
        using var sim = Simulation.Open(WriteLevel(cells), 0, out var error);
        Assert.True(sim is not null, error);
        Assert.True(sim.WaitUntilReady());
        int left = sim.Shooter.leftBubbleCount;
        int found = sim.AimTarget(degrees);
        Assert.True(found >= 0, $"no cell found for {degrees} degrees");
        sim.AimTarget(otherLook);
        Assert.Equal(left, sim.Shooter.leftBubbleCount);
        Assert.Equal(0, sim.ShotsFired);

        string text = "aim:" + degrees.ToString(CultureInfo.InvariantCulture);
        Assert.True(SimShot.TryParse(text, out var shot, out var parseError), parseError);
        Assert.Null(sim.Shoot(shot, out int target, out _));
        Assert.Equal(found, target);
    }

    [Fact]
    public void An_aimed_shot_fires_the_launchers_colour_into_the_cell_its_guide_found()
    {
        // The opening sequence gives the first shot green (a colour on the board, so the launcher keeps it).
        var (code, lines, errors) = Run(WriteLevel(Hanging(), sequence: "x21"), 0, "aim:0");
        Assert.True(code == 0, errors);
        var shot = Json(lines[0]);
        Assert.Equal(2, shot.GetProperty("colour").GetInt32());
        int target = shot.GetProperty("target").GetInt32();
        var codes = Json(lines[1]).GetProperty("cells").GetString()!.Split(';');
        Assert.Equal(CellCode.Plain(2).ToString(), codes[target]);
        Assert.False(Hanging().ContainsKey(target));
    }

    /// <summary>
    /// Each item on the hanging level (row 1 is shifted half a cell right, so cell 13 touches 2 and 3 above, 12 and
    /// 14 beside, 24 and 25 below). The bomb clears the circle of 1.8 around 13: 1 … 4 above, 14 beside and 25 below.
    /// The rainbow takes every group touching 13 whole (2, the reds 3 and 4, 14, 25); its empty landing cell is
    /// not counted among them. The lightning clears row 1 (14 alone), which cuts 25 loose. The laser at 5 degrees burns a one-unit
    /// beam through the two bubbles of row 0 in its way, 5 and 6 (the launcher stands 5.4 units under the lowest
    /// row, so the beam has drifted about 0.6 units right of the centre line when it meets row 0).
    /// </summary>
    [Theory]
    [InlineData("bomb@13", 13, 6, 0, "1 2 3 4 14 25")]
    [InlineData("rainbow@13", 13, 5, 0, "2 3 4 14 25")]
    [InlineData("lightning@13", 13, 1, 1, "14 25")]
    [InlineData("laser:5", -1, 2, 0, "5 6")]
    public void An_item_shot_readies_the_item_fires_it_and_reports_the_usual_line(string shot, int target, int popped, int dropped, string gone)
    {
        var (code, lines, errors) = Run(WriteLevel(Hanging()), 0, shot);
        Assert.True(code == 0, errors);
        var line = Json(lines[0]);
        Assert.Equal(target, line.GetProperty("target").GetInt32());
        Assert.Equal(-1, line.GetProperty("colour").GetInt32());
        Assert.Equal(popped, line.GetProperty("popped").GetInt32());
        Assert.Equal(dropped, line.GetProperty("dropped").GetInt32());
        Assert.Equal(9, line.GetProperty("left").GetInt32());

        var codes = Json(lines[1]).GetProperty("cells").GetString()!.Split(';');
        var emptied = Hanging().Keys.Where(k => codes[k][0] == 'X').Order();
        Assert.Equal(gone.Split(' ').Select(int.Parse), emptied);
        // The item never stays in its landing cell.
        if (target >= 0) Assert.Equal('X', codes[target][0]);
    }

    [Fact]
    public void Item_shots_are_free_so_a_player_owning_one_bomb_fires_two()
    {
        var (code, lines, errors) = Run(WriteLevel(Hanging()), 0, "bomb@13", "bomb@16");
        Assert.True(code == 0, errors);
        Assert.Equal(3, lines.Length);
        Assert.Equal(8, Json(lines[1]).GetProperty("left").GetInt32());
    }

    [Theory]
    [InlineData("0@999", 0, "shot 1 '0@999': there is no cell 999")]
    [InlineData("0@4", 0, "shot 1 '0@4': cell 4 is not free")]
    [InlineData("0@13 1@2", 1, "shot 2 '1@2': cell 2 is not free")]
    [InlineData("aim:89.5", 0, "shot 1 'aim:89.5': the aim is too flat")]
    [InlineData("bomb@4", 0, "shot 1 'bomb@4': cell 4 is not free")]
    [InlineData("0@130", 0, "shot 1 '0@130': cell 130 is not above the launcher")]
    [InlineData("0@13 bomb@130", 1, "shot 2 'bomb@130': cell 130 is not above the launcher")]
    [InlineData("0@13 rainbow@999", 1, "shot 2 'rainbow@999': there is no cell 999")]
    public void An_impossible_shot_is_refused_naming_it_after_the_lines_of_the_shots_before_it(string shots, int linesBefore, string message)
    {
        var (code, lines, errors) = Run(WriteLevel(Hanging()), 0, shots.Split(' '));
        Assert.Equal(Simulation.ExitRefused, code);
        Assert.Equal(linesBefore, lines.Length);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void A_shot_after_the_last_one_is_refused_as_after_the_end_of_the_level()
    {
        var (code, lines, errors) = Run(WriteLevel(Hanging(), shots: 1), 0, "1@20", "1@21");
        Assert.Equal(Simulation.ExitRefused, code);
        Assert.Single(lines);
        Assert.Equal(0, Json(lines[0]).GetProperty("left").GetInt32());
        Assert.Contains("shot 2 '1@21': the level has ended (no shots are left)", errors);
    }

    [Theory]
    [InlineData("x@3", "shot 1 'x@3': colour 'x' is not 0-5")]
    [InlineData("6@3", "shot 1 '6@3': colour '6' is not 0-5")]
    [InlineData("2@", "shot 1 '2@': cell '' is not a cell number")]
    [InlineData("aim:left", "shot 1 'aim:left': 'left' is not a number of degrees")]
    [InlineData("aim:-95", "shot 1 'aim:-95': -95 degrees does not point up the field")]
    [InlineData("fire", "shot 1 'fire': is neither C@CELL")]
    [InlineData("rocket@3", "shot 1 'rocket@3': colour 'rocket' is not 0-5")]
    [InlineData("laser@3", "shot 1 'laser@3': the laser does not land in a cell but fires along an aim: write laser:DEG")]
    [InlineData("bomb:10", "shot 1 'bomb:10': bomb, rainbow and lightning land in a cell")]
    [InlineData("laser:95", "shot 1 'laser:95': 95 degrees does not point up the field")]
    [InlineData("lightning@x", "shot 1 'lightning@x': cell 'x' is not a cell number")]
    public void A_shot_that_cannot_be_read_is_refused_before_the_game_starts(string shot, string message)
    {
        var (code, lines, errors) = Run(WriteLevel(Hanging()), 0, shot);
        Assert.Equal(Simulation.ExitRefused, code);
        Assert.Empty(lines);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void A_bad_level_file_is_refused_naming_the_file_and_what_is_wrong()
    {
        var missing = Path.Combine(dir, "none.csv");
        var (code, _, errors) = Run(missing, 0, "0@13");
        Assert.Equal(Simulation.ExitRefused, code);
        Assert.Contains("cannot read the level file " + missing, errors);

        var empty = Path.Combine(dir, "empty.csv");
        File.WriteAllText(empty, LevelFiles.LevelHeader + "\n");
        (code, _, errors) = Run(empty, 0, "0@13");
        Assert.Equal(Simulation.ExitRefused, code);
        Assert.Contains(empty + ": no level in it", errors);

        var text = File.ReadAllText(WriteLevel(Hanging()));
        var broken = Path.Combine(dir, "broken.csv");
        File.WriteAllText(broken, text.Replace("O-1-10x", "O-1-17x", StringComparison.Ordinal));
        (code, _, errors) = Run(broken, 0, "0@13");
        Assert.Equal(Simulation.ExitRefused, code);
        Assert.Contains(broken + ": column CELL, code 3 'O-1-17x': colour 7 is not 0..5", errors);

        (code, _, errors) = Run(null, 0, "0@13");
        Assert.Equal(Simulation.ExitRefused, code);
        Assert.Contains("sim needs a level file", errors);
    }

    [Fact]
    public void The_advice_for_a_colour_names_the_best_reachable_cell_and_an_aim_that_lands_there_when_a_finger_takes_it()
    {
        var file = WriteLevel(Hanging());
        var output = new StringWriter(CultureInfo.InvariantCulture);
        var errors = new StringWriter(CultureInfo.InvariantCulture);
        Assert.True(Simulation.Run(file, 5, [], output, errors, adviseColour: 0) == 0, errors.ToString());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var advice = Json(lines[^1]);
        // Red beside the two reds of row 0 pops three, and in cell 13 also cuts two loose: no cell is worth more.
        Assert.Equal("0@13", advice.GetProperty("advice").GetString());
        Assert.Equal(13, advice.GetProperty("cell").GetInt32());
        var aim = advice.GetProperty("aim").EnumerateArray().Select(a => a.GetSingle()).ToArray();
        Assert.InRange(aim[0], 0f, Simulation.ScreenWidth);
        Assert.InRange(aim[1], 0f, Simulation.ScreenHeight);

        // The aiming point lies up the field from the launcher, on the side the degrees say.
        float degrees = advice.GetProperty("degrees").GetSingle();
        Assert.InRange(degrees, -89f, 89f);
        Assert.True(aim[1] < Simulation.ScreenHeight / 2f + 400f, $"aim point {aim[0]}, {aim[1]} is not up the field");
        Assert.Equal(Math.Sign(degrees), Math.Sign(aim[0] - Simulation.ScreenWidth / 2f));
    }

    // After the shots given, the launcher loads its next bubble a moment after the last shot has come to rest; the
    // advice waits for it (the aiming guide finds no target before), so a level still in play always has one.
    [Fact]
    public void The_advice_after_shots_waits_for_the_launcher_and_names_a_cell()
    {
        var file = WriteLevel(Hanging());
        var output = new StringWriter(CultureInfo.InvariantCulture);
        var errors = new StringWriter(CultureInfo.InvariantCulture);
        Assert.True(Simulation.Run(file, 5, ["aim:-20"], output, errors, adviseColour: 1) == 0, errors.ToString());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.False(Json(lines[^2]).GetProperty("cleared").GetBoolean());
        Assert.Equal(JsonValueKind.String, Json(lines[^1]).GetProperty("advice").ValueKind);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void An_advice_for_no_colour_is_refused_before_the_level_opens(int colour)
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        var errors = new StringWriter(CultureInfo.InvariantCulture);
        Assert.Equal(Simulation.ExitRefused, Simulation.Run(WriteLevel(Hanging()), 0, [], output, errors, adviseColour: colour));
        Assert.Contains("--advise needs a colour 0-5", errors.ToString());
        Assert.Equal("", output.ToString());
    }

    /// <summary>Play <paramref name="shots"/> on <paramref name="file"/> from fake-clock seed <paramref name="seed"/>,
    /// with the play log on: the final line and the seeds the game's reseeds took, in order.</summary>
    static (string final, List<int> seeds) PlayLogged(string file, int seed, string[] shots, IReadOnlyList<int>? reseeds = null)
    {
        using var sim = Simulation.Open(file, seed, out var error, reseeds) ?? throw new InvalidOperationException(error);
        sim.Game.showLog = true;
        int before = Log.Recent.Count;
        Assert.True(sim.WaitUntilReady());
        foreach (var text in shots)
        {
            Assert.True(SimShot.TryParse(text, out var shot, out var parseError), parseError);
            Assert.Null(sim.Shoot(shot, out _, out _));
            Assert.True(sim.WaitForRest());
        }
        var seeds = Log.Recent.Skip(before)
            .Select(r => System.Text.RegularExpressions.Regex.Match(r.Message, @"\[(?:GameManager\.LevelInitialize|CellManager\.CellBoxPositionSet)\] seed (-?\d+)$"))
            .Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        return (sim.FinalLine(), seeds);
    }

    [Fact]
    public void A_play_replayed_with_the_seeds_its_log_names_ends_as_it_did_whatever_the_clock()
    {
        // Level 39 has colour bombs, which pick cells at random each turn; the launcher's colours are random too. A
        // window's play reseeds from the clock at the level set and every camera settle and logs each seed: handed
        // back in order, they make a replay on another clock choose what the play chose.
        var file = Path.Combine(AppContext.BaseDirectory, "data", "LevelData", "LevelData_39.csv");
        string[] shots = ["aim:33.5", "aim:-39.5", "aim:-32", "aim:-43", "aim:59.5", "aim:3", "aim:-2"];
        var (played, seeds) = PlayLogged(file, 0, shots);
        Assert.True(seeds.Count >= shots.Length + 1, $"{seeds.Count} seeds logged for {shots.Length} shots");
        Assert.NotEqual(played, PlayLogged(file, 9, shots).final);
        var (replayed, again) = PlayLogged(file, 9, shots, seeds);
        Assert.Equal(played, replayed);
        Assert.Equal(seeds, again);
    }
}
