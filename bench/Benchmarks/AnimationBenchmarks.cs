using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Animation.Figures;

namespace QuietAcres.Benchmarks;

/// <summary>
/// Cost of step 5 of the frame for a level's worth of figures: the state machine, blend weights,
/// events, root motion, procedural poses written to the bones and an IK goal on some of them.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    [Params(40)]
    public int Figures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Boot("qa-bench-anim");
        var styles = new[] { FigureStyle.Farmer, FigureStyle.Farmhand, FigureStyle.Constable, FigureStyle.Friend };
        for (int i = 0; i < Figures; i++)
        {
            var go = new GameObject("Figure" + i);
            go.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            bool animal = i % 3 == 2;
            if (animal)
                AnimalFigure.Build(go.Transform, (AnimalKind)(i % 6));
            else
                HumanFigure.Build(go.Transform, styles[i % styles.Length]);
            var a = go.AddComponent<Animator>();
            a.Controller = animal ? FigureControllers.Quadruped : FigureControllers.Human;
            a.Avatar = animal ? Avatar.Quadruped : Avatar.Humanoid;
            a.ApplyRootMotion = true;
            if (animal)
                a.SetFloat("yMove", i % 2 == 0 ? 0.75f : 3f);
            else
            {
                a.SetFloat("xAxis", (i % 5) * 0.2f - 0.4f);
                a.SetFloat("yAxis", (i % 4) * 0.3f);
            }
            if (i % 4 == 0)
                a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            go.AddComponent<FootstepSink>();
        }
        EngineHost.RunFrames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    /// <summary>One 60 Hz frame with <see cref="Figures"/> animated figures (divide by the count for one figure).</summary>
    [Benchmark]
    public void FrameWithAnimatedFigures() => EngineHost.RunFrame(1f / 60f);

    sealed class FootstepSink : Behaviour
    {
        void Step_1() { }
        void Step_2() { }
        void Step_3() { }
        void CanPlayNextStep() { }
    }
}
