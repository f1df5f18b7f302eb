/*
 * Feeds noises to a meter with a player at the origin and checks how its value is replaced,
 * weighted and run down. The curve falls linearly from 1 at 0 m to 0 at 40 m.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.AI;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Tests.Player;

public class NoiseMeterTests : EngineFixture
{
    readonly NoiseMeterMonitor meter;

    public NoiseMeterTests()
    {
        var player = new GameObject("Player");
        AIDataAboutPlayer.playerTransform = player.Transform;
        var go = new GameObject("NoiseMeter");
        go.AddComponent<Image>();
        meter = go.AddComponent(new NoiseMeterMonitor { noiseByDistance = AnimationCurve.Linear(0f, 1f, 40f, 0f) });
        Step();
    }

    [Fact]
    public void AQuieterNoiseDoesNotDisturbALouderOneStillShowing()
    {
        meter.SetNoise = new Noise(0.5f, Vector3.Zero);
        Step(15);
        meter.SetNoise = new Noise(0.2f, Vector3.Zero);
        Step();
        // The bounds fit a fall of about 1/60 a frame: 0.5 - 16/60 is 0.233. Had 0.2 replaced it,
        // the value would be below 0.22.
        Assert.InRange(meter.MeterValue, 0.22f, 0.27f);
        meter.SetNoise = new Noise(0.3f, Vector3.Zero);
        Step();
        Assert.InRange(meter.MeterValue, 0.28f, 0.3f);
    }

    [Fact]
    public void DistantNoisesAreWeightedAndTheMeterFallsToZero()
    {
        meter.SetNoise = new Noise(1f, new Vector3(20f, 0f, 0f));
        // At 20 m the curve gives 0.5, and the value is there before any frame runs.
        Assert.Equal(0.5f, meter.MeterValue, 3);
        Step(60);
        Assert.Equal(0f, meter.MeterValue);
    }
}
