namespace QuietAcres.Game.UI;

/// <summary>The player's body as the crouch and stand-up buttons see it.</summary>
public interface ICrouchingBody
{
    /// <summary>True while the body crouches.</summary>
    bool IsCrouching { get; }
}
