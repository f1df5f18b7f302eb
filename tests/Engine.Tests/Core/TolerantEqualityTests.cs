/*
 * Checks that tolerant comparison is loose enough for movement loops to end and tight enough to
 * tell real differences apart. The main test fills a world with houses at awkward positions and
 * angles, starts two coroutines on each, and steps until all report arrival or the frame limit is
 * hit. The other two pin the tolerance itself for vectors and rotations, including that the ==
 * operator on vectors stays exact.
 */
using System.Collections;
using System.Numerics;
using QuietAcres.Engine;

namespace QuietAcres.Engine.Tests.Core;

public class TolerantEqualityTests : EngineFixture
{
    /// <summary>A swinging leaf on a hinge and a sliding panel, each moved until it reads as arrived.</summary>
    sealed class SwingAndSlide : Behaviour
    {
        public Transform Leaf = null!;
        public Transform Panel = null!;
        /// <summary>
        /// Compared with the leaf's local rotation, whereas SlideTo is a world position. The test
        /// must therefore convert the slide target through the house but not this one.
        /// </summary>
        public Quaternion Open;
        public Vector3 SlideTo;
        public bool LeafDone;
        public bool PanelDone;

        public IEnumerator Swing()
        {
            // The transform is read back each time round, so any rounding in storing it takes part
            // in the comparison. With an exact test such a loop might never end.
            while (!Leaf.LocalRotation.ApproximatelyEquals(Open))
            {
                Leaf.LocalRotation = Quaternion.RotateTowards(Leaf.LocalRotation, Open, 90f * Time.DeltaTime);
                yield return null;
            }
            LeafDone = true;
        }

        public IEnumerator Slide()
        {
            while (!Panel.Position.ApproximatelyEquals(SlideTo))
            {
                // A world position written to a child is turned into a local one and back again
                // through the house's rotation and offset. The result can differ in the last
                // digits from the target, even once the move has clamped to it.
                Panel.Position = Vector3.MoveTowards(Panel.Position, SlideTo, 1.5f * Time.DeltaTime);
                yield return null;
            }
            PanelDone = true;
        }
    }

    [Fact]
    public void DoorLikeLoopsDrivenByRotateAndMoveTowardsEnd()
    {
        // The fixed seed gives the same hundred houses on each run. The System prefix is needed
        // because plain Random would mean the engine's own class here.
        var random = new System.Random(7);
        for (int i = 0; i < 100; i++)
        {
            var house = new GameObject("House" + i);
            // Large coordinates with odd fractions leave few digits for small differences, which
            // is where rounding shows most.
            house.Transform.Position = new Vector3(random.Next(-180, 180) + 0.37f, random.Next(0, 8) + 0.11f, random.Next(-180, 180) + 0.73f);
            house.Transform.Rotation = Quaternion.Euler(0, random.Next(0, 360) + 0.3f, 0);
            var hinge = new GameObject("Hinge", house.Transform);
            hinge.Transform.LocalPosition = new Vector3(1.3f, 0f, -2.1f);
            hinge.Transform.LocalRotation = Quaternion.Euler(0, random.Next(0, 360), 0);
            var panel = new GameObject("Panel", house.Transform);
            panel.Transform.LocalPosition = new Vector3(-0.7f, 0.2f, 3.3f);
            var door = house.AddComponent<SwingAndSlide>();
            door.Leaf = hinge.Transform;
            door.Panel = panel.Transform;
            door.Open = Quaternion.Euler(0, random.Next(0, 360) + 0.5f, 0);
            // The target lies up to 1.4 m along the house's own x axis from the panel's start, so
            // at 1.5 m/s the slide takes less than a second.
            door.SlideTo = house.Transform.TransformPoint(new Vector3(-0.7f + (float)random.NextDouble() * 1.4f, 0.2f, 3.3f));
            door.StartCoroutine(door.Swing());
            door.StartCoroutine(door.Slide());
        }

        // A half turn at 90 degrees a second needs 2 seconds, or 120 frames at 60 a second. 600
        // frames is far more, so running out means a loop is stuck and not merely slow.
        for (int frame = 0; frame < 600; frame++)
        {
            Step();
            if (Object.FindObjectsOfType<SwingAndSlide>().All(d => d.LeafDone && d.PanelDone))
                return;
        }
        // Reached only when the last check found someone unfinished, so First has a match. Its
        // values go into the message to show how far off it stopped.
        var stuck = Object.FindObjectsOfType<SwingAndSlide>().First(d => !d.LeafDone || !d.PanelDone);
        Assert.Fail($"{stuck.GameObject.Name}: leaf {stuck.LeafDone} ({stuck.Leaf.LocalRotation} vs {stuck.Open}), panel {stuck.PanelDone} ({stuck.Panel.Position} vs {stuck.SlideTo})");
    }

    /// <summary>
    /// At 100 the next float up is about 0.0000076 away, and the second row lands on it, so one
    /// rounding step must count as equal. A millimetre must not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, true)]
    [InlineData(100f, 2f, -50f, 100.000004f, 2f, -50f, true)]
    [InlineData(0f, 0f, 0f, 0.001f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0f, 1e-6f, 0f, 0f, true)]
    public void VectorsAreEqualWithinTheToleranceAndTheZeroVectorStaysExact(float ax, float ay, float az, float bx, float by, float bz, bool equal)
    {
        Assert.Equal(equal, new Vector3(ax, ay, az).ApproximatelyEquals(new Vector3(bx, by, bz)));
        // The same tiny vector that reads as approximately zero is still unequal to zero with ==.
        Assert.False(new Vector3(1e-6f, 0f, 0f) == Vector3.Zero);
    }

    [Fact]
    public void RotationsWrittenAndReadBackCompareEqualForEveryYaw()
    {
        var t = new GameObject("t").Transform;
        // Both 0 and 360 are covered: they are one orientation but have quaternions of opposite
        // sign.
        for (int yaw = 0; yaw <= 360; yaw++)
        {
            var q = Quaternion.Euler(0, yaw, 0);
            t.LocalRotation = q;
            Assert.True(t.LocalRotation.ApproximatelyEquals(q), $"yaw {yaw}");
            // A quaternion and its negation turn things the same way, so the comparison must
            // ignore the overall sign.
            Assert.True(t.LocalRotation.ApproximatelyEquals(-q), $"yaw {yaw}, negated");
            // The upper limit on the tolerance: half a degree is a visible difference and must not
            // read as arrived.
            Assert.False(t.LocalRotation.ApproximatelyEquals(Quaternion.Euler(0, yaw + 0.5f, 0)), $"yaw {yaw} vs half a degree more");
        }
    }
}
