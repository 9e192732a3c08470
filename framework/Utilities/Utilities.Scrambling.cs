namespace Wrenfield;

public static partial class Utilities
{
    /// <summary>
    /// XORs every UTF-16 code unit of <paramref name="inText"/> with the low 16 bits of <paramref name="key"/>.
    /// The result has the same length, and applying it twice with the same key gives the input back,
    /// so the one routine both scrambles and unscrambles save files.
    /// </summary>
    public static string EncryptDecrypt(string inText, int key)
    {
        ArgumentNullException.ThrowIfNull(inText);
        var mask = (char)(key & 0xFFFF);
        return string.Create(inText.Length, (inText, mask), static (result, state) =>
        {
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = (char)(state.inText[i] ^ state.mask);
            }
        });
    }
}
