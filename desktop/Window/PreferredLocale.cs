using System.Runtime.InteropServices;
using SDL;

namespace Engine.Desktop;

/// <summary>
/// The player's language as the system states it, read through SDL (on Linux from LANGUAGE, LC_ALL,
/// LC_MESSAGES and LANG). The program runs without the culture data of .NET, so its own culture
/// says nothing of the system's.
/// </summary>
internal static unsafe class PreferredLocale
{
    /// <summary>The first preferred locale's language, or null when the system names none.</summary>
    public static SystemLanguage? Read()
    {
        var count = 0;
        var locales = SDL3.SDL_GetPreferredLocales(&count);
        if (locales == null)
        {
            return null;
        }

        try
        {
            return count > 0 && locales[0] != null ? SystemLanguages.FromLocaleName(NameOf(locales[0])) : null;
        }
        finally
        {
            SDL3.SDL_free(locales);
        }
    }

    /// <summary>"zh-TW", or "zh" when the locale names no country.</summary>
    private static string NameOf(SDL_Locale* locale)
    {
        var language = Marshal.PtrToStringUTF8((IntPtr)locale->language) ?? "";
        return locale->country == null ? language : language + "-" + Marshal.PtrToStringUTF8((IntPtr)locale->country);
    }
}
