using System.Numerics;

namespace Engine;

/// <summary>
/// What a graphic draws with: shapes, textures and text in the graphic's own rectangle space, turned
/// into screen space and multiplied by the inherited group alpha and the graphic's tint.
/// </summary>
public readonly struct DrawContext
{
    private readonly IRenderer renderer;
    private readonly Matrix3x2 toScreen;
    private readonly float alpha;
    private readonly Color tint;

    internal DrawContext(IRenderer renderer, Matrix3x2 toScreen, float alpha, Color tint)
    {
        this.renderer = renderer;
        this.toScreen = toScreen;
        this.alpha = alpha;
        this.tint = tint;
    }

    /// <summary>The same place and group alpha with another tint: for drawing the graphic again after its look changed.</summary>
    internal DrawContext WithTint(Color newTint) => new(renderer, toScreen, alpha, newTint);

    /// <summary>Screen pixels per unit of the graphic's space (the canvas scale times the object scales).</summary>
    public float PixelScale => new Vector2(toScreen.M11, toScreen.M12).Length();

    public void FillRect(Rect local, Color color, float cornerRadius = 0) =>
        renderer.FillRect(Quad.From(local, toScreen), Final(color), cornerRadius * PixelScale);

    public void DrawTexture(Rect local, Texture2D texture, Rect uv, Color color) =>
        renderer.DrawTexture(Quad.From(local, toScreen), texture, uv, Final(color));

    /// <summary>Draws a label; <paramref name="run"/> gives sizes in the graphic's units.</summary>
    public void DrawText(Rect local, TextRun run)
    {
        var scale = PixelScale;
        var screenRun = run with { FontSize = run.FontSize * scale, MinFontSize = run.MinFontSize * scale, Color = Final(run.Color) };
        renderer.DrawText(Quad.From(local, toScreen), screenRun);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        renderer.DrawLine(Vector2.Transform(from, toScreen), Vector2.Transform(to, toScreen), thickness * PixelScale, Final(color));

    public void FillCircle(Vector2 center, float radius, Color color) =>
        renderer.FillCircle(Vector2.Transform(center, toScreen), radius * PixelScale, Final(color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        renderer.FillTriangle(Vector2.Transform(a, toScreen), Vector2.Transform(b, toScreen), Vector2.Transform(c, toScreen), Final(color));

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        var scale = PixelScale;
        var rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * Mathf.Rad2Deg;
        renderer.DrawRing(Vector2.Transform(center, toScreen), innerRadius * scale, outerRadius * scale, startAngle + rotation, endAngle + rotation, Final(color));
    }

    private Color Final(Color color)
    {
        var tinted = color * tint;
        return tinted with { A = tinted.A * alpha };
    }
}
