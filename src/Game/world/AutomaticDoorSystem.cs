/*
 * Trigger volume events, lock changes and direct calls all end in StartOpening or StartClosing,
 * which run a single Slide coroutine. OnTriggerEnter and OnTriggerExit turn colliders into passers
 * through PasserOf and keep them in charsObjsInTrigger; InteractWithDoor handles the player
 * against the lock, and CheckCharsInTrigger handles the rest. The flags openProcess and
 * closeProcess tell which way the leaves are sliding, are never both true, and are both false at
 * rest. Start must gather the obstacles before it assigns ClosedForPlayer, since the setter pushes
 * the lock onto them.
 */
using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.World;

/// <summary>
/// A sliding door (one leaf or a pair) that opens by itself for whoever may pass and shuts when its
/// volume is empty. Locked for the player, it stays shut for the player (saying "Closed"; inside the
/// guarded buildings that starts the hunt for the key cards) while enemies, bosses, drones and the
/// handyman still pass unless listed in <see cref="closedForThisEnemys"/>. A card reader or a quest
/// scene unlocks it; the lock is kept in the preference store under <see cref="ID"/>.
/// </summary>
public sealed class AutomaticDoorSystem : Behaviour, IPlayerLockableDoor, IDoorLockState
{
    public const string DoorTag = "Door";
    public const string FirstLeafMissingLine = "!!!Door Transform Not Attached!!!";
    public const string SecondLeafMissingLine = "!!!Second Door Transform Not Attached!!!";
    public const string HandymanName = "Tobrin";
    /// <summary>
    /// Distance from the goal at which the first leaf counts as arrived, so a slide may end up to
    /// this far short.
    /// </summary>
    public const float ArrivedDistance = 0.01f;
    static readonly string[] PassingTags = ["Enemy", "Boss", "Drone"];

    public Guid uID = Guid.NewGuid();
    public string ID = "";
    public bool dualDoors;
    public Transform? doorTransform;
    public Transform? secondDoorTransform;
    public bool closedForPlayer;
    public List<GameObject> closedForThisEnemys = new();

    /// <summary>Metres per second.</summary>
    public float moveSpeed = 1f;

    /// <summary>
    /// End positions are in the space of each leaf's parent, because Slide writes LocalPosition.
    /// </summary>
    public Vector3 closedLocalPosition;
    public Vector3 openLocalPosition;
    public Vector3 closedLocalPositionSecDoor;
    public Vector3 openLocalPositionSecDoor;

    /// <summary>The hum of the leaves while they slide.</summary>
    public AudioClip? openCloseSound;

    /// <summary>
    /// Seconds of level time between two "Closed" messages; see TimeChecker.
    /// </summary>
    public float waitingInterval = 60f;

    /// <summary>
    /// True only during the slide itself, so a door standing fully open has it false.
    /// </summary>
    [NonSerialized] public bool openProcess;
    [NonSerialized] public bool closeProcess;
    /// <summary>
    /// Each passer is listed once. The player is listed too, even when locked out, and a list that
    /// is not empty keeps CheckCharsInTrigger from closing the door.
    /// </summary>
    [NonSerialized] public readonly List<GameObject> charsObjsInTrigger = new();
    [NonSerialized] public NavMeshObstacle[] navMeshObstacle = [];
    /// <summary>
    /// Level time of the last refusal; the initial 0 lets the first one through.
    /// </summary>
    [NonSerialized] public float closedLastTime;
    [NonSerialized] Coroutine? openDoorCor;
    [NonSerialized] Coroutine? closeDoorCor;
    [NonSerialized] FuncNSource? stopSound;

    public bool ClosedForPlayer
    {
        get => closedForPlayer;
        set
        {
            // Set before InteractWithDoor below, which reads the field and would otherwise still
            // refuse the player.
            closedForPlayer = value;
            // 1 means locked. Without an ID the lock lasts only as long as this object.
            if (!string.IsNullOrEmpty(ID))
                Prefs.SetInt(ID, value ? 1 : 0);
            // A player already standing in the volume causes no new enter event, so unlocking has
            // to open the door from here.
            if (!value)
            {
                var player = AIDataAboutPlayer.playerTransform;
                if (player != null && charsObjsInTrigger.Contains(player.GameObject))
                    InteractWithDoor(true);
            }
            // Obstacles follow the lock and not the leaves: they stay enabled while a locked door
            // slides open for a guard.
            foreach (var obstacle in navMeshObstacle)
                if (obstacle != null)
                    obstacle.Enabled = value;
        }
    }

    /// <summary>The first leaf stands at its open position and nothing moves it.</summary>
    public bool IsOpen => !openProcess && !closeProcess && doorTransform != null && doorTransform.LocalPosition.ApproximatelyEquals(openLocalPosition);

    /// <summary>Opens unless an opening runs (a plain open button).</summary>
    public void ForcedOpenDoor()
    {
        // The lock is not consulted here.
        if (!openProcess)
            StartOpening();
    }

    public void InteractWithDoor(bool containPlayer)
    {
        if (containPlayer)
        {
            if (!closedForPlayer)
            {
                // A call during an opening turns the leaves back. On a door already open it starts
                // a new opening that ends at once, as the leaf is within ArrivedDistance.
                if (!openProcess)
                    StartOpening();
                else if (!closeProcess)
                    StartClosing();
                return;
            }
            // The interval limits the quest request as well as the message.
            if (TimeChecker(closedLastTime))
            {
                WorldMessages.Show(WorldMessages.Closed);
                closedLastTime = Time.TimeSinceLevelLoad;
                if (TriggerReactionController.playerIndoor)
                    Storyline.Instance?.StartQuest(Storyline.KeyCardsQuest, false, false, "");
            }
        }
        // Reached for everyone but the player, and also for a player who was refused, so a guard
        // in the volume still gets the door opened.
        CheckCharsInTrigger();
    }

    public void CheckCharsInTrigger()
    {
        if (charsObjsInTrigger.Count > 0)
        {
            for (int i = 0; i < charsObjsInTrigger.Count; i++)
            {
                // One passer with access is enough. If nobody listed has it, the leaves are left
                // as they are, neither opened nor closed.
                if (DoYouCanInteractWithThisDoor(charsObjsInTrigger[i]))
                {
                    if (!openProcess)
                        StartOpening();
                    return;
                }
            }
            return;
        }
        if (!closeProcess)
            StartClosing();
    }

    public bool DoYouCanInteractWithThisDoor(GameObject t_enemy)
    {
        // The player is turned down here even when the door is unlocked, because the player's
        // opening goes through InteractWithDoor(true).
        var player = AIDataAboutPlayer.playerTransform;
        if (player != null && t_enemy == player.GameObject)
            return false;
        if (!closedForPlayer)
            return true;
        // The exclusion list counts only while the door is locked for the player; an unlocked door
        // admits listed enemies too.
        return !closedForThisEnemys.Contains(t_enemy);
    }

    /// <summary>
    /// With an interval of 60, a refusal at 100 s blocks the next until 160 s: at 159 s the test is
    /// 100 &lt;= 99. The floor of 0 keeps a starting time of 0 valid during the first minute.
    /// </summary>
    public bool TimeChecker(float time) => time <= MathF.Max(0f, Time.TimeSinceLevelLoad - waitingInterval);

    /// <summary>A caught player has been moved away without leaving the volume.</summary>
    public void CheckPlayerAfterPursuit()
    {
        var player = AIDataAboutPlayer.playerTransform;
        if (player != null)
            charsObjsInTrigger.Remove(player.GameObject);
    }

    /// <summary>Whether a collider belongs to someone the door counts: the player, or a character that may use automatic doors.</summary>
    public static GameObject? PasserOf(Collider other)
    {
        if (TriggerPlayerCheck.IsPlayer(other))
            return other.GameObject;
        // Climbs from the collider to the nearest named or tagged ancestor, so several colliders
        // of one character give the same object.
        for (var t = other.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.Name == HandymanName)
                return go;
            foreach (var tag in PassingTags)
                if (go.CompareTag(tag))
                    return go;
        }
        return null;
    }

    protected override void OnEnable() => AIDataAboutPlayer.e_CatchUpFinished += CheckPlayerAfterPursuit;

    protected override void OnDisable()
    {
        // The event is static and would keep calling this door, and hold it in memory, if the
        // handler stayed.
        AIDataAboutPlayer.e_CatchUpFinished -= CheckPlayerAfterPursuit;
        StopSound();
    }

    protected override void Start()
    {
        navMeshObstacle = [.. GetComponentsInChildren<NavMeshObstacle>(true)];
        doorTransform ??= FindLeaf(Transform, null);
        if (doorTransform == null)
            Debug.LogError(FirstLeafMissingLine);
        if (dualDoors)
        {
            secondDoorTransform ??= FindLeaf(Transform, doorTransform);
            if (secondDoorTransform == null)
                Debug.LogError(SecondLeafMissingLine);
        }
        // Both branches assign the property and not the field, so that its setter brings the
        // obstacles in line with the lock even when nothing was stored.
        if (!string.IsNullOrEmpty(ID) && Prefs.HasKey(ID))
            ClosedForPlayer = ManualDoor.ReadLockState(ID, closedForPlayer);
        else
            ClosedForPlayer = closedForPlayer;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var passer = PasserOf(other);
        if (passer == null)
            return;
        // Runs before the player is listed: at a locked door with an empty volume,
        // CheckCharsInTrigger then starts a closing. Listed first, the player would make it leave
        // the leaves where they stand.
        if (TriggerPlayerCheck.IsPlayer(other))
            InteractWithDoor(true);
        if (!charsObjsInTrigger.Contains(passer))
            charsObjsInTrigger.Add(passer);
        if (charsObjsInTrigger.Count > 0)
            InteractWithDoor(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var passer = PasserOf(other);
        if (passer == null)
            return;
        charsObjsInTrigger.Remove(passer);
        // The door closes only after the last passer has left.
        if (charsObjsInTrigger.Count == 0)
            InteractWithDoor(false);
    }

    void StartOpening()
    {
        // The opposite slide is stopped first, or two coroutines would pull the leaves both ways.
        StopCoroutine(closeDoorCor);
        closeDoorCor = null;
        openProcess = true;
        closeProcess = false;
        openDoorCor = StartCoroutine(Slide(opening: true));
    }

    void StartClosing()
    {
        StopCoroutine(openDoorCor);
        openDoorCor = null;
        closeProcess = true;
        openProcess = false;
        closeDoorCor = StartCoroutine(Slide(opening: false));
    }

    /// <summary>
    /// Slides the leaves towards one end at <see cref="moveSpeed"/>; the first leaf's distance decides the
    /// end. The loop gives up a second after the distance should have been covered and puts the leaves there.
    /// </summary>
    IEnumerator Slide(bool opening)
    {
        var first = doorTransform;
        var second = dualDoors ? secondDoorTransform : null;
        var goal = opening ? openLocalPosition : closedLocalPosition;
        var goal2 = opening ? openLocalPositionSecDoor : closedLocalPositionSecDoor;
        PlaySound();
        if (first != null)
        {
            // For 1.5 m at 1 m/s the limit is 2.5 s. The lower bound on the speed prevents
            // division by zero.
            float limit = Vector3.Distance(first.LocalPosition, goal) / MathF.Max(moveSpeed, 0.001f) + 1f;
            float elapsed = 0f;
            while (first.IsAlive && Vector3.Distance(first.LocalPosition, goal) > ArrivedDistance)
            {
                float step = moveSpeed * Time.DeltaTime;
                // An unbounded step makes MoveTowards land exactly on the goal, which ends the
                // loop.
                if (elapsed > limit)
                    step = float.MaxValue;
                first.LocalPosition = Vector3.MoveTowards(first.LocalPosition, goal, step);
                // The second leaf takes the same step but has no say in when the loop ends.
                if (second != null)
                    second.LocalPosition = Vector3.MoveTowards(second.LocalPosition, goal2, step);
                elapsed += Time.DeltaTime;
                yield return null;
            }
        }
        StopSound();
        if (opening)
        {
            openProcess = false;
            openDoorCor = null;
        }
        else
        {
            closeProcess = false;
            closeDoorCor = null;
        }
    }

    void PlaySound()
    {
        // A slide stopped halfway never reaches its own StopSound, so its looping hum is ended
        // here before the handle is overwritten.
        StopSound();
        if (openCloseSound != null)
            AudioController.Instance?.PlaySoundAtPosition(Transform.Position, openCloseSound, MixerGroup.Scenery, out stopSound, loop: true, 1f);
    }

    void StopSound()
    {
        stopSound?.Stop();
        stopSound = null;
    }

    static Transform? FindLeaf(Transform root, Transform? except)
    {
        // Depth first, with the root itself tested before its children; the exception lets the
        // second search pass over the first leaf.
        if (root.GameObject.CompareTag(DoorTag) && root != except)
            return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindLeaf(root.GetChild(i), except);
            if (found != null)
                return found;
        }
        return null;
    }
}
