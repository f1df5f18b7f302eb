using System.Numerics;
using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>What the player is looking at, as the pony, the generator and the water tower scenes ask.</summary>
public interface IPlayerTarget
{
    /// <summary>The object the interaction ray hits, or null.</summary>
    GameObject? TargetObject { get; }

    /// <summary>Where the ray hits it (world space).</summary>
    Vector3 GetHitPoint { get; }

    /// <summary>The hit surface's normal, or zero without a target.</summary>
    Vector3 GetNormal();
}
