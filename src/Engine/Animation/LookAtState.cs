using System.Numerics;

namespace QuietAcres.Engine.Animation;

/// <summary>The look-at goal: a point, an overall weight and how much body and head turn.</summary>
internal struct LookAtState
{
    public Vector3 Position;
    public float Weight;
    public float BodyWeight;
    public float HeadWeight;
    public float ClampWeight;
}
