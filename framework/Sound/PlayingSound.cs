using Engine;

namespace Wrenfield;

/// <summary>A sound being played: what it is and the audio player made for it.</summary>
public sealed record PlayingSound(SoundInfo soundInfo, AudioSource audioSource);
