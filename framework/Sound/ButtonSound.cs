/*
 * Hooks the click event of the Button on its own object at creation, and on each click hands
 * soundId to the sound manager, doing nothing when no manager is alive.
 */
using Engine;

namespace Wrenfield;

/// <summary>Plays a sound each time the button beside it is clicked.</summary>
public sealed partial class ButtonSound : Behaviour
{
    public string soundId = "";

    public void PlaySound()
    {
        if (SoundManager.Exists())
        {
            SoundManager.Instance!.Play(soundId);
        }
    }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(PlaySound);
        }
        else
        {
            Log.Warning($"[ButtonSound] There is no Button on {GameObject.Name}; it will never play {soundId}.");
        }
    }
}
