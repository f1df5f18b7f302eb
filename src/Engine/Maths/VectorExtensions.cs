using System.Numerics;

namespace QuietAcres.Engine;

/// <summary>Vector helpers over System.Numerics: angles in degrees, tolerant equality.</summary>
/// <remarks>
/// Equality: game code that waits for a moving thing to arrive ("turn the leaf until it is open",
/// "slide until the panel is there") compares with <c>ApproximatelyEquals</c>, which treats two
/// vectors as equal when they are closer than <see cref="EqualityTolerance"/> (10 µm). A
/// transform normalises and recomputes what is written into it, so a world position read back
/// after being set rarely matches the written value bit for bit, and a loop on <c>==</c> may never
/// end. Tests for "no value", such as the zero vector meaning "no target", stay exact (<c>==</c>).
/// Rotations have their own rule, on <see cref="QuaternionExtensions"/>.
/// </remarks>
public static class VectorExtensions
{
    /// <summary>Vectors closer than this (metres for positions) count as equal.</summary>
    public const float EqualityTolerance = 1e-5f;

    extension(Vector3 v)
    {
        public Vector3 Normalized => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;

        public float Magnitude => v.Length();

        public float SqrMagnitude => v.LengthSquared();

        /// <summary>Equal within <see cref="EqualityTolerance"/> (the distance between them).</summary>
        public bool ApproximatelyEquals(Vector3 other) => Vector3.DistanceSquared(v, other) < EqualityTolerance * EqualityTolerance;

        public Vector3 WithY(float y) => new(v.X, y, v.Z);

        public static Vector3 Forward => Vector3.UnitZ;
        public static Vector3 Back => -Vector3.UnitZ;
        public static Vector3 Up => Vector3.UnitY;
        public static Vector3 Down => -Vector3.UnitY;
        public static Vector3 Right => Vector3.UnitX;
        public static Vector3 Left => -Vector3.UnitX;

        /// <summary>Unsigned angle between two vectors in degrees.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denominator < 1e-15f)
                return 0f;
            float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/>, signed by the turn about <paramref name="axis"/> (forward to right about up is +90).</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float angle = Vector3.Angle(from, to);
            float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
            return angle * (sign == 0 ? 1f : sign);
        }

        /// <summary>Distance over the ground (X and Z), height ignored: walkers and fliers arrive when they stand above or below their goal.</summary>
        public static float HorizontalDistance(Vector3 a, Vector3 b)
        {
            float dx = a.X - b.X, dz = a.Z - b.Z;
            return MathF.Sqrt(dx * dx + dz * dz);
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            var delta = target - current;
            float sq = delta.LengthSquared();
            if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta))
                return target;
            return current + delta / MathF.Sqrt(sq) * maxDistanceDelta;
        }

        /// <summary>Rotates <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxRadiansDelta"/> and changes its length by at most <paramref name="maxMagnitudeDelta"/>.</summary>
        public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
        {
            float currentLength = current.Length();
            float targetLength = target.Length();
            if (currentLength < 1e-6f || targetLength < 1e-6f)
                return Vector3.MoveTowards(current, target, maxMagnitudeDelta);
            var from = current / currentLength;
            var to = target / targetLength;
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
            float length = Mathf.MoveTowards(currentLength, targetLength, maxMagnitudeDelta);
            if (angle <= maxRadiansDelta)
                return to * length;
            var axis = Vector3.Cross(from, to);
            if (axis.LengthSquared() < 1e-12f)
            {
                // Opposite directions: turn about the axis nearest to up, so a level direction stays level.
                axis = Vector3.UnitY - from * Vector3.Dot(from, Vector3.UnitY);
                if (axis.LengthSquared() < 1e-6f)
                    axis = Vector3.UnitX - from * Vector3.Dot(from, Vector3.UnitX);
            }
            var q = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadiansDelta);
            return Vector3.Normalize(Vector3.Transform(from, q)) * length;
        }

        public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
        {
            t = Mathf.Clamp01(t);
            float la = a.Length(), lb = b.Length();
            if (la < 1e-6f || lb < 1e-6f)
                return Vector3.Lerp(a, b, t);
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a / la, b / lb), -1f, 1f));
            var dir = Vector3.RotateTowards(a / la, b / lb, angle * t, 0f);
            return dir * Mathf.LerpUnclamped(la, lb, t);
        }

        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
        {
            float sq = planeNormal.LengthSquared();
            if (sq < 1e-15f)
                return vector;
            return vector - planeNormal * (Vector3.Dot(vector, planeNormal) / sq);
        }

        public static Vector3 Project(Vector3 vector, Vector3 onNormal)
        {
            float sq = onNormal.LengthSquared();
            if (sq < 1e-15f)
                return Vector3.Zero;
            return onNormal * (Vector3.Dot(vector, onNormal) / sq);
        }

        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            float sq = vector.LengthSquared();
            if (sq > maxLength * maxLength)
                return vector / MathF.Sqrt(sq) * maxLength;
            return vector;
        }

        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            float vx = currentVelocity.X, vy = currentVelocity.Y, vz = currentVelocity.Z;
            var result = new Vector3(
                Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, float.PositiveInfinity, deltaTime),
                Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, float.PositiveInfinity, deltaTime),
                Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, float.PositiveInfinity, deltaTime));
            currentVelocity = new Vector3(vx, vy, vz);
            var offset = result - current;
            var maxMove = maxSpeed * smoothTime;
            if (offset.Length() > maxMove)
                result = current + Vector3.ClampMagnitude(offset, maxMove);
            return result;
        }

        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime)
            => Vector3.SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, Time.DeltaTime);
    }

    extension(Vector2 v)
    {
        public Vector2 Normalized => v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.Zero;

        public float Magnitude => v.Length();

        public bool ApproximatelyEquals(Vector2 other) => Vector2.DistanceSquared(v, other) < EqualityTolerance * EqualityTolerance;

        public static float Angle(Vector2 from, Vector2 to)
        {
            float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denominator < 1e-15f)
                return 0f;
            return MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
        }

        /// <summary>Counter-clockwise positive, as on a screen with y up.</summary>
        public static float SignedAngle(Vector2 from, Vector2 to)
        {
            float angle = Vector2.Angle(from, to);
            float sign = MathF.Sign(from.X * to.Y - from.Y * to.X);
            return angle * (sign == 0 ? 1f : sign);
        }

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            var delta = target - current;
            float sq = delta.LengthSquared();
            if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta))
                return target;
            return current + delta / MathF.Sqrt(sq) * maxDistanceDelta;
        }

        public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
        {
            float sq = vector.LengthSquared();
            if (sq > maxLength * maxLength)
                return vector / MathF.Sqrt(sq) * maxLength;
            return vector;
        }
    }
}
