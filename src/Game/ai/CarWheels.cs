/*
 * Accumulates driven distance into one angle and gives the assigned wheels that same local
 * rotation.
 */
using System.Numerics;
using QuietAcres.Engine;

namespace QuietAcres.Game.AI;

/// <summary>Turns a car's wheels by the distance it drove.</summary>
public sealed class CarWheels : Behaviour
{
    public Transform[] wheels = [];
    public float radius = 0.33f;
    [NonSerialized] float angle;

    public void Roll(float distance)
    {
        if (radius <= 0f || distance == 0f)
            return;
        // Distance over radius is radians: 0.33 m at radius 0.33 adds 1. The remainder keeps the
        // angle under one turn.
        angle = (angle + distance / radius) % MathF.Tau;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i] != null)
                wheels[i].LocalRotation = spin;
    }
}
