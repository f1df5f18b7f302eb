using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.AI;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Audio;

/// <summary>
/// Looks at the ground under the player (or a character) a few times a second and gives its
/// footsteps the clips of that surface, so steps sound of grass in the garden, of wood indoors and
/// of tarmac on the road. Ground it does not know keeps the last surface's steps.
/// </summary>
public sealed class FootstepSurfaceProbe : Behaviour
{
    /// <summary>Seconds between looks at the ground.</summary>
    public float probeInterval = 0.2f;

    /// <summary>How far below the hips the ground is looked for, in metres.</summary>
    public float probeDepth = 1.6f;

    public FootstepSurface[] surfaces = [];

    [NonSerialized] FirstPersonController_My? controller;
    [NonSerialized] AIFootsteps? characterSteps;
    [NonSerialized] float timer;
    [NonSerialized] FootstepSurface? current;

    /// <summary>The surface whose steps are playing now, or null before the first look.</summary>
    public FootstepSurface? Current => current;

    /// <summary>The surface for a ground material's name, or null when none lists it.</summary>
    public FootstepSurface? SurfaceFor(string? materialName)
    {
        if (string.IsNullOrEmpty(materialName))
            return null;
        foreach (var s in surfaces)
            foreach (var m in s.materials)
                if (m == materialName)
                    return s;
        return null;
    }

    protected override void Start()
    {
        controller = GetComponent<FirstPersonController_My>();
        characterSteps = GetComponent<AIFootsteps>();
        if (controller == null && characterSteps == null)
            Debug.LogWarning($"'{Name}' has no footsteps to choose; the ground probe does nothing.");
        Probe();
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < probeInterval)
            return;
        timer = 0f;
        Probe();
    }

    void Probe()
    {
        if (controller == null && characterSteps == null)
            return;
        // From inside the capsule, which a cast does not report, straight down.
        var origin = Transform.Position + new Vector3(0f, 0.5f, 0f);
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, probeDepth, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            return;
        var renderer = hit.Collider.GetComponent<MeshRenderer>();
        var surface = SurfaceFor(renderer == null ? null : renderer.SharedMaterial?.Name);
        if (surface is null || surface == current || surface.clips.Length < 2)
            return;
        current = surface;
        if (controller != null)
            controller.m_FootstepSounds = surface.clips;
        if (characterSteps != null)
            characterSteps.steps = surface.clips;
    }
}
