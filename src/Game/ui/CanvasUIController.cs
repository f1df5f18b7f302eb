/*
 * Connects the touch buttons to the rest of the game. OnEnable subscribes to the raycaster, hands
 * and tools, whose reports decide which buttons are live, while Start finds the widgets by name
 * and sets their first state. Clicks leave through static events, so listeners need no reference
 * to the HUD. Grab, use, shoot and reload share one place on screen: ChangeUseGrabButton alone
 * picks the live one, and activeGrabListBtn remembers it. The crouch and stand-up buttons swap a
 * frame after a click, once the body's state can be read, and the throw circle fills in a
 * coroutine until a release hands its value to a stored callback.
 */
using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.UI;

/// <summary>
/// The level's HUD: the touch buttons and the events they raise, the crosshair, the throw-force
/// circle, the blocking overlay and the action-button stack (grab, use, shoot, reload: one shown
/// at a time). The screen effects and the message queue are in the other half of the class.
/// </summary>
public sealed partial class CanvasUIController : BehaviourSingletone<CanvasUIController>, IStoryHud
{
    public const string TouchPanelName = "TouchControlPanel";
    public const float LiveAlpha = 1f;
    public const float DeadAlpha = 0.1f;

    /// <summary>
    /// The events are static, so their handlers outlive a HUD instance unless removed;
    /// ResetStaticFields clears them, and an event added here needs a line there as well.
    /// </summary>
    public static event Action? e_InteractButtonPress;
    public static event Action? e_InteractButtonRelease;
    public static event Action? e_InteractButtonClick;
    public static event Action? e_SitDownButtonClick;
    public static event Action? e_StandUpButtonClick;
    public static event Action? e_JumpButtonClick;
    public static event Action? e_GrabButtonClick;
    public static event Action? e_ThrowButtonPress;
    public static event Action? e_ThrowButtonRelease;
    public static event Action? e_ButtonInStackChanged;
    public static event Action? e_UseButtonClick;
    public static event Action? e_ShootButtonClick;
    public static event Action? e_ReloadButtonClick;

    /// <summary>The hidden quest hint marker that the storyline clones.</summary>
    public static GameObject? hintImageTemplate;

    public Image? centerPoint;
    public Image? centerProgressCircle;
    public Image? staminaMeter;
    public Image? noiseMeter;
    public Color normalColor = new(1f, 1f, 1f, 0.85f);
    public Color detectedColor = new(0.35f, 1f, 0.45f, 1f);
    /// <summary>
    /// Keyed by the circle's fill from 0 to 1, not by elapsed time, so the colour shows the value
    /// reached whatever the speed.
    /// </summary>
    public Gradient progressCircleGradient = new((0f, new Color(1f, 1f, 1f)), (0.6f, new Color(1f, 0.85f, 0.2f)), (1f, new Color(1f, 0.35f, 0.2f)));
    /// <summary>
    /// The running fill, kept so that a restart or a stop can end it; null after a stop.
    /// </summary>
    [NonSerialized] Coroutine? progressCircleCor;
    /// <summary>
    /// Fill per second, used when StartInteractProgress is given a speed of 0.
    /// </summary>
    public float progressCircleSpeed = 1f;

    public Button? interactButton;
    public Button? jumpButton;
    public Button? crouchButton;
    public Button? standUpButton;
    public Button? reloadButton;
    public Button? shootButton;
    public Button? useButton;
    public Button? grabButton;
    public Button? throwButton;
    public GameObject? blockControlImage;

    /// <summary>The action-button stack: grab, use, shoot, reload.</summary>
    public List<Button> GrabBtnList = new();
    /// <summary>
    /// Receives the fill when the circle stops. It is held for one measurement only: a stop clears
    /// it after the call, and a restart replaces it without calling it.
    /// </summary>
    [NonSerialized] CircleProgressStopCallback? throwCallback;
    /// <summary>
    /// Null means that no stack button is live, though a dimmed one may still be on screen.
    /// </summary>
    [NonSerialized] Button? activeGrabListBtn;

    /// <summary>Whether the player's ray holds an item it could grab (between "found" and "lost").</summary>
    [NonSerialized] bool inventoryItemTargeted;

    /// <summary>The player's body, for the crouch flag; found on the first frame when not set.</summary>
    [NonSerialized] public ICrouchingBody? body;

    /// <summary>The player's ray holds an item: the raycaster's own reference when there is a raycaster.</summary>
    bool InventoryItemTargeted
    {
        get
        {
            var raycaster = FirstPersonRaycaster.Instance;
            return raycaster != null ? raycaster.inventoryItemObject != null : inventoryItemTargeted;
        }
    }

    /// <summary>The stack's live button, or null.</summary>
    public Button? GetActiveGrabListBtn => activeGrabListBtn == null ? null : activeGrabListBtn;

    /// <summary>
    /// The overlay is found and hidden here rather than in Start, so BlockUnblockControl already
    /// has its target when Start runs.
    /// </summary>
    protected override void AwakeInit()
    {
        blockControlImage = Transform.Find("BlockControlImage")?.GameObject;
        blockControlImage?.SetActive(false);
    }

    /// <summary>
    /// Without this, handlers of objects from an earlier level would still be called by the new
    /// HUD's buttons, and the storyline could clone a marker that has gone.
    /// </summary>
    protected override void ResetStaticFields()
    {
        e_InteractButtonPress = null;
        e_InteractButtonRelease = null;
        e_InteractButtonClick = null;
        e_SitDownButtonClick = null;
        e_StandUpButtonClick = null;
        e_JumpButtonClick = null;
        e_GrabButtonClick = null;
        e_ThrowButtonPress = null;
        e_ThrowButtonRelease = null;
        e_ButtonInStackChanged = null;
        e_UseButtonClick = null;
        e_ShootButtonClick = null;
        e_ReloadButtonClick = null;
        hintImageTemplate = null;
    }

    /// <summary>
    /// Each subscription here needs its match in OnDisable: the sources are static, so one left
    /// behind would keep calling a switched-off HUD, and switching it on again would make the
    /// handler run twice.
    /// </summary>
    protected override void OnEnable()
    {
        FirstPersonRaycaster.InteractiveObjectFinded += InteractiveButtonActivate;
        FirstPersonRaycaster.InteractiveObjectLost += InteractiveButtonDeactivate;
        FirstPersonRaycaster.InventoryObjectFinded += GrabButtonActivate;
        FirstPersonRaycaster.InventoryObjectLost += GrabButtonDeActivate;
        SubscribeHands();
    }

    protected override void OnDisable()
    {
        FirstPersonRaycaster.InteractiveObjectFinded -= InteractiveButtonActivate;
        FirstPersonRaycaster.InteractiveObjectLost -= InteractiveButtonDeactivate;
        FirstPersonRaycaster.InventoryObjectFinded -= GrabButtonActivate;
        FirstPersonRaycaster.InventoryObjectLost -= GrabButtonDeActivate;
        UnsubscribeHands();
    }

    /// <summary>
    /// The order matters: the buttons must be found before the crouch switch, the stack list and
    /// the dimming can use them, and the list must be filled before ChangeUseGrabButton walks it.
    /// </summary>
    protected override void Start()
    {
        FindMasks();
        FindHintTemplate();
        massageBox = MassageBox.Instance;
        massageBox?.StartInit();
        FindImages();
        FindButtons();
        body ??= FindObjectOfType<ICrouchingBody>();
        // Settles which of the two buttons shows a frame later: with a standing body, crouch is
        // shown and stand-up hidden.
        SwitchSitStandBtn(crouchButton);
        GrabBtnList = new List<Button>();
        // The list holds only the buttons that were found, in the order grab, use, shoot, reload.
        foreach (var button in new[] { grabButton, useButton, shootButton, reloadButton })
            if (button != null)
                GrabBtnList.Add(button);
        // Run for its side effect of hiding the other three, so that the stack starts with one
        // button on screen.
        ChangeUseGrabButton(grabButton);
        DisableButtonInteractable(interactButton);
        // Dims grab, as nothing is targeted yet, but leaves it as the stack's active button.
        DisableButtonInteractable(activeGrabListBtn);
        DisableButtonInteractable(throwButton);
    }

    void FindMasks()
    {
        var maskObject = Transform.Find("Mask");
        mask = maskObject?.GameObject.GetComponent<Image>();
        uiMasks = new List<Mask>();
        AddMask(maskObject?.GameObject);
        // Searched by name in the whole scene, since the sticks' panel is not looked for under
        // this object.
        AddMask(GameObject.Find(TouchPanelName));
        // An enabled mask is what hides the controls, so the masks are switched off to start with
        // everything visible.
        EnableUIFast();
    }

    void AddMask(GameObject? owner)
    {
        var clip = owner?.GetComponent<Mask>();
        if (clip != null)
            uiMasks.Add(clip);
    }

    /// <summary>
    /// The first child of HintPoints becomes the template and is switched off, so that only its
    /// clones are seen. With no HintPoints, or an empty one, the template is left as it was.
    /// </summary>
    void FindHintTemplate()
    {
        var points = Transform.Find("Mask/HintPoints");
        if (points is null || points.ChildCount == 0)
            return;
        hintImageTemplate = points.GetChild(0).GameObject;
        hintImageTemplate.SetActive(false);
    }

    void FindImages()
    {
        vignette = Transform.Find("Vignette")?.GameObject.GetComponent<Image>();
        centerPoint = Transform.Find("Mask/CenterPoint")?.GameObject.GetComponent<Image>();
        centerProgressCircle = centerPoint?.Transform.Find("ProgressCircle")?.GameObject.GetComponent<Image>();
        staminaMeter = GameObject.Find("StaminaMeter")?.GetComponent<Image>();
        noiseMeter = GameObject.Find("NoiseMeter")?.GetComponent<Image>();
        if (centerProgressCircle != null)
            centerProgressCircle.FillAmount = 0f;
    }

    /// <summary>
    /// The lambdas read their event at the moment of the click, so handlers subscribed after Start
    /// are reached too. Throw gets no click handler because it works by press and release: the time
    /// between them sets the force.
    /// </summary>
    void FindButtons()
    {
        interactButton = FindButton("InteractBtn", InteractButtonClick);
        jumpButton = FindButton("JumpBtn", () => e_JumpButtonClick?.Invoke());
        crouchButton = FindButton("CrouchBtn", SitDownClick);
        standUpButton = FindButton("StandUpBtn", StandUpClick);
        reloadButton = FindButton("ReloadBtn", () => e_ReloadButtonClick?.Invoke());
        shootButton = FindButton("ShootBtn", () => e_ShootButtonClick?.Invoke());
        useButton = FindButton("UseBtn", () => e_UseButtonClick?.Invoke());
        grabButton = FindButton("GrabBtn", () => e_GrabButtonClick?.Invoke());
        throwButton = FindButton("ThrowBtn", null);
    }

    /// <summary>
    /// Returns null with a warning when the button is missing, and the callers' null checks let the
    /// HUD run without it. Each call adds a listener, so finding the same button twice would raise
    /// its event twice per click.
    /// </summary>
    Button? FindButton(string name, Action? onClick)
    {
        var button = Transform.Find("Mask/" + name)?.GameObject.GetComponent<Button>();
        if (button == null)
        {
            Debug.LogWarning($"HUD: the button \"{name}\" is missing under \"Mask\".");
            return null;
        }
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    // --- Called by the player, hands, tools and vehicles ---------------------------------------

    /// <summary>The blocking overlay is up exactly while the player has no control.</summary>
    public void BlockUnblockControl(bool blockControl) => blockControlImage?.SetActive(blockControl);

    public void SwitchToNormalColor()
    {
        if (centerPoint != null)
            centerPoint.Color = normalColor;
    }

    public void SwitchToDetectedColor()
    {
        if (centerPoint != null)
            centerPoint.Color = detectedColor;
    }

    /// <summary>In the tractor the interact button ends the trip.</summary>
    public void OnVehiclesInteractButton() => EnableButtonInteractable(interactButton);

    public void InteractiveButtonActivate() => EnableButtonInteractable(interactButton);

    public void InteractiveButtonDeactivate() => DisableButtonInteractable(interactButton);

    /// <summary>The ray found an item: the stack offers grab.</summary>
    public void GrabButtonActivate()
    {
        inventoryItemTargeted = true;
        // Grab takes the place of whatever the stack showed, even use or shoot for an item in the
        // hands.
        ChangeUseGrabButton(grabButton);
    }

    /// <summary>The ray lost the item: grab stays shown, dimmed, until the hands or tools report again.</summary>
    public void GrabButtonDeActivate()
    {
        inventoryItemTargeted = false;
        DisableButtonInteractable(grabButton);
        // If another stack button is live, it stays live. If it was grab, the active button is
        // cleared without raising e_ButtonInStackChanged, and finding the next item then raises
        // it.
        if (activeGrabListBtn != null && activeGrabListBtn == grabButton)
            activeGrabListBtn = null;
    }

    /// <summary>A chargeable item came into the hands: the stack shows what it can do now.</summary>
    public void TakeUsableObjToHands(HandsItemKind kind, int currentChargeCount)
    {
        // The charge matters only for weapons and flashlights: a weapon with 0 charges offers
        // reload and with 1 or more shoot, while any other item offers use even at 0.
        var button = kind switch
        {
            HandsItemKind.ElectroWeapon => currentChargeCount >= 1 ? shootButton : reloadButton,
            HandsItemKind.Flashlight => currentChargeCount >= 1 ? useButton : reloadButton,
            _ => useButton,
        };
        ChangeUseGrabButton(button);
    }

    /// <summary>Something is in the hands: it can be thrown.</summary>
    public void TakeObjToHands() => EnableButtonInteractable(throwButton);

    /// <summary>The hands are empty again.</summary>
    public void ThrowObjFromHands()
    {
        DisableButtonInteractable(throwButton);
        // Passing null dims the live button, except when it is grab and the ray still holds an
        // item.
        ChangeUseGrabButton(null);
    }

    /// <summary>The gun reports its charges.</summary>
    public void ShootReloadEvent(int count) => ChangeUseGrabButton(count > 0 ? shootButton : reloadButton);

    /// <summary>The flashlight reports its charge.</summary>
    public void FlashlightOnOffEvent(float charge) => ChangeUseGrabButton(charge > 0f ? useButton : reloadButton);

    // --- Buttons -----------------------------------------------------------------------------

    public static void EnableButtonInteractable(Button? button)
    {
        if (button == null)
            return;
        button.Interactable = true;
        SetButtonAlpha(button, LiveAlpha);
    }

    /// <summary>A dead button is still drawn, faintly.</summary>
    public static void DisableButtonInteractable(Button? button)
    {
        if (button == null)
            return;
        button.Interactable = false;
        SetButtonAlpha(button, DeadAlpha);
    }

    static void SetButtonAlpha(Button button, float alpha)
    {
        // A button without a target graphic is dimmed through the graphic on its own object; with
        // neither, only Interactable changes.
        var graphic = button.TargetGraphic ?? button.GetComponent<Graphic>();
        if (graphic != null)
            graphic.Alpha = alpha;
    }

    /// <summary>Makes one stack button the live one (the others hidden), or none (the last one stays shown, dimmed).</summary>
    public void ChangeUseGrabButton(Button? btnForEnable)
    {
        // Remembered before anything changes, so that the end of the method can tell whether the
        // live button is a different one.
        var previous = GetActiveGrabListBtn;
        if (btnForEnable == null)
        {
            // Emptying the hands does not take away the item under the ray, so grab stays live.
            if (InventoryItemTargeted && previous != null && previous == grabButton)
                return;
            DisableButtonInteractable(previous);
            activeGrabListBtn = null;
        }
        else
        {
            // The button passed must be in GrabBtnList; for one that is not, the loop would hide
            // the whole stack and leave activeGrabListBtn unchanged.
            foreach (var button in GrabBtnList)
            {
                if (button == null)
                    continue;
                if (button == btnForEnable)
                {
                    button.GameObject.SetActive(true);
                    EnableButtonInteractable(button);
                    activeGrabListBtn = button;
                }
                else
                {
                    button.GameObject.SetActive(false);
                    DisableButtonInteractable(button);
                }
            }
        }
        // Raised only on a real change and after the field is set, so handlers read the new
        // button. A gun going from 3 charges to 2 keeps shoot and raises nothing; going from 1 to
        // 0 switches to reload and raises it.
        if (!ReferenceEquals(GetActiveGrabListBtn, previous))
        {
            e_ButtonInStackChanged?.Invoke();
            if (previous != null)
                Debug.Log(previous.Name + " changed");
        }
    }

    /// <summary>
    /// Takes the button that should appear, not the one pressed. An inactive HUD skips the switch,
    /// as a coroutine needs an active object.
    /// </summary>
    public void SwitchSitStandBtn(Button? activeBtn)
    {
        if (activeBtn != null && GameObject.ActiveInHierarchy)
            StartCoroutine(SwitchSitStandCor(activeBtn));
    }

    /// <summary>A frame after the press the body has decided; a refused crouch leaves the crouch button.</summary>
    IEnumerator SwitchSitStandCor(Button activeBtn)
    {
        yield return null;
        // A missing body counts as standing. After a crouch click activeBtn is the stand-up
        // button: if the body did crouch, the buttons swap; if it refused, neither branch runs and
        // crouch stays.
        bool crouching = Links.IsLive(body) && body.IsCrouching;
        if (activeBtn == crouchButton && !crouching)
            ShowSitStand(crouch: true);
        else if (activeBtn == standUpButton && crouching)
            ShowSitStand(crouch: false);
    }

    void ShowSitStand(bool crouch)
    {
        crouchButton?.GameObject.SetActive(crouch);
        standUpButton?.GameObject.SetActive(!crouch);
    }

    public void InteractButtonClick() => e_InteractButtonClick?.Invoke();

    public void SitDownClick()
    {
        // The event goes first, so the body has the request before the delayed check reads
        // IsCrouching.
        e_SitDownButtonClick?.Invoke();
        SwitchSitStandBtn(standUpButton);
    }

    public void StandUpClick()
    {
        e_StandUpButtonClick?.Invoke();
        SwitchSitStandBtn(crouchButton);
    }

    /// <summary>
    /// Press and release check Interactable themselves, as they do not come through the button's
    /// OnClick.
    /// </summary>
    public void InteractButtonPressed()
    {
        if (interactButton != null && interactButton.Interactable)
            e_InteractButtonPress?.Invoke();
    }

    public void InteractButtonReleased()
    {
        if (interactButton != null && interactButton.Interactable)
            e_InteractButtonRelease?.Invoke();
    }

    public void ThrowButtonPress()
    {
        if (throwButton != null && throwButton.Interactable)
            e_ThrowButtonPress?.Invoke();
    }

    /// <summary>Releasing a dead throw button neither stops the circle nor throws.</summary>
    public void ThrowButtonRelease()
    {
        if (throwButton == null || !throwButton.Interactable)
            return;
        // Handlers run before the circle stops, so the fill and the stored callback are still in
        // place for them.
        e_ThrowButtonRelease?.Invoke();
        StopInteractProgress();
    }

    // --- Progress circle ---------------------------------------------------------------------

    /// <summary>Starts measuring (the throw force); a second start restarts and replaces the callback.</summary>
    public void StartInteractProgress(float startValue, float speed, CircleProgressStopCallback? callback)
    {
        // The old fill has to end first, or two coroutines would advance the same circle.
        StopCoroutine(progressCircleCor);
        throwCallback = callback;
        progressCircleCor = StartCoroutine(ProgressCircleCor(startValue, speed));
    }

    /// <summary>Stops the circle and hands the fill reached to the stored callback.</summary>
    public void StopInteractProgress()
    {
        StopCoroutine(progressCircleCor);
        progressCircleCor = null;
        // Read after the coroutine has stopped and before the reset below; with no circle image
        // the callback gets 0.
        float fill = centerProgressCircle != null ? centerProgressCircle.FillAmount : 0f;
        // The callback must not start a new measurement itself, because the lines below would
        // empty the circle and drop the new callback.
        throwCallback?.Invoke(Math.Clamp(fill, 0f, 1f));
        if (centerProgressCircle != null)
            centerProgressCircle.FillAmount = 0f;
        throwCallback = null;
    }

    IEnumerator ProgressCircleCor(float startValue, float speed)
    {
        // A short tap ends during this wait, before any filling, so after an earlier stop it
        // reports 0. The wait runs in real time, while the fill below follows Time.DeltaTime.
        yield return new WaitForSecondsRealtime(0.1f);
        if (speed == 0f)
            speed = progressCircleSpeed;
        if (centerProgressCircle == null)
            yield break;
        centerProgressCircle.FillAmount = Math.Min(startValue, 1f);
        // The fill is capped at 1, so this condition stays true: a full circle holds at 1 until
        // StopInteractProgress or a restart ends the coroutine. From 0.2 at speed 0.5 it reaches
        // 0.7 after one second and is full after 1.6.
        while (centerProgressCircle.FillAmount <= 1f)
        {
            float fill = Math.Min(centerProgressCircle.FillAmount + speed * Time.DeltaTime, 1f);
            centerProgressCircle.FillAmount = fill;
            centerProgressCircle.Color = progressCircleGradient.Evaluate(fill);
            yield return null;
        }
    }
}
