using System.Numerics;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// Draws the records' pictures in code: a round badge per difficulty with as many stars as its rank of
/// hardness, and a marker (a rosette with a ribbon) in the difficulty's colour. Shapes are sampled four
/// times per pixel in each direction, so edges are smooth. A picture is painted when it is first shown.
/// </summary>
public static class PictureMaker
{
    private const int Samples = 4;

    public static Texture2D Badge(string name, Color colour, int stars, int size = 160) =>
        Paint(name, size, point =>
        {
            var fromCenter = point - new Vector2(0.5f, 0.5f);
            if (fromCenter.Length() > 0.48f)
            {
                return Color.Clear;
            }

            for (var i = 0; i < stars; i++)
            {
                var center = new Vector2(0.5f + ((i - ((stars - 1) / 2f)) * 0.26f), 0.5f);
                if (InStar(point, center, stars == 1 ? 0.3f : 0.14f))
                {
                    return Color.White;
                }
            }

            return fromCenter.Length() > 0.42f ? Shade(colour, 0.8f) : colour;
        });

    public static Texture2D Marker(string name, Color colour, int size = 96) =>
        Paint(name, size, point =>
        {
            var ribbon = point.Y < 0.45f && MathF.Abs(point.X - 0.5f) < 0.2f && point.Y > 0.05f + (MathF.Abs(point.X - 0.5f) * 0.5f);
            var disc = Vector2.Distance(point, new Vector2(0.5f, 0.62f)) < 0.32f;
            if (disc)
            {
                return InStar(point, new Vector2(0.5f, 0.62f), 0.2f) ? Color.White : colour;
            }

            return ribbon ? Shade(colour, 0.75f) : Color.Clear;
        });

    /// <summary>Rasterises a shape given as a colour for each point of the unit square (y up).</summary>
    private static Texture2D Paint(string name, int size, Func<Vector2, Color> shape) =>
        Texture2D.Painted(name, size, size, () => Pixels(size, shape));

    private static byte[] Pixels(int size, Func<Vector2, Color> shape)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var point = new Vector2((x + ((sx + 0.5f) / Samples)) / size, 1 - ((y + ((sy + 0.5f) / Samples)) / size));
                        var c = shape(point);
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                }

                var average = sum / (Samples * Samples);
                var index = ((y * size) + x) * 4;
                var alpha = average.W;
                pixels[index] = ToByte(alpha > 0 ? average.X / alpha : 0);
                pixels[index + 1] = ToByte(alpha > 0 ? average.Y / alpha : 0);
                pixels[index + 2] = ToByte(alpha > 0 ? average.Z / alpha : 0);
                pixels[index + 3] = ToByte(alpha);
            }
        }

        return pixels;
    }

    private static bool InStar(Vector2 point, Vector2 center, float radius)
    {
        var offset = point - center;
        var distance = offset.Length();
        if (distance > radius)
        {
            return false;
        }

        // A five-pointed star: the allowed radius falls from the tip to the notch between two points.
        var angle = MathF.Atan2(offset.Y, offset.X) - (MathF.PI / 2);
        var sector = MathF.Abs(((angle % (2 * MathF.PI / 5)) + (2 * MathF.PI / 5)) % (2 * MathF.PI / 5) - (MathF.PI / 5)) / (MathF.PI / 5);
        var limit = radius * (0.42f + (0.58f * sector * sector));
        return distance <= limit;
    }

    private static Color Shade(Color colour, float factor) => new(colour.R * factor, colour.G * factor, colour.B * factor, colour.A);

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255), 0, 255);
}
