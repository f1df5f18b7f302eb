using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.World;

/// <summary>
/// One hinged door leaf. It swings between its closed and open local rotations with a creak while it
/// moves, opens by itself for characters walking into its trigger volume and shuts behind them,
/// and remembers in the preference store (under <see cref="ID"/>) whether it is locked for the
/// player. The player works it through its handle (<see cref="ManualDoorController"/>).
/// </summary>
public sealed class ManualDoor : Behaviour, IPlayerLockableDoor, IDoorLockState
{
    public const string DoorTransformMissingLine = "!!!Door Transform Not Attached!!!";

    public Guid uID = Guid.NewGuid();

    /// <summary>Preference-store key of the lock state (1 locked, 0 open for the player).</summary>
    public string ID = "";

    /// <summary>The moving leaf; when unset, the first object tagged "InteractiveObject" under the door.</summary>
    public Transform? doorTransform;

    /// <summary>Degrees per second.</summary>
    public float openSpeed = 1f;

    public bool closedForPlayer;

    /// <summary>Characters for whom the door also stays shut while it is locked for the player.</summary>
    public List<GameObject> closedForThisEnemys = new();

    public Quaternion closedRotation = Quaternion.Identity;
    public Quaternion openRotation = Quaternion.Identity;
    public AudioClip? openCloseSound;

    /// <summary>The thud of the leaf reaching its frame.</summary>
    public AudioClip? shutSound;

    /// <summary>The rattle of a locked door that somebody tries.</summary>
    public AudioClip? lockedSound;

    /// <summary>Least seconds between two rattles, so a player leaning on the door is not a drum roll.</summary>
    public const float RattleGap = 0.6f;

    /// <summary>The door stands open when the level starts (the shed's, so a caught player walks straight out).</summary>
    public bool startOpen;

    /// <summary>Minimum seconds between two "Closed" notices.</summary>
    public float waitingInterval = 60f;

    [NonSerialized] public bool closed = true;
    [NonSerialized] public bool openProcess;
    [NonSerialized] public bool closeProcess;
    [NonSerialized] public bool playerInTrigger;
    [NonSerialized] public float closedLastTime;
    [NonSerialized] public readonly List<GameObject> charsObjsInTrigger = new();
    [NonSerialized] public NavMeshObstacle? navMeshObstacle;
    [NonSerialized] FuncNSource? stopLoopSoundData;
    [NonSerialized] float lastRattle = float.NegativeInfinity;
    [NonSerialized] Coroutine? openDoorCor;
    [NonSerialized] Coroutine? closeDoorCor;

    public bool ClosedForPlayer
    {
        get => closedForPlayer;
        set
        {
            closedForPlayer = value;
            if (!string.IsNullOrEmpty(ID))
                Prefs.SetInt(ID, value ? 1 : 0);
        }
    }

    /// <summary>The leaf is at rest in neither end position and no sequence moves it.</summary>
    public bool IsOpen => !closed && !openProcess && !closeProcess;

    public DoorInfo GetCurrentDoorStatus() => new()
    {
        closed = closed,
        openProcess = openProcess,
        closeProcess = closeProcess,
        e_OpenCall = OpenCloseDoorStart,
    };

    /// <summary>
    /// The toggle: a closed door opens, an open one closes, and a moving leaf turns back from where
    /// it is. At most one sequence moves the leaf.
    /// </summary>
    public void OpenCloseDoorStart()
    {
        if (closed)
        {
            if (!openProcess)
                StartOpening();
            return;
        }
        if (openProcess)
        {
            StopSequence(ref openDoorCor);
            openProcess = false;
            StartClosing();
            return;
        }
        if (closeProcess)
        {
            StopSequence(ref closeDoorCor);
            closeProcess = false;
            StartOpening();
            return;
        }
        StartClosing();
    }

    /// <summary>What the door does when somebody comes or goes in its volume.</summary>
    public void InteractWithDoor()
    {
        if (playerInTrigger)
        {
            if (!closedForPlayer)
            {
                if (closed || closeProcess)
                    OpenCloseDoorStart();
                return;
            }
            Rattle();
            if (TimeChecker(closedLastTime))
            {
                WorldMessages.Show(WorldMessages.Closed);
                closedLastTime = Time.TimeSinceLevelLoad;
            }
        }
        CheckCharsInTrigger();
    }

    /// <summary>
    /// Opens for a character that may pass, also while the leaf is swinging shut (it turns back from
    /// where it is, as it does for the player's handle), so a character who turns back just past the
    /// doorway is not shut out; with nobody left inside, an open door shuts behind them.
    /// </summary>
    public void CheckCharsInTrigger()
    {
        if (charsObjsInTrigger.Count > 0)
        {
            if (!closed && !closeProcess)
                return;
            for (int i = 0; i < charsObjsInTrigger.Count; i++)
            {
                if (DoYouCanInteractWithThisDoor(charsObjsInTrigger[i]))
                {
                    OpenCloseDoorStart();
                    return;
                }
            }
            return;
        }
        // Nobody left inside: an open or opening door shuts behind the last one. A closed door stays
        // closed, so a locked door never swings open when a character it kept out walks away.
        if (!closed && !closeProcess)
            OpenCloseDoorStart();
    }

    public bool DoYouCanInteractWithThisDoor(GameObject t_enemy)
    {
        if (IsPlayerObject(t_enemy))
            return false;
        if (!closedForPlayer)
            return true;
        return !closedForThisEnemys.Contains(t_enemy);
    }

    /// <summary>True when <paramref name="time"/> lies at least <see cref="waitingInterval"/> back (the first refusal always passes).</summary>
    public bool TimeChecker(float time) => time <= MathF.Max(0f, Time.TimeSinceLevelLoad - waitingInterval);

    public void SetClosedRotation()
    {
        if (doorTransform != null)
            closedRotation = doorTransform.LocalRotation;
    }

    public void SetOpenRotation()
    {
        if (doorTransform != null)
            openRotation = doorTransform.LocalRotation;
    }

    /// <summary>Reads a stored lock state; anything but 0 or 1 under the door's key is damage, reported and replaced by the level's value.</summary>
    public static bool ReadLockState(string id, bool levelValue)
    {
        if (string.IsNullOrEmpty(id))
            return levelValue;
        if (!Prefs.HasKey(id))
        {
            Prefs.SetInt(id, levelValue ? 1 : 0);
            return levelValue;
        }
        int stored = Prefs.GetInt(id, -1);
        if (stored is 0 or 1)
            return stored == 1;
        Debug.LogWarning($"Door '{id}': the stored lock state is not 0 or 1; the door keeps its level setting ({(levelValue ? "locked" : "open")}).");
        Prefs.SetInt(id, levelValue ? 1 : 0);
        return levelValue;
    }

    protected override void Start()
    {
        if (doorTransform == null)
            doorTransform = FindLeaf(Transform);
        if (doorTransform == null)
            Debug.LogError(DoorTransformMissingLine);
        closedForPlayer = ReadLockState(ID, closedForPlayer);
        if (doorTransform != null)
            navMeshObstacle = doorTransform.GameObject.GetComponent<NavMeshObstacle>();
        if (navMeshObstacle != null)
            navMeshObstacle.Enabled = false;
        if (startOpen && doorTransform != null)
        {
            doorTransform.LocalRotation = openRotation;
            closed = false;
            if (navMeshObstacle != null)
                navMeshObstacle.Enabled = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (TriggerPlayerCheck.IsPlayer(other))
            playerInTrigger = true;
        var character = CharacterObject(other);
        if (character != null && !charsObjsInTrigger.Contains(character))
            charsObjsInTrigger.Add(character);
        if (charsObjsInTrigger.Count > 0)
            InteractWithDoor();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TriggerPlayerCheck.IsPlayer(other))
            playerInTrigger = false;
        var character = CharacterObject(other);
        if (character != null)
            charsObjsInTrigger.Remove(character);
        if (charsObjsInTrigger.Count == 0 && character != null)
            InteractWithDoor();
    }

    protected override void OnDisable()
    {
        StopLoopSound();
        openDoorCor = null;
        closeDoorCor = null;
    }

    void StartOpening()
    {
        closed = false;
        openProcess = true;
        openDoorCor = StartCoroutine(TurnLeaf(opening: true));
    }

    void StartClosing()
    {
        closeProcess = true;
        closeDoorCor = StartCoroutine(TurnLeaf(opening: false));
    }

    /// <summary>
    /// Turns the leaf to one end by at most <see cref="openSpeed"/> degrees per second of game time.
    /// The loop ends at the goal, or once it has taken a second longer than the angle needs, when the
    /// leaf is put at the goal (a paused game stops the clock, not the limit).
    /// </summary>
    IEnumerator TurnLeaf(bool opening)
    {
        PlayLoopSound();
        var leaf = doorTransform;
        var goal = opening ? openRotation : closedRotation;
        if (leaf != null)
        {
            float limit = Quaternion.Angle(leaf.LocalRotation, goal) / MathF.Max(openSpeed, 0.001f) + 1f;
            float elapsed = 0f;
            while (leaf.IsAlive && !leaf.LocalRotation.ApproximatelyEquals(goal))
            {
                if (elapsed > limit)
                {
                    leaf.LocalRotation = goal;
                    break;
                }
                leaf.LocalRotation = Quaternion.RotateTowards(leaf.LocalRotation, goal, openSpeed * Time.DeltaTime);
                elapsed += Time.DeltaTime;
                yield return null;
            }
        }
        StopLoopSound();
        if (opening)
        {
            openProcess = false;
            openDoorCor = null;
            if (navMeshObstacle != null)
                navMeshObstacle.Enabled = true;
        }
        else
        {
            closed = true;
            closeProcess = false;
            closeDoorCor = null;
            if (shutSound != null && leaf != null && leaf.IsAlive)
                AudioController.Instance?.PlaySoundAtPosition(leaf.Position, shutSound, MixerGroup.Scenery, 1f);
            if (navMeshObstacle != null)
                navMeshObstacle.Enabled = false;
        }
    }

    /// <summary>The locked door rattles in its frame when somebody tries it.</summary>
    public void Rattle()
    {
        if (lockedSound == null || doorTransform == null || Time.TimeSinceLevelLoad - lastRattle < RattleGap)
            return;
        lastRattle = Time.TimeSinceLevelLoad;
        AudioController.Instance?.PlaySoundAtPosition(doorTransform.Position, lockedSound, MixerGroup.Scenery, 1f);
    }

    void StopSequence(ref Coroutine? sequence)
    {
        StopCoroutine(sequence);
        sequence = null;
        StopLoopSound();
    }

    /// <summary>The creak loops from the leaf's position on the scenery group while the leaf moves (none when the pool is full).</summary>
    void PlayLoopSound()
    {
        StopLoopSound();
        if (openCloseSound == null || doorTransform == null)
            return;
        AudioController.Instance?.PlaySoundAtPosition(doorTransform.Position, openCloseSound, MixerGroup.Scenery, out stopLoopSoundData, loop: true, 1f);
    }

    void StopLoopSound()
    {
        stopLoopSoundData?.Stop();
        stopLoopSoundData = null;
    }

    static Transform? FindLeaf(Transform root)
    {
        if (root.GameObject.CompareTag(FirstPersonRaycaster.InteractiveObjectTag))
            return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindLeaf(root.GetChild(i));
            if (found != null)
                return found;
        }
        return null;
    }

    static bool IsPlayerObject(GameObject go) => go.Transform == AIDataAboutPlayer.playerTransform;

    /// <summary>The character whose collider this is, or null for the player, probes and props.</summary>
    static GameObject? CharacterObject(Collider other)
    {
        var character = other.GameObject.GetComponentInParent<IWorldCharacter>();
        return character?.GameObject;
    }
}
