using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Player;

/// <summary>
/// The tractor as the player meets it: Interact gets in (the player is swapped for the driver in
/// the seat and the chase camera), the next Interact gets out at its exit point, or at the first of
/// its other exit points with room when that one is blocked. Both save the game.
/// </summary>
public sealed class TractorHelper : Behaviour, IInteractiveObject
{
    public const string ExitPointName = "ExitPoint";

    /// <summary>Shown when every exit point is blocked: the player stays in and drives on.</summary>
    public const string NoRoomToGetOut = "NoRoomToGetOut";

    /// <summary>The chase camera; the scene object "FreeLookCameraRig" when not set.</summary>
    public GameObject? tractorCamera;
    /// <summary>The figure in the seat; the scene object "Driver" when not set.</summary>
    public GameObject? driver;
    [NonSerialized] public GameObject? player;
    [NonSerialized] public TractorController? tractorController;
    [NonSerialized] public Transform? exitPoint;
    /// <summary>Where the player may get out, in order: <see cref="exitPoint"/> first, then the children named "ExitPoint…".</summary>
    [NonSerialized] public List<Transform> exitPoints = new();
    [NonSerialized] TractorExitFinder? exitFinder;
    /// <summary>The engine's running sound, played while the tractor is driven.</summary>
    public AudioSource? engineSound;

    /// <summary>The engine turning over and catching as the player gets in; the running sound follows it.</summary>
    public AudioClip? startSound;

    /// <summary>Share of the start sound after which the running sound takes over.</summary>
    public const float EngineCatchShare = 0.8f;

    /// <summary>The frame a trip began: the interact click that started it must not also end it.</summary>
    [NonSerialized] int tripStartFrame = -1;

    public bool Driving => tractorController != null && tractorController.IsDriveable;

    public void Use()
    {
        if (Driving || player == null)
            return;
        tripStartFrame = Time.FrameCount;
        SavePlayer();
        InventoryUI.Instance?.EnableDisableSlotsInteractivity(false);
        player.SetActive(false);
        driver?.SetActive(true);
        tractorCamera?.SetActive(true);
        if (tractorController != null)
        {
            tractorController.Enabled = true;
            tractorController.IsDriveable = true;
        }
        if (startSound != null)
        {
            Audio.AudioController.Instance?.PlaySoundAtPosition(Transform.Position, startSound, Audio.MixerGroup.Scenery, 1f);
            Invoke(nameof(RunEngine), startSound.Length * EngineCatchShare);
        }
        else
        {
            RunEngine();
        }
        CanvasUIController.Instance?.OnVehiclesInteractButton();
    }

    /// <summary>Gets out at the exit point; a click while parked, or the one that got in, does nothing.</summary>
    public void FinishTrip()
    {
        if (!Driving || Time.FrameCount == tripStartFrame || player == null)
            return;
        if (exitPoints.Count > 0)
        {
            if (!FindWayOut(out var feet, out var facing))
            {
                World.WorldMessages.Show(NoRoomToGetOut);
                return;
            }
            player.Transform.SetPositionAndRotation(feet, facing);
        }
        driver?.SetActive(false);
        player.SetActive(true);
        SavePlayer();
        tractorCamera?.SetActive(false);
        tractorController!.IsDriveable = false;
        tractorController.Enabled = false;
        CancelInvoke(nameof(RunEngine));
        if (engineSound != null)
            engineSound.Stop();
        InventoryUI.Instance?.EnableDisableSlotsInteractivity(true);
    }

    /// <summary>The engine has caught: its running sound while the trip lasts.</summary>
    public void RunEngine()
    {
        if (Driving && engineSound != null && !engineSound.IsPlaying)
            engineSound.Play();
    }

    protected override void Awake()
    {
        tractorController = GetComponent<TractorController>();
        tractorController?.InitWheels();
    }

    protected override void OnEnable() => CanvasUIController.e_InteractButtonClick += FinishTrip;

    protected override void OnDisable() => CanvasUIController.e_InteractButtonClick -= FinishTrip;

    protected override void Start()
    {
        tractorCamera ??= GameObject.Find("FreeLookCameraRig");
        driver ??= GameObject.Find("Driver");
        player ??= FPSAnimatorController.Instance?.GameObject;
        exitPoint = Transform.Find(ExitPointName);
        if (exitPoint == null)
            Debug.LogWarning($"The tractor '{Name}' has no \"{ExitPointName}\"; the player gets out where the tractor stands.");
        exitPoints.Clear();
        if (exitPoint != null)
            exitPoints.Add(exitPoint);
        foreach (var child in Transform.Children)
            if (!ReferenceEquals(child, exitPoint) && child.GameObject.Name.StartsWith(ExitPointName, StringComparison.Ordinal))
                exitPoints.Add(child);
        tractorCamera?.SetActive(false);
        driver?.SetActive(false);
        if (tractorController != null)
            tractorController.Enabled = false;
    }

    /// <summary>The first exit point the player can get out at from the seat, with the player's own size.</summary>
    bool FindWayOut(out System.Numerics.Vector3 feet, out System.Numerics.Quaternion facing)
    {
        exitFinder ??= new TractorExitFinder(GetComponent<Engine.Physics.Rigidbody>());
        var body = player!.GetComponent<Engine.Physics.CharacterController>();
        var seat = driver != null ? driver.Transform.Position : Transform.Position;
        return exitFinder.TryFind(exitPoints, seat, body?.Radius ?? 0.35f, body?.Height ?? 1.8f, out feet, out facing);
    }

    static void SavePlayer()
    {
        var save = SaveController.Instance;
        if (save == null)
            return;
        save.SaveDataForPlayerSave();
        save.Save();
    }
}
