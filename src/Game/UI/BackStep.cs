using Platform.Scenes;

namespace UI;

/// <summary>
/// Marks a card or screen that Escape and the gamepad's back button leave: while its object is
/// active and it is the topmost such card, <see cref="BackNavigation"/> raises <see cref="Back"/>.
/// </summary>
public sealed class BackStep : Component
{
    /// <summary>Closes the card or goes back one screen.</summary>
    public AuthoredEvent Back { get; init; } = new();
}
