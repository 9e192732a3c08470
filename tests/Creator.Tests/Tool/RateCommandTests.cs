/*
 * Writes small puzzle files, runs the rate command on them as a process and checks its JSON or
 * plain lines, its error lines and its exit code. Write turns a string of solved digits and a
 * choice of givens into a file; one test rates puzzles that the generate command has just made
 * instead. Triples and EmptyCells bring the JSON steps and the parsed file into the same form, so
 * that they can be compared. Rows and columns count from 0 throughout; numbers count from 0 in the
 * puzzle data but from 1 in the JSON.
 */
using System.Text;
using System.Text.Json;
using Creator.Tests.Support;
using Wrenfield.Sudoku;

namespace Creator.Tests.Tool;

/// <summary>The tool's rate command run as a process on puzzle files written for the test.</summary>
public class RateCommandTests
{
    private const int Failed = 1;
    private const int BadArguments = 2;

    /// <summary>A solved 4 x 4 grid of 2 x 2 boxes, numbers 1 to 4.</summary>
    private const string SolvedFour = "1234341221434321";

    /// <summary>
    /// Cells are numbered row by row, so 40 is 4 * 9 + 4: row 4 and column 4 counted from 0, as the
    /// JSON step names it.
    /// </summary>
    private static readonly Func<int, bool> AllButTheCentre = cell => cell != 40; // r5c5
    private static readonly Func<int, bool> None = _ => false;

    [Fact]
    public void AJsonLineIsExactlyTheRatingTheCountsAndEveryStep()
    {
        using var temp = new TempFolder();
        var path = Write(temp["one-gap.txt"], Boards.SolvedClassic, 3, 3, AllButTheCentre);

        var (exitCode, output, errors) = ToolProcess.Run("rate", "--json", path);

        Assert.Equal(0, exitCode);
        Assert.Empty(errors);
        // The comparison is on the exact text, so it also fixes the order of the properties, the
        // spacing, the 1.0 and the final line break. In this literal only double braces insert a
        // value; single ones are JSON. The step places number 5 at row 4, column 4.
        Assert.Equal(
            $$"""{"file": "{{path}}", "rating": 1.0, "solved": true, "techniques": {"full-house": 1}, "steps": [{"technique": "full-house", "place": [[4, 4, 5]], "remove": [], "cells": [[4, 4]]}]}""" + "\n",
            output);
    }

    [Fact]
    public void APuzzleLogicCannotStartIsRatedZeroAndNotSolvedAndItsOddFileNameReadsBack()
    {
        using var temp = new TempFolder();
        // The quote in the name must be escaped in the JSON and the other character must survive
        // the output encoding, which is why the line is parsed and the path compared afterwards.
        var path = Write(temp["空 \"board\".txt"], SolvedFour, 2, 2, None);

        var (exitCode, output, _) = ToolProcess.Run("rate", "--json", path);

        // A puzzle that logic cannot solve is a valid result, not a fault, so the exit code stays
        // 0.
        Assert.Equal(0, exitCode);
        using var line = JsonDocument.Parse(output);
        Assert.Equal(path, line.RootElement.GetProperty("file").GetString());
        Assert.Equal(0.0, line.RootElement.GetProperty("rating").GetDouble());
        Assert.False(line.RootElement.GetProperty("solved").GetBoolean());
        Assert.Empty(line.RootElement.GetProperty("techniques").EnumerateObject());
        Assert.Empty(line.RootElement.GetProperty("steps").EnumerateArray());
    }

    /// <summary>
    /// Made without guessing, so logic solves them: the steps' placements fill exactly the empty cells
    /// with the file's solution, no removal takes a number the solution needs, and the counts are the
    /// steps'.
    /// </summary>
    [Fact]
    public void TheStepsOfMadePuzzlesFillTheirSolutionAndMatchTheCounts()
    {
        using var temp = new TempFolder();
        var folder = temp["made"];
        // Rejecting random-placement keeps out puzzles that need a guess, which is what lets the
        // test demand solved for each of them.
        Assert.Equal(0, ToolProcess.Run("generate", "-n", "4", "--seed", "9", "--givens", "26", "--reject", "random-placement", "-o", folder).ExitCode);
        // GetFiles promises no order. Sorting gives a fixed list of arguments, which is later
        // paired with the output by position.
        var paths = Directory.GetFiles(folder).Order().ToArray();

        var (exitCode, output, errors) = ToolProcess.Run(["rate", "--json", .. paths]);

        Assert.Equal(0, exitCode);
        Assert.Empty(errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Has to come before the loop, because Zip stops at the shorter list and would hide a
        // missing line.
        Assert.Equal(paths.Length, lines.Length);
        foreach (var (path, text) in paths.Zip(lines))
        {
            using var line = JsonDocument.Parse(text);
            var root = line.RootElement;
            var file = PuzzleFile.Parse(File.ReadAllText(path));
            Assert.Equal(path, root.GetProperty("file").GetString());
            Assert.True(root.GetProperty("solved").GetBoolean());
            var steps = root.GetProperty("steps").EnumerateArray().ToList();
            var placed = steps.SelectMany(step => Triples(step, "place")).ToList();
            // Both sides are ordered by row and then column. Equality also rules out a cell that
            // is placed twice, since it would appear twice on the right.
            Assert.Equal(EmptyCells(file), placed.Select(item => (item.Row, item.Col)).Order());
            // SolvedState holds numbers from 0 and the steps print them from 1, hence the + 1: a
            // stored 4 is printed as 5.
            Assert.All(placed, item => Assert.Equal(file.SolvedState[item.Row][item.Col] + 1, item.Number));
            Assert.All(steps.SelectMany(step => Triples(step, "remove")), item => Assert.NotEqual(file.SolvedState[item.Row][item.Col] + 1, item.Number));
            var counted = root.GetProperty("techniques").EnumerateObject().ToDictionary(entry => entry.Name, entry => entry.Value.GetInt32());
            // Both sides are sorted by technique name, so the order in which the tool lists its
            // counts does not matter.
            Assert.Equal(steps.CountBy(step => step.GetProperty("technique").GetString()!).OrderBy(entry => entry.Key), counted.OrderBy(entry => entry.Key));
        }
    }

    [Fact]
    public void ThePlainLineGivesTheRatingWhetherLogicSolvedItAndTheCounts()
    {
        using var temp = new TempFolder();
        var solvable = Write(temp["a.txt"], Boards.SolvedClassic, 3, 3, AllButTheCentre);
        var stuck = Write(temp["b.txt"], SolvedFour, 2, 2, None);

        var (exitCode, output, _) = ToolProcess.Run("rate", solvable, stuck);

        Assert.Equal(0, exitCode);
        // Covers both forms of the line: one step is singular and followed by the counts, while
        // zero steps is plural and ends without a colon or a list.
        Assert.Equal(
            $"{solvable}: rating 1.0, solved by logic in 1 step: full-house 1\n{stuck}: rating 0.0, not solved by logic in 0 steps\n",
            output);
    }

    [Fact]
    public void ABadFileIsOneErrorLineNamingItTheOthersAreStillRatedAndTheExitCodeIsOne()
    {
        using var temp = new TempFolder();
        var good = Write(temp["good.txt"], Boards.SolvedClassic, 3, 3, AllButTheCentre);
        File.WriteAllText(temp["broken.txt"], "1,3,3,t0,t1");
        var missing = temp["missing.txt"];

        // The good file stands after each bad one and is named twice, so two output lines prove
        // that rating goes on after both kinds of fault and that a repeated file is rated again.
        var (exitCode, output, errors) = ToolProcess.Run("rate", "--json", temp["broken.txt"], good, missing, good);

        Assert.Equal(Failed, exitCode);
        var errorLines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, errorLines.Length);
        // The error lines are expected in the order of the arguments.
        Assert.StartsWith($"error: {temp["broken.txt"]}: ", errorLines[0]);
        Assert.StartsWith($"error: {missing}: ", errorLines[1]);
        Assert.DoesNotContain("Unhandled", errors);
        Assert.Equal(2, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void WithoutFilesItIsOneErrorLineAndExitCodeTwo()
    {
        var (exitCode, output, errors) = ToolProcess.Run("rate", "--json");

        Assert.Equal(BadArguments, exitCode);
        Assert.Empty(output);
        Assert.StartsWith("error: ", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>Writes a puzzle file of the solved grid (digits from 1), its givens the cells (row-major index) chosen.</summary>
    private static string Write(string path, string solved, int boxRows, int boxCols, Func<int, bool> isGiven)
    {
        var size = boxRows * boxCols;
        // Turns digits into numbers from 0 and cuts them into rows: with size 4, "1234" becomes 0,
        // 1, 2, 3. The string must hold size * size digits to give a full board.
        var solution = solved.Select(digit => digit - '1').Chunk(size).ToArray();
        // A cell that is not given becomes -1, the mark for empty that EmptyCells looks for.
        var givens = solution.Select((row, r) => row.Select((value, c) => isGiven((r * size) + c) ? value : -1).ToArray()).ToArray();
        var text = new StringBuilder();
        PuzzleFile.Append(text, 1, boxRows, boxCols, solution, givens);
        File.WriteAllText(path, text.ToString());
        return path;
    }

    /// <summary>
    /// Reads each item as row, column and number by position, the order in which the tool writes
    /// place and remove.
    /// </summary>
    private static IEnumerable<(int Row, int Col, int Number)> Triples(JsonElement step, string name) =>
        step.GetProperty(name).EnumerateArray().Select(item => (item[0].GetInt32(), item[1].GetInt32(), item[2].GetInt32()));

    /// <summary>
    /// Yields the cells row by row and by column within a row, so the result needs no sorting
    /// before it is compared.
    /// </summary>
    private static IEnumerable<(int Row, int Col)> EmptyCells(PuzzleFile file) =>
        from row in Enumerable.Range(0, file.BoardSize)
        from col in Enumerable.Range(0, file.BoardSize)
        where file.DefaultState[row][col] == -1
        select (row, col);
}
