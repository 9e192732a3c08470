using Engine;

namespace Wrenfield;

/// <summary>
/// Settings of the save system that do not belong in code: the key that scrambles save files when
/// scrambling is on. Read from the "SaveSettings" settings file; without one the built-in default
/// applies, so files scrambled before a settings file existed stay readable.
/// </summary>
public sealed class SaveSettings : SingletonSettingsAsset<SaveSettings>
{
    public const int DefaultKey = 0x2A5;

    /// <summary>The scrambling key. Only its low 16 bits are used.</summary>
    public int key = DefaultKey;

    /// <summary>
    /// The key to scramble with. A key with any of the bits from 0x800 up in its low 16 bits could turn
    /// ordinary characters into lone surrogates, which cannot be stored as UTF-8 and would corrupt the
    /// file; such a key is refused with an error and the default is used.
    /// </summary>
    public int ScramblingKey
    {
        get
        {
            if ((key & 0xF800) == 0)
            {
                return key;
            }

            Log.Error($"[SaveManager] The scrambling key {key} would corrupt save files (it must stay below 2048); using the default key");
            return DefaultKey;
        }
    }
}
