using QuietAcres.Engine;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Game.Player;

/// <summary>The electric gun's projectile (tag "ElectroBullet"): it spends itself on the first thing it hits, or fades after a few seconds.</summary>
public sealed class ElectroBullet : Behaviour
{
    public const string ElectroBulletTag = "ElectroBullet";

    /// <summary>
    /// Seconds a projectile that hits nothing stays in the world: long enough at the gun's muzzle speed
    /// to reach the farthest point the gun aims at.
    /// </summary>
    public float lifeTime = 10f;

    protected override void Start() => Destroy(GameObject, lifeTime);

    /// <summary>The one it hit handles the contact this step; the projectile goes at the end of the frame.</summary>
    protected override void OnCollisionEnter(Collision collision) => Destroy(GameObject);
}
