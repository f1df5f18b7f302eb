namespace QuietAcres.Game.World;

/// <summary>A snapshot of a hinged door's movement for a character's door ray, with the call that toggles it.</summary>
public sealed class DoorInfo
{
    public bool closed;
    public bool openProcess;
    public bool closeProcess;
    public Action? e_OpenCall;
}
