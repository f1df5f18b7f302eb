using System.Numerics;
using Xunit;

namespace QuietAcres.Engine.Tests.Navigation;

/// <summary>The agents detect outside moves by the transform version, so every move must show.</summary>
public class TransformVersionTests : EngineFixture
{
    [Fact]
    public void EveryMoveAfterTheVersionWasReadGivesANewVersion()
    {
        var parent = new GameObject("P").Transform;
        var child = new GameObject("C").Transform;
        child.SetParent(parent);
        child.Position = new Vector3(1f, 0f, 0f);
        int v1 = child.Version;
        child.Position = new Vector3(2f, 0f, 0f);
        int v2 = child.Version;
        Assert.NotEqual(v1, v2);
        parent.Position = new Vector3(0f, 1f, 0f);
        Assert.NotEqual(v2, child.Version);
    }
}
