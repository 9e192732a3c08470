/*
 * Checks that a painted texture calls its painter on the first read of its pixels and keeps the
 * result, that pixels set earlier make the painter unnecessary, and that wrong sizes are refused.
 */
namespace Engine.Tests.UI;

public sealed class TextureTests
{
    [Fact]
    public void APaintedTextureIsPaintedOnceWhenItsPixelsAreFirstRead()
    {
        var paints = 0;
        var texture = Texture2D.Painted("dot", 1, 1, () =>
        {
            paints++;
            return [1, 2, 3, 4];
        });
        Assert.Equal(0, paints);

        Assert.Equal([1, 2, 3, 4], texture.Pixels.ToArray());
        Assert.Equal([1, 2, 3, 4], texture.Pixels.ToArray());
        Assert.Equal(1, paints);
    }

    [Fact]
    public void PixelsSetBeforeTheFirstPaintingReplaceIt()
    {
        // The painter throws, so a call to it would fail the test.
        var texture = Texture2D.Painted("dot", 1, 1, () => throw new InvalidOperationException("never painted"));

        texture.SetPixels([9, 9, 9, 9]);

        Assert.Equal([9, 9, 9, 9], texture.Pixels.ToArray());
        Assert.Equal(1, texture.Version);
    }

    [Fact]
    public void APaintingOfTheWrongSizeIsRefused()
    {
        var texture = Texture2D.Painted("dot", 2, 2, () => new byte[4]);

        // A 2 by 2 texture needs 16 bytes and gets 4. This shows on reading, while a width of zero
        // is refused at creation.
        Assert.Throws<ArgumentException>(() => texture.Pixels.ToArray());
        Assert.Throws<ArgumentException>(() => Texture2D.Painted("none", 0, 4, () => []));
    }
}
