namespace Kelvo.Mob.Desktop;

/// <summary>One show of a full-screen ad: what it is, how long it takes, and whom to tell what.</summary>
/// <param name="ShowDelay">Seconds before the ad appears.</param>
/// <param name="Seconds">Length of the ad once it is on screen.</param>
/// <param name="CreativeAspect">Width over height of the ad's picture.</param>
/// <param name="OnDisplayed">The ad appeared.</param>
/// <param name="OnWatched">The ad ran to its end.</param>
/// <param name="OnClosed">The user closed the ad.</param>
/// <param name="OnClicked">The user tapped the ad's picture.</param>
internal sealed record ModalAd(
    SimulatedAdKind Kind,
    float ShowDelay,
    float Seconds,
    float CreativeAspect,
    Action? OnDisplayed,
    Action? OnWatched,
    Action OnClosed,
    Action? OnClicked);
