/*
 * Checks who may read the keyboard while one GameObject holds it. Each test gets its own host and
 * a scene with two objects, enters keys through the host's input, and reads them back through the
 * static Engine.Input. A hold hides keys from ordinary reads, and it lapses once the holder is
 * inactive or destroyed.
 */
using Engine;
using Engine.Headless;
using Xunit;

namespace Engine.Tests.Input;

public sealed class KeyboardHoldTests : IDisposable
{
    private readonly HeadlessHost host = new(720, 1280, Path.Combine(Path.GetTempPath(), "keyboard-hold-" + Guid.NewGuid().ToString("N")));
    /// <summary>
    /// Assigned by the scene callback, so both objects exist only once the constructor has loaded
    /// the scene.
    /// </summary>
    private GameObject holder = null!;
    private GameObject bystander = null!;

    public KeyboardHoldTests()
    {
        host.LoadScene(() =>
        {
            holder = new GameObject("Holder");
            bystander = new GameObject("Bystander");
        });
        host.RunFrame(HeadlessHost.DefaultFrame);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void WhileHeldOnlyTheHolderReadsKeysAndAKeyItTakesStaysTakenAfterTheHoldLapses()
    {
        Engine.Input.HoldKeyboard(holder);
        host.Input.KeyDown(KeyCode.Escape);

        Assert.False(Engine.Input.GetKeyDown(KeyCode.Escape));
        Assert.False(Engine.Input.GetKey(KeyCode.Escape));
        Assert.False(Engine.Input.TakeKeyDown(KeyCode.Escape, bystander));
        Assert.True(Engine.Input.TakeKeyDown(KeyCode.Escape, holder));

        holder.SetActive(false);
        // The hold has lapsed, but the holder already took this press, so it isn't offered again.
        // GetKey reports the physical state, which taking a press leaves alone.
        Assert.False(Engine.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Engine.Input.GetKey(KeyCode.Escape));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHolderThatIsDeactivatedOrDestroyedNoLongerHoldsTheKeyboard(bool destroy)
    {
        Engine.Input.HoldKeyboard(holder);
        if (destroy)
        {
            EngineObject.Destroy(holder);
        }
        else
        {
            holder.SetActive(false);
        }

        host.RunFrame(HeadlessHost.DefaultFrame);
        // Pressed after the frame has run, so the reads below fall in the same frame as the press.
        host.Input.KeyDown(KeyCode.Escape);

        Assert.True(Engine.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Engine.Input.TakeKeyDown(KeyCode.Escape, bystander));
        Assert.False(Engine.Input.GetKeyDown(KeyCode.Escape));
    }
}
