using SkiaSharp;

namespace Wrenfield.Sudoku.IconMaker;

/// <summary>
/// The icon: a rounded square in the game's accent blue holding a white board with a 3×3 grid: the middle
/// cell selected, in blue with a white digit, and two clues in the corners. Drawn on a 256-unit square and scaled, so every size is drawn sharp
/// rather than shrunk from a large picture.
/// </summary>
internal sealed class IconPainter(string boldFontPath) : IDisposable
{
    public static readonly int[] Sizes = [48, 128, 256];

    private const float Units = 256;

    // From the default theme: the accent (lighter and darker for a slight fall of light), grid lines, clues.
    private static readonly SKColor Accent = SKColor.Parse("#3C6FE0");
    private static readonly SKColor AccentTop = SKColor.Parse("#5587F0");
    private static readonly SKColor AccentBottom = SKColor.Parse("#2D5FD2");
    private static readonly SKColor GridLine = SKColor.Parse("#CDD4DF");
    private static readonly SKColor Clue = SKColor.Parse("#1E2633");

    private readonly SKTypeface bold = SKTypeface.FromFile(boldFontPath)
        ?? throw new FileNotFoundException($"The font {boldFontPath} cannot be read", boldFontPath);

    public void SavePng(int size, string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / Units);
        Paint(canvas);

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    public void Dispose() => bold.Dispose();

    private void Paint(SKCanvas canvas)
    {
        PaintTile(canvas);
        var board = new SKRect(40, 40, 216, 216);
        PaintBoard(canvas, board);
        PaintDigit(canvas, "5", Cell(board, 1, 1), SKColors.White, 0.62f);
        PaintDigit(canvas, "1", Cell(board, 0, 0), Clue, 0.46f);
        PaintDigit(canvas, "9", Cell(board, 2, 2), Clue, 0.46f);
    }

    private static void PaintTile(SKCanvas canvas)
    {
        var tile = new SKRect(12, 12, 244, 244);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom), [AccentTop, AccentBottom], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawRoundRect(tile, 52, 52, fill);
    }

    private static void PaintBoard(SKCanvas canvas, SKRect board)
    {
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(board, 18, 18, white);

        var cell = board.Width / 3;
        using var selected = new SKPaint { IsAntialias = true, Color = Accent };
        canvas.DrawRect(Cell(board, 1, 1), selected);

        using var line = new SKPaint { IsAntialias = true, Color = GridLine, StrokeWidth = 6, StrokeCap = SKStrokeCap.Butt };
        for (var i = 1; i < 3; i++)
        {
            var offset = i * cell;
            canvas.DrawLine(board.Left + offset, board.Top, board.Left + offset, board.Bottom, line);
            canvas.DrawLine(board.Left, board.Top + offset, board.Right, board.Top + offset, line);
        }
    }

    private static SKRect Cell(SKRect board, int column, int row)
    {
        var cell = board.Width / 3;
        return SKRect.Create(board.Left + (column * cell), board.Top + (row * cell), cell, cell);
    }

    /// <summary>The digit centred on its drawn shape (not its advance), <paramref name="height"/> of the cell high.</summary>
    private void PaintDigit(SKCanvas canvas, string digit, SKRect cell, SKColor colour, float height)
    {
        using var font = new SKFont(bold, 100) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        font.MeasureText(digit, out var shape, paint);
        font.Size = 100 * height * cell.Height / shape.Height;
        font.MeasureText(digit, out shape, paint);
        canvas.DrawText(digit, cell.MidX - shape.MidX, cell.MidY - shape.MidY, SKTextAlign.Left, font, paint);
    }
}
