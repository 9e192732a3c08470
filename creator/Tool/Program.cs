using System.CommandLine;
using Wrenfield.Sudoku.Creator.Tool;

var root = new RootCommand("Makes Sudoku puzzles of any box shape, graded by the techniques they need.");
root.Subcommands.Add(GenerateCommand.Create());
root.Subcommands.Add(BenchmarkCommand.Create());
return root.Parse(args).Invoke();
