using System.CommandLine;
using Wrenfield.Sudoku.Creator.Tool;

var root = new RootCommand("Makes Sudoku puzzles of any box shape, graded by the techniques they need.");
root.Subcommands.Add(GenerateCommand.Create());
root.Subcommands.Add(BenchmarkCommand.Create());
root.Subcommands.Add(RateCommand.Create());
var parsed = root.Parse(args);

// A malformed value or an unknown option is one error line and exit code 2, as any other bad argument.
return parsed.Errors.Count > 0 ? ToolOutput.Fail(parsed.Errors[0].Message) : parsed.Invoke();
