using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Game.Player;

/// <summary>
/// Drives the tractor on its four wheel colliders from the joystick's axes: the front wheels steer,
/// the rear wheels drive, and pulling against the motion brakes. Parked, it is frozen in place.
/// </summary>
public sealed class TractorController : Behaviour
{
    public const float CentreOfMassDrop = 0.25f;

    [NonSerialized] public float m_horizontalInput;
    [NonSerialized] public float m_verticalInput;
    [NonSerialized] public float m_steeringAngle;
    [NonSerialized] public float defaultBreakForce;
    [NonSerialized] public Rigidbody? m_rigidbody;
    [NonSerialized] public List<WheelCollider> wheelColliders = new();
    [NonSerialized] public WheelCollider? FLW, FRW, RLW, RRW;
    [NonSerialized] public Transform? FLT, FRT, RLT, RRT;
    /// <summary>Degrees.</summary>
    public float maxSteerAngle = 25f;
    public float motorForce = 500f;
    public float brakeForce = 100f;
    /// <summary>Input factor by the tractor's speed (m/s): full pull from standing, little at top speed.</summary>
    public AnimationCurve accelerationByVelocity = AnimationCurve.Linear(0f, 1f, 8f, 0.1f);
    /// <summary>Steering factor by how far the stick is pushed sideways.</summary>
    public AnimationCurve steeringVelocity = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    [NonSerialized] bool isDriveable;
    [NonSerialized] bool wheelsReady;

    /// <summary>The drive input of the last step (after the speed curve and the half for reversing).</summary>
    public float DriveInput { get; private set; }

    public bool IsDriveable
    {
        get => isDriveable;
        set
        {
            isDriveable = value;
            var body = m_rigidbody;
            if (!value)
            {
                m_horizontalInput = 0f;
                m_verticalInput = 0f;
                foreach (var wheel in wheelColliders)
                {
                    wheel.MotorTorque = 0f;
                    wheel.BrakeTorque = defaultBreakForce;
                }
                if (body != null)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                    body.Constraints = RigidbodyConstraints.FreezeAll;
                }
            }
            else if (body != null)
            {
                body.Constraints = RigidbodyConstraints.None;
                body.WakeUp();
            }
        }
    }

    /// <summary>Finds the wheels and the body; the tractor starts parked.</summary>
    public void InitWheels()
    {
        if (wheelsReady)
            return;
        wheelsReady = true;
        m_rigidbody = GetComponent<Rigidbody>();
        wheelColliders = new List<WheelCollider>(GetComponentsInChildren<WheelCollider>(true));
        foreach (var wheel in wheelColliders)
        {
            switch (wheel.Name)
            {
                case "FL": FLW = wheel; break;
                case "FR": FRW = wheel; break;
                case "RL": RLW = wheel; break;
                case "RR": RRW = wheel; break;
            }
        }
        FLT = Transform.FindDeep("FLT");
        FRT = Transform.FindDeep("FRT");
        RLT = Transform.FindDeep("RLT");
        RRT = Transform.FindDeep("RRT");
        if (FLW == null || FRW == null || RLW == null || RRW == null)
            Debug.LogWarning($"The tractor '{Name}' lacks one of its wheels \"FL\", \"FR\", \"RL\", \"RR\"; it cannot be driven well.");
        defaultBreakForce = RLW != null ? RLW.BrakeTorque : 0f;
        if (m_rigidbody != null)
            m_rigidbody.CenterOfMass -= new Vector3(0f, CentreOfMassDrop, 0f);
        IsDriveable = false;
    }

    public void GetInput()
    {
        m_horizontalInput = Input.GetAxis("Horizontal");
        m_verticalInput = Input.GetAxis("Vertical");
    }

    public void Steer()
    {
        m_steeringAngle = m_horizontalInput * maxSteerAngle * steeringVelocity.Evaluate(MathF.Abs(m_horizontalInput));
        if (FLW != null)
            FLW.SteerAngle = m_steeringAngle;
        if (FRW != null)
            FRW.SteerAngle = m_steeringAngle;
    }

    /// <summary>Rear-wheel drive; pulling against the motion brakes every wheel.</summary>
    public void Accelerate()
    {
        var velocity = m_rigidbody?.Velocity ?? Vector3.Zero;
        float speed = velocity.Length();
        bool forwards = ForwardAngle(Transform.Forward, velocity) < 90f;
        float drive = (forwards ? m_verticalInput : m_verticalInput * 0.5f) * accelerationByVelocity.Evaluate(speed);
        DriveInput = drive;
        float brake = BrakeTorque(drive, forwards, speed, brakeForce, defaultBreakForce);
        foreach (var wheel in wheelColliders)
            wheel.BrakeTorque = brake;
        if (RLW != null)
            RLW.MotorTorque = motorForce * drive;
        if (RRW != null)
            RRW.MotorTorque = motorForce * drive;
    }

    public void UpdateWheelPoses()
    {
        Pose(FLW, FLT);
        Pose(FRW, FRT);
        Pose(RLW, RLT);
        Pose(RRW, RRT);
    }

    /// <summary>Degrees between the tractor's heading and its motion; 0 while standing.</summary>
    public static float ForwardAngle(Vector3 forward, Vector3 velocity)
    {
        if (velocity.LengthSquared() < 1e-6f)
            return 0f;
        float cos = Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(velocity));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Against the motion the brakes take the input's share of <paramref name="brakeForce"/>; otherwise the resting brake.</summary>
    public static float BrakeTorque(float drive, bool forwards, float speed, float brakeForce, float restingBrake)
    {
        bool moving = speed > 0.05f;
        if (moving && forwards && drive < 0f)
            return brakeForce * -drive;
        if (moving && !forwards && drive > 0f)
            return brakeForce * drive;
        return restingBrake;
    }

    protected override void FixedUpdate()
    {
        if (!isDriveable)
            return;
        GetInput();
        Steer();
        Accelerate();
        UpdateWheelPoses();
    }

    static void Pose(WheelCollider? collider, Transform? wheel)
    {
        if (collider == null || wheel == null)
            return;
        collider.GetWorldPose(out var position, out var rotation);
        wheel.Position = position;
        wheel.Rotation = rotation;
        var local = wheel.LocalPosition;
        wheel.LocalPosition = local with { X = local.X - collider.Center.X };
    }
}
