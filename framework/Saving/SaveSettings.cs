using Engine;
using Engine.Json;

namespace Wrenfield;

/// <summary>
/// Settings of the save system that do not belong in code: the key that scrambles save files when
/// scrambling is on. Read from the "SaveSettings" settings file; without one the built-in default
/// applies, so files scrambled before a settings file existed stay readable.
/// </summary>
[JsonRecordType]
public sealed partial class SaveSettings : SingletonSettingsAsset<SaveSettings>
{
    public const int DefaultKey = 0x2A5;

    // Scrambling XORs every UTF-16 unit with the key's low 16 bits. Bits 0xF800 would move ordinary
    // characters into the surrogate range 0xD800-0xDFFF or surrogates out of it, and bit 0x400 would
    // turn the high half of a pair into a low half and back, breaking every pair: either way the text
    // holds lone surrogates, which UTF-8 cannot store. The low ten bits keep every unit in its range.
    private const int UnsafeKeyBits = 0xFC00;

    /// <summary>The scrambling key. Only its low 16 bits are used.</summary>
    public int key = DefaultKey;

    /// <summary>
    /// The key to scramble with. A key with any of the bits from 0x400 up in its low 16 bits could turn
    /// characters into lone surrogates, which cannot be stored as UTF-8, and every save would fail;
    /// such a key is refused with an error and the default is used.
    /// </summary>
    public int ScramblingKey
    {
        get
        {
            if ((key & UnsafeKeyBits) == 0)
            {
                return key;
            }

            Log.Error($"[SaveManager] The scrambling key {key} would corrupt save files (it must stay below 1024); using the default key");
            return DefaultKey;
        }
    }
}
