using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Scenery;

/// <summary>
/// A still camera at one of the level's named viewpoints, shown above the player's and the intro's
/// cameras. It keeps the intro off and every screen canvas (the HUD, the quest list) hidden while it
/// lives, so what it shows is the world alone, the same every time. Placed by <c>--view NAME</c>.
/// The player stands on the floor under the eye, facing the view's way, so the level shows what it
/// shows a player there (a laser room's beams, which are drawn only near the player; the sounds
/// about); unnoticed by the characters, so that no chase comes to change the view. A view from the
/// air has no floor under it and leaves the player where the game put them.
/// </summary>
public sealed class ViewpointCamera : Behaviour
{
    /// <summary>Above the intro's camera (10) and the player's.</summary>
    public const float CameraDepth = 100f;

    public float fieldOfView = 60f;
    /// <summary>Fog for this view; below zero keeps the level's (the overview looks through 200 m of air).</summary>
    public float fogDensity = -1f;
    public GameObject? intro;

    /// <summary>How far below the eye a floor is the one a player at the viewpoint stands on.</summary>
    public float floorReach = 2.2f;

    /// <summary>How far a player's eyes are ahead of the middle of their feet: the body stands that far behind the eye, not round it.</summary>
    public float feetBehindEye = 0.12f;

    /// <summary>What the floor under the eye is looked for in (the player's own body left out).</summary>
    public int floorMask = Physics.DefaultRaycastLayers;

    /// <summary>The player was stood at the viewpoint.</summary>
    [NonSerialized] public bool playerStood;

    [NonSerialized] Camera? view;

    public Camera? View => view;

    protected override void Awake()
    {
        // High above the map nothing comes near the eye: a farther near plane keeps the depth precise
        // enough that the road does not flicker into the ground below it.
        float near = Math.Max(0.1f, Transform.Position.Y * 0.05f);
        view = GameObject.AddComponent(new Camera { FieldOfView = fieldOfView, NearClipPlane = near, FarClipPlane = 900f, Depth = CameraDepth });
        if (fogDensity >= 0f)
            RenderSettings.FogDensity = fogDensity;
    }

    protected override void Start() => StandPlayer();

    /// <summary>The player's feet on the floor under the eye, the body turned the way the view looks, placed as a saved game places them.</summary>
    void StandPlayer()
    {
        if (FPSAnimatorController.Instance is not IPlayerPlacement player)
            return;
        var eye = Transform.Position;
        if (!Physics.Raycast(eye, -Vector3.UnitY, out var floor, floorReach, floorMask, QueryTriggerInteraction.Ignore))
            return;
        var ahead = Transform.Forward with { Y = 0f };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var facing = Quaternion.LookRotation(ahead, Vector3.UnitY);
        var feet = eye - ahead * feetBehindEye;
        player.LoadPlayer(new PlayerSaveData
        {
            vector3_X = feet.X, vector3_Y = floor.Point.Y, vector3_Z = feet.Z,
            quaternion_x = facing.X, quaternion_y = facing.Y, quaternion_z = facing.Z, quaternion_w = facing.W,
        });
        playerStood = true;
    }

    // The storyline starts the intro in its first frame; the check stays so a later start is undone too.
    protected override void LateUpdate()
    {
        if (playerStood && AIDataAboutPlayer.Instance is { ghostMode: false } board)
            board.ghostMode = true;
        if (intro != null && intro.ActiveSelf)
            intro.SetActive(false);
        var canvases = UISystem.RootCanvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
            canvases[i].Enabled = false;
    }
}
