/*
 * Shoots one projectile straight up from a height of 50 with gravity off, so it meets nothing, and
 * checks that it dies by its lifetime alone.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.Content;

namespace QuietAcres.Game.Tests.World;

/// <summary>The electric gun's projectile goes after its lifetime when it hits nothing.</summary>
public sealed class ElectroBulletLifetimeTests : EngineFixture
{
    [Fact]
    public void AProjectileThatHitsNothingIsGoneAfterItsLifetime()
    {
        var go = new GameObject("Shot") { Tag = ElectroBullet.ElectroBulletTag };
        go.Transform.Position = new Vector3(0f, 50f, 0f);
        var bullet = go.AddComponent(new ElectroBullet());
        go.AddComponent(new SphereCollider { Radius = 0.05f });
        go.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(0f, 30f, 0f) });
        // At 60 steps a second this stops half a second short of lifeTime; the next 60 steps end
        // half a second past it.
        Step((int)(60f * (bullet.lifeTime - 0.5f)));
        Assert.True(go.IsAlive, "the shot went before its time");
        Step(60);
        Assert.False(go.IsAlive, "the shot outlived its time");
    }
}
