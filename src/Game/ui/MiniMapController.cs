using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.UI;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.UI;

/// <summary>
/// The minimap in the HUD's corner: the player's marker sits where the player is on the map,
/// turns with the player's heading and blinks while anyone pursues the player.
/// </summary>
public sealed class MiniMapController : BehaviourSingletone<MiniMapController>
{
    public const string MarkerName = "PlayerMarker";
    public const string BlinkParameter = "blink";

    public Image? playerMarker;
    public Animator? animator;

    /// <summary>The world area the map picture shows (x and z, metres).</summary>
    public Vector2 worldMin = new(-120f, -100f);
    public Vector2 worldMax = new(120f, 100f);

    public bool Blinking => animator != null && animator.GetBool(BlinkParameter);

    public void SetBlinkTrue() => animator?.SetBool(BlinkParameter, true);

    public void SetBlinkFalse() => animator?.SetBool(BlinkParameter, false);

    /// <summary>The marker's screen angle for a heading: it turns against the player's yaw.</summary>
    public static float MarkerAngle(float playerYawDegrees) => -playerYawDegrees;

    /// <summary>A world point as a fraction of the map (0..1 from its top-left corner; north is up).</summary>
    public static Vector2 MapFraction(Vector3 world, Vector2 min, Vector2 max)
    {
        float x = (world.X - min.X) / (max.X - min.X);
        float y = (max.Y - world.Z) / (max.Y - min.Y);
        return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
    }

    protected override void OnEnable()
    {
        AIDataAboutPlayer.e_pursuitStarted += SetBlinkTrue;
        AIDataAboutPlayer.e_pursuitFinished += SetBlinkFalse;
    }

    protected override void OnDisable()
    {
        AIDataAboutPlayer.e_pursuitStarted -= SetBlinkTrue;
        AIDataAboutPlayer.e_pursuitFinished -= SetBlinkFalse;
    }

    protected override void Start()
    {
        playerMarker ??= Transform.FindDeep(MarkerName)?.GameObject.GetComponent<Image>();
        animator ??= GetComponent<Animator>();
        if (playerMarker == null)
            Debug.LogWarning($"MiniMapController '{Name}': no \"{MarkerName}\"; the map shows no player.");
    }

    protected override void LateUpdate()
    {
        var player = FPSAnimatorController.Instance;
        if (playerMarker == null || player == null)
            return;
        var body = player.Transform;
        var marker = playerMarker.Transform;
        var euler = marker.LocalEulerAngles;
        // The map's up is north (+z); a yaw of 90 (facing east) turns the arrow clockwise on screen.
        marker.LocalEulerAngles = new Vector3(euler.X, euler.Y, MarkerAngle(body.EulerAngles.Y));
        var rect = playerMarker.GetComponent<RectTransform>();
        if (rect != null)
        {
            var f = MapFraction(body.Position, worldMin, worldMax);
            rect.AnchorMin = f;
            rect.AnchorMax = f;
        }
    }
}
