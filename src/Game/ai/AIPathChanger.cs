using QuietAcres.Engine;

namespace QuietAcres.Game.AI;

/// <summary>
/// Gives a character another patrol path: on a call from the level (a quest, a door), or on the
/// first frame when the door it waits for was already open when the game was saved.
/// </summary>
public sealed class AIPathChanger : Behaviour
{
    [NonSerialized] public IDoorLockState? manualDoor;
    public AI_Controller? aiController;
    public Transform? pathParent;

    public void SetNewPath()
    {
        if (aiController != null && pathParent != null)
            aiController.ChangeAIPath(pathParent);
    }

    protected override void Start()
    {
        if (manualDoor != null && !manualDoor.ClosedForPlayer)
            SetNewPath();
    }
}
