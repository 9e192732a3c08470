using System.Text;
using Engine;
using Wrenfield;

namespace Framework.Tests.Saving;

public sealed class SaveSettingsTests
{
    // As strict as the save files' own encoding: a lone surrogate fails instead of turning into "?".
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// A character from outside the basic plane, Chinese text, and one character of every block of 2048
    /// code units outside the surrogates, none beside another of its block: whichever block a key moves
    /// into the surrogate range, one of these lands there with no partner.
    /// </summary>
    private static readonly string Probe = "数独 😀 记录"
        + string.Concat(Enumerable.Range(0, 32).Where(block => block != 0xD800 / 0x800).Select(block => (char)((block * 0x800) + 0x123)));

    [Fact]
    public void EveryKeyAcceptedRoundTripsThroughUtf8AndEveryKeyRefusedWouldBreakTheText()
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        List<int> acceptedButBreaking = [];
        List<int> refusedButHarmless = [];
        try
        {
            for (var key = 0; key <= 0xFFFF; key++)
            {
                var accepted = new SaveSettings { key = key }.ScramblingKey == key;
                if (accepted != RoundTrips(key))
                {
                    (accepted ? acceptedButBreaking : refusedButHarmless).Add(key);
                }
            }
        }
        finally
        {
            Log.RemoveSink(log);
        }

        Assert.Empty(acceptedButBreaking);
        Assert.Empty(refusedButHarmless);
        Assert.Equal(0x10000 - 0x400, log.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void TheDefaultKeyOfFilesInTheFieldIsAccepted()
    {
        Assert.Equal(SaveSettings.DefaultKey, new SaveSettings { key = 0x2A5 }.ScramblingKey);
        Assert.True(RoundTrips(SaveSettings.DefaultKey));
    }

    /// <summary>Scramble, write as UTF-8, read back, unscramble: the way of a save file.</summary>
    private static bool RoundTrips(int key)
    {
        try
        {
            var bytes = StrictUtf8.GetBytes(Utilities.EncryptDecrypt(Probe, key));
            return Utilities.EncryptDecrypt(StrictUtf8.GetString(bytes), key) == Probe;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }
}
