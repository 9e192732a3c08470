using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle on screen (pixels, y up): its centre, its size and its rotation in degrees
/// (counter-clockwise) about the centre.
/// </summary>
public readonly record struct Quad(Vector2 Center, Vector2 Size, float Rotation)
{
    /// <summary>The quad that a local rectangle covers under a local-to-screen matrix.</summary>
    public static Quad From(Rect local, Matrix3x2 toScreen)
    {
        var center = Vector2.Transform(local.Center, toScreen);
        var scaleX = new Vector2(toScreen.M11, toScreen.M12).Length();
        var scaleY = new Vector2(toScreen.M21, toScreen.M22).Length();
        var rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * Mathf.Rad2Deg;
        return new Quad(center, new Vector2(local.Width * scaleX, local.Height * scaleY), rotation);
    }

    /// <summary>The axis-aligned box around the quad (ignores rotation for the common unrotated case).</summary>
    public Rect Bounds
    {
        get
        {
            var radians = Rotation * Mathf.Deg2Rad;
            var cos = MathF.Abs(MathF.Cos(radians));
            var sin = MathF.Abs(MathF.Sin(radians));
            var width = (Size.X * cos) + (Size.Y * sin);
            var height = (Size.X * sin) + (Size.Y * cos);
            return new Rect(Center.X - (width / 2), Center.Y - (height / 2), width, height);
        }
    }
}
