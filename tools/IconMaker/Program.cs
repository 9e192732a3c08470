using Wrenfield.Sudoku.IconMaker;

// Draws the game's icon into game/assets/icon/ at every size the window and the desktop entry use.
// Run from the repository's root: dotnet run --project tools/IconMaker
const string Folder = "game/assets/icon";
using var painter = new IconPainter("game/assets/fonts/NotoSans-Bold.ttf");
foreach (var size in IconPainter.Sizes)
{
    var path = Path.Combine(Folder, $"sudoku-{size}.png");
    painter.SavePng(size, path);
#pragma warning disable RS0030 // The tool's entry point tells which files it wrote.
    Console.WriteLine($"wrote {path}");
#pragma warning restore RS0030
}
