/*
 * Records what the quest scenes ask of characters, animals, tools, monitor panels and quest
 * events, so tests can read it back. Fakes that take orders append text to a list in call order,
 * or raise a counter, which lets a test compare exact sequences and spot repeats. Other values,
 * such as the looked-at object or a monitor's number, are set by the test and read by the scene.
 * The monitor panel also works outwards: the test calls Open or Close and the panel raises the
 * event to its subscribers.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Tests.Story;

/// <summary>A character that records the quest scenes' orders.</summary>
public sealed class FakeCharacter : Behaviour, IQuestCharacter
{
    public readonly List<string> Orders = new();
    bool onePlace;

    public bool OnePlace
    {
        get => onePlace;
        // Logs each assignment, even one that repeats the current value, so a test that sets
        // OnePlace as preparation must clear Orders afterwards.
        set
        {
            onePlace = value;
            Orders.Add($"OnePlace={value}");
        }
    }

    /// <summary>
    /// The unlock flag is not part of the entry. Walk with the point (2, 0, 2) is logged as "Walk
    /// &lt;2, 0, 2&gt;".
    /// </summary>
    public void StateChanger(AI_State nextState, Vector3 targetPoint, bool unlock = false) => Orders.Add($"{nextState} {targetPoint}");

    public void ChangeAIPath(Transform pathParentTransform) => Orders.Add("path " + pathParentTransform.GameObject.Name);

    public void RestoreAiPath() => Orders.Add("own path");
}

/// <summary>An animal that records where the jail scene puts it.</summary>
public sealed class FakeAnimal : Behaviour, IQuestAnimal
{
    public readonly List<string> Moves = new();

    public void TeleportToPosition(Vector3 position, Transform path)
    {
        Transform.Position = position;
        Moves.Add("teleport " + path.GameObject.Name);
    }

    public void ChangeAIPath(Transform path) => Moves.Add("path " + path.GameObject.Name);
}

/// <summary>The player's ray, hands and swing as the scenes read them.</summary>
public sealed class FakeTarget : IPlayerTarget, IQuestTool
{
    public GameObject? TargetObject { get; set; }
    public Vector3 GetHitPoint { get; set; }
    public Vector3 Normal = Vector3.UnitX;
    public string? HeldItemName { get; set; }
    public int Swings;
    public int UsedUp;

    public Vector3 GetNormal() => Normal;

    public void AttakGround() => Swings++;

    public void UseUpHeldItem()
    {
        UsedUp++;
        HeldItemName = null;
    }
}

public sealed class FakeMonitor(int value) : IGeneratorMonitor
{
    public int RecivedValue { get; set; } = value;
}

public sealed class FakeMonitorPanel : IMonitorPanelEvents, IMonitorSliderPanel
{
    public event Action<IMonitorSliderPanel>? PanelOpened;
    public event Action? PanelClosed;
    public int SliderOffs;

    public void SliderDeactivation() => SliderOffs++;

    /// <summary>
    /// Passes itself as the slider panel, so a subscriber's SliderDeactivation call comes back here
    /// and is counted in SliderOffs.
    /// </summary>
    public void Open() => PanelOpened?.Invoke(this);

    public void Close() => PanelClosed?.Invoke();
}

public sealed class FakeQuestEvents : Behaviour, IQuestEventsCaller
{
    public readonly List<string> Calls = new();

    public void InvokeStartQuestEvents() => Calls.Add("start");

    public void InvokeFinishQuestEvents() => Calls.Add("finish");
}
