using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.AI.Animals_AI;

/// <summary>
/// Rex, the dog by the gate. Dog food (a bone, a bag of food) lying inside his volume catches his
/// nose: he pauses, runs to it, eats it — the food is gone — and his eating finishes and starts
/// his quests. Food the player picks up again before he gets there is simply not eaten, and
/// food in the player's hand is not his until it is thrown.
/// </summary>
public sealed class DogController : AnimalController
{
    public const float SniffPause = 3f;
    public const string SceneryGroup = "Scenery";

    public readonly List<Transform> food = new();
    public bool runToFood;
    public AudioClip? eatSound;
    [NonSerialized] Action? funcNSource;
    public bool forceStop;
    [NonSerialized] public Story.IQuestEventsCaller? questEventsCaller;

    /// <summary>The level's sound pool (set by the level); without it he eats silently.</summary>
    [NonSerialized] public ISoundPlayer? sounds;

    /// <summary>The level's item catalogue, to forget the placed items he eats (set by the level).</summary>
    [NonSerialized] public InventorySystem? catalogue;

    [NonSerialized] Coroutine? checkArrayCor;

    /// <summary>He barks at a stranger within this many metres of him, and growls at one closer still.</summary>
    public float barkRange = 9f;
    public float growlRange = 3.5f;

    /// <summary>Least seconds between two barks or growls.</summary>
    public float barkGap = 4f;

    public AudioClip? barkSound;
    public AudioClip? growlSound;

    /// <summary>Once this quest is done (he has had his bone) he lets the player by in peace; level data.</summary>
    public string calmAfterQuest = "";

    /// <summary>He has eaten something the player gave him: a friend now.</summary>
    [NonSerialized] public bool fed;
    [NonSerialized] float lastBark = float.NegativeInfinity;

    /// <summary>Whether the item is food a dog eats.</summary>
    public static bool IsDogFood(InventoryItemObject? item)
        => item != null && item.inventoryItemDefinition is { itemType: ItemType.DoogFood };

    /// <summary>Food he smelled that is still there and not in the player's hand.</summary>
    static bool Lying(Transform? food)
        => food != null && food.GameObject.GetComponent<InventoryItemObject>() is not { IsHeld: true };

    /// <summary>The player picked something up (maybe his food): look at the list again at the end of the frame.</summary>
    public void CheckEatArray()
    {
        forceStop = true;
        StopCoroutine(checkArrayCor);
        checkArrayCor = StartCoroutine(CheckArrayCor());
    }

    /// <summary>The player let go of something: food he smelled in the hand now lies there, and he sniffs as if it had just come.</summary>
    public void OnHandsEmptied()
    {
        if (currentState != AI_State.Eat && !runToFood && food.Exists(Lying))
            StateChanger(AI_State.Idle, Transform.Position, SniffPause);
    }

    public void FinishEat()
    {
        fed = true;
        StopEatSound();
        if (questEventsCaller != null && Frame.Links.IsLive(questEventsCaller))
        {
            questEventsCaller.InvokeFinishQuestEvents();
            questEventsCaller.InvokeStartQuestEvents();
        }
    }

    public override void StateGenerator()
    {
        if (currentState == AI_State.Eat)
            FinishMeal();
        var a = agent;
        for (int guard = 0; guard <= food.Count; guard++)
        {
            if (food.Count > 0 && Lying(food[0]) && calcNavMeshPathLength.IsPathComplete(food[0].Position))
            {
                var at = food[0].Position;
                if (runToFood && a != null && Vector3.HorizontalDistance(Transform.Position, at) <= a.StoppingDistance + 0.6f)
                {
                    runToFood = false;
                    if (eatSound != null && sounds != null)
                        funcNSource = sounds.PlayLoopAtPosition(Transform.Position, eatSound, SceneryGroup, 1f);
                    StateChanger(AI_State.Eat, at, 0f);
                }
                else
                {
                    runToFood = true;
                    StateChanger(AI_State.Run, at, 0f);
                }
                return;
            }
            if (food.Count < 2)
            {
                runToFood = false;
                break;
            }
            int reachable = food.FindIndex(1, f => Lying(f) && calcNavMeshPathLength.IsPathComplete(f.Position));
            if (reachable < 0)
                break;
            (food[0], food[reachable]) = (food[reachable], food[0]);
        }
        var next = currentState;
        for (int i = 0; i < 16 && (next == currentState || next == AI_State.Eat); i++)
            next = (AI_State)QuietAcres.Engine.Random.Range(0, StateCount);
        if (next == AI_State.Eat)
            next = AI_State.Idle;
        StateChanger(next, aiPath.GetNextPoint(Transform).Position, 0f);
    }

    protected override void Start()
    {
        base.Start();
        questEventsCaller ??= GetComponent<Story.IQuestEventsCaller>();
    }

    protected override void OnEnable()
    {
        InventorySystem.e_ItemAddToInventory += CheckEatArray;
        InventoryForPlayer.e_ThrowObjFromHands += OnHandsEmptied;
    }

    protected override void OnDisable()
    {
        InventorySystem.e_ItemAddToInventory -= CheckEatArray;
        InventoryForPlayer.e_ThrowObjFromHands -= OnHandsEmptied;
        StopEatSound();
    }

    protected override void Update()
    {
        base.Update();
        GuardTheGate();
        // Running to food that is still there: eat once close enough, whatever the timer says.
        var a = agent;
        if (runToFood && currentState == AI_State.Run && food.Count > 0 && Lying(food[0]) && a != null
            && Vector3.HorizontalDistance(Transform.Position, food[0].Position) <= a.StoppingDistance + 0.6f)
            StateGenerator();
    }

    /// <summary>A stranger near him gets barked at, one too close growled at — until he has been fed; food comes first.</summary>
    void GuardTheGate()
    {
        if (fed || runToFood || currentState == AI_State.Eat || (barkSound == null && growlSound == null))
            return;
        float now = Time.TimeSinceLevelLoad;
        if (now - lastBark < barkGap)
            return;
        var player = PlayerTransform;
        if (player == null)
            return;
        float d = Vector3.HorizontalDistance(player.Position, Transform.Position);
        if (d > barkRange)
            return;
        if (calmAfterQuest.Length > 0 && Story.Storyline.Instance is { } story && story.IsInCompletedeQuests(calmAfterQuest))
        {
            fed = true;
            return;
        }
        lastBark = now;
        if (d <= growlRange && growlSound != null)
            Call(growlSound, 1f);
        else
            Call(barkSound ?? growlSound, 1f);
    }

    static Transform? PlayerTransform
    {
        get
        {
            var t = AIDataAboutPlayer.playerTransform;
            return t != null && t.GameObject.ActiveInHierarchy ? t : null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(InventoryItemObject.InventoryObjectTag))
            return;
        var item = other.GameObject.GetComponentInParent<InventoryItemObject>();
        if (!IsDogFood(item) || food.Contains(item!.Transform))
            return;
        // Food in the hand is remembered: thrown while he still smells it, it makes no new entry.
        food.Add(item.Transform);
        if (currentState != AI_State.Eat && !item.IsHeld)
            StateChanger(AI_State.Idle, Transform.Position, SniffPause);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var item = other.GameObject.GetComponentInParent<InventoryItemObject>();
        if (item != null)
            food.Remove(item.Transform);
    }

    /// <summary>The end of an eat: the food is gone and the quests move on — unless it was taken or changed meanwhile.</summary>
    void FinishMeal()
    {
        if (food.Count == 0)
        {
            forceStop = false;
        }
        else if (!Lying(food[0]) || forceStop)
        {
            forceStop = false;
        }
        else
        {
            var eaten = food[0].GameObject;
            food.RemoveAt(0);
            if (eaten.GetComponent<InventoryItemObject>() is { } item)
                catalogue?.RemoveFromInstantiatedList(item);
            Destroy(eaten);
            FinishEat();
        }
        StopEatSound();
    }

    void StopEatSound()
    {
        funcNSource?.Invoke();
        funcNSource = null;
    }

    IEnumerator CheckArrayCor()
    {
        yield return WaitForEndOfFrame.Instance;
        food.RemoveAll(static f => f == null);
        // Examined now: a later meal of food still lying there is not spoiled by this pickup.
        if (currentState != AI_State.Eat)
            forceStop = false;
        StateGenerator();
    }
}
