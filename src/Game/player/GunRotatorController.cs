using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Player;

/// <summary>The electric gun's display stand: using it hands the gun out, once per game; then it stands empty.</summary>
public sealed class GunRotatorController : Behaviour, IInteractiveObject
{
    /// <summary>Degrees per second the display turns while it shows the gun.</summary>
    public float turnSpeed = 40f;

    /// <summary>The gun item shown on the stand.</summary>
    public GameObject? gun;
    /// <summary>Kept for the designers; nothing reads it.</summary>
    public GameObject? hologram;
    /// <summary>The turning display that carries the gun.</summary>
    public GameObject? gunRotator;

    /// <summary>The player takes the gun down from the stand.</summary>
    public void Use() => GenerateGun();

    /// <summary>Frees the gun as a world item, once per game.</summary>
    public void GenerateGun()
    {
        if (Prefs.HasKey(PreferenceKeys.GunGenerated))
            return;
        if (gun != null)
        {
            gun.Transform.SetParent(null, worldPositionStays: true);
            gun.SetActive(true);
            // On the stand the gun is only shown; from now on it is an item to pick up.
            gun.Tag = Items.InventoryItemObject.InventoryObjectTag;
            var item = gun.GetComponent<Items.InventoryItemObject>();
            if (item != null)
                Items.InventorySystem.Instance?.AddToInstatntiatedList(item);
            var body = gun.GetComponent<Engine.Physics.Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = false;
                body.DetectCollisions = true;
            }
        }
        gunRotator?.SetActive(false);
        Prefs.SetInt(PreferenceKeys.GunGenerated, 1);
    }

    [NonSerialized] Engine.Rendering.Outline? outline;

    protected override void Start()
    {
        outline = GetComponent<Engine.Rendering.Outline>();
        if (Prefs.GetInt(PreferenceKeys.GunGenerated) == 1)
            gunRotator?.SetActive(false);
    }

    /// <summary>The gun has been taken (in this game or one continued): the empty stand is no longer offered to use.</summary>
    public bool Spent => Prefs.HasKey(PreferenceKeys.GunGenerated);

    protected override void Update()
    {
        InteractiveOffer.Keep(GameObject, !Spent, outline);
        if (gunRotator != null && gunRotator.ActiveSelf)
            gunRotator.Transform.LocalRotation *= System.Numerics.Quaternion.Euler(0f, turnSpeed * Time.DeltaTime, 0f);
    }
}
