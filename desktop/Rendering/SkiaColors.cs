/*
 * Turns engine colours into Skia ones, scaling each float channel by 255, rounding and clamping
 * it.
 */
using SkiaSharp;

namespace Engine.Desktop;

internal static class SkiaColors
{
    public static SKColor From(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
