using System.Numerics;

namespace QuietAcres.Engine.Audio;

/// <summary>Left and right gains of a source heard from the listener: distance fade and pan, blended with its flat part.</summary>
internal static class Spatializer
{
    const float Sqrt2 = 1.41421356f;

    public static void Gains(AudioSource source, Vector3 ear, Quaternion earRotation, out float left, out float right)
    {
        Pan(source.PanStereo, out float flatL, out float flatR);
        float blend = source.SpatialBlend;
        if (blend <= 0f)
        {
            left = flatL;
            right = flatR;
            return;
        }
        var offset = source.Transform.Position - ear;
        float distance = offset.Length();
        float fade = Attenuation(source.RolloffMode, distance, source.MinDistance, source.MaxDistance);
        float pan = 0f;
        if (distance > 1e-3f)
        {
            var local = Vector3.Transform(offset, Quaternion.Conjugate(earRotation));
            pan = Math.Clamp(local.X / distance, -1f, 1f);
        }
        Pan(pan, out float posL, out float posR);
        left = flatL + (posL * fade - flatL) * blend;
        right = flatR + (posR * fade - flatR) * blend;
    }

    /// <summary>1 inside the minimum distance, 0 at and beyond the maximum.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float min, float max)
    {
        if (distance <= min)
            return 1f;
        if (distance >= max || max <= min)
            return 0f;
        if (mode == AudioRolloffMode.Linear)
            return 1f - (distance - min) / (max - min);
        // 1/distance, shifted and scaled so that it reaches exactly 0 at the maximum.
        float inv = min / distance;
        float floor = min / max;
        return (inv - floor) / (1f - floor);
    }

    /// <summary>Equal-power pan that leaves the centre at full level on both sides.</summary>
    public static void Pan(float pan, out float left, out float right)
    {
        float angle = (pan + 1f) * MathF.PI / 4f;
        left = MathF.Min(1f, MathF.Cos(angle) * Sqrt2);
        right = MathF.Min(1f, MathF.Sin(angle) * Sqrt2);
    }
}
