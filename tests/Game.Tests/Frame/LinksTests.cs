/*
 * Checks that Links.IsLive judges an interface reference by the object behind it: a Behaviour is
 * live until it is destroyed, a plain object while the reference is non-null.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

public class LinksTests : EngineFixture
{
    interface IThing { }

    sealed class SceneThing : Behaviour, IThing { }

    sealed class PlainThing : IThing { }

    [Fact]
    public void ALinkIsLiveUntilItsSceneObjectIsDestroyedAndAPlainObjectWhileSet()
    {
        IThing? scene = new GameObject("thing").AddComponent<SceneThing>();
        IThing? plain = new PlainThing();
        Assert.True(Links.IsLive(scene));
        Assert.True(Links.IsLive(plain));
        Assert.False(Links.IsLive((IThing?)null));

        Engine.Object.Destroy(((SceneThing)scene).GameObject);
        // Gone at once, though the reference is still set and `is null` says otherwise.
        Assert.False(scene is null);
        Assert.False(Links.IsLive(scene));
        // The answer is asked for on both sides of a frame, so it must not depend on when the
        // destruction is carried out.
        Step();
        Assert.False(Links.IsLive(scene));
    }
}
