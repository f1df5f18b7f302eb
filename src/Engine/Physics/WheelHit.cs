using System.Numerics;

namespace QuietAcres.Engine.Physics;

/// <summary>Where a wheel touches the ground in the last physics step.</summary>
public readonly struct WheelHit
{
    internal WheelHit(Collider collider, Vector3 point, Vector3 normal, float force, float forwardSlip, float sidewaysSlip)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Force = force;
        ForwardSlip = forwardSlip;
        SidewaysSlip = sidewaysSlip;
    }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    /// <summary>The suspension force in newtons.</summary>
    public float Force { get; }

    /// <summary>Ground speed along the wheel's heading, m/s.</summary>
    public float ForwardSlip { get; }

    /// <summary>Ground speed across the wheel, m/s (how much it skids sideways).</summary>
    public float SidewaysSlip { get; }
}
