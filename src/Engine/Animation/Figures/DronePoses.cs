using System.Numerics;

namespace QuietAcres.Engine.Animation.Figures;

/// <summary>A drone's hover and flight: a gentle bob, the body tilting into its flight, rotors spinning.</summary>
public static class DronePoses
{
    const float Tau = MathF.PI * 2f;

    /// <summary>Whole turns of the rotors per clip pass (a whole number keeps the loop seamless).</summary>
    const float RotorTurns = 4f;

    public static void Hover(PoseBuffer p, float phase)
    {
        p.Move(BoneId.Hips, new Vector3(0f, 0.04f * MathF.Sin(Tau * phase), 0f));
        p.Rotate(BoneId.Hips, 1.5f * MathF.Sin(Tau * phase * 2f), 0f, 2f * MathF.Sin(Tau * phase));
        p.Rotate(BoneId.Head, 8f, 20f * MathF.Sin(Tau * phase));
        Rotors(p, phase);
    }

    public static void Fly(PoseBuffer p, float phase)
    {
        p.Move(BoneId.Hips, new Vector3(0f, 0.02f * MathF.Sin(Tau * phase * 2f), 0f));
        p.Rotate(BoneId.Hips, 12f, 0f, 1.5f * MathF.Sin(Tau * phase));
        p.Rotate(BoneId.Head, 4f);
        Rotors(p, phase);
    }

    static void Rotors(PoseBuffer p, float phase)
    {
        float angle = 360f * RotorTurns * phase;
        p.Rotate(BoneId.Rotor1, 0f, angle);
        p.Rotate(BoneId.Rotor2, 0f, -angle);
        p.Rotate(BoneId.Rotor3, 0f, angle);
        p.Rotate(BoneId.Rotor4, 0f, -angle);
    }
}
