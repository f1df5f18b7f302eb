using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.Scenery;

/// <summary>
/// A still camera at one of the level's named viewpoints, shown above the player's and the intro's
/// cameras. It keeps the intro off and every screen canvas (the HUD, the quest list) hidden while it
/// lives, so what it shows is the world alone, the same every time. Placed by <c>--view NAME</c>.
/// </summary>
public sealed class ViewpointCamera : Behaviour
{
    /// <summary>Above the intro's camera (10) and the player's.</summary>
    public const float CameraDepth = 100f;

    public float fieldOfView = 60f;
    /// <summary>Fog for this view; below zero keeps the level's (the overview looks through 200 m of air).</summary>
    public float fogDensity = -1f;
    public GameObject? intro;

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

    // The storyline starts the intro in its first frame; the check stays so a later start is undone too.
    protected override void LateUpdate()
    {
        if (intro != null && intro.ActiveSelf)
            intro.SetActive(false);
        var canvases = UISystem.RootCanvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
            canvases[i].Enabled = false;
    }
}
