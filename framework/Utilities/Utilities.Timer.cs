using System.Globalization;

namespace Wrenfield;

public static partial class Utilities
{
    /// <summary>Seconds as minutes and seconds, each at least two digits: 75.9 gives "01:15", 6000 gives "100:00".</summary>
    public static string FormatTimer(float elapsedTime)
    {
        var minutes = (int)Math.Floor(elapsedTime / 60);
        var seconds = (int)elapsedTime - (60 * minutes);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }
}
