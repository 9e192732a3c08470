using System.Globalization;

namespace Engine;

/// <summary>The device language, as far as the app's texts care.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Other,
}

public static class SystemLanguages
{
    /// <summary>The regions and the script whose Chinese is written in traditional characters.</summary>
    private static readonly string[] TraditionalChineseParts = ["Hant", "TW", "HK", "MO"];

    /// <summary>Maps a culture (for example zh-CN, zh-Hant-TW, en-US) to the language the texts are chosen by.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return FromLocaleName(culture.Name);
    }

    /// <summary>
    /// Maps a locale's name, its parts joined by "-" or "_" (zh-CN, zh-Hant-TW, zh_TW, en-US), to the
    /// language the texts are chosen by.
    /// </summary>
    public static SystemLanguage FromLocaleName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var parts = name.Split('-', '_');
        if (parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            return parts.Skip(1).Any(part => TraditionalChineseParts.Contains(part, StringComparer.OrdinalIgnoreCase))
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified;
        }

        return parts[0].Equals("en", StringComparison.OrdinalIgnoreCase) ? SystemLanguage.English : SystemLanguage.Other;
    }
}
