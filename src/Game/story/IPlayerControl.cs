namespace QuietAcres.Game.Story;

/// <summary>The player's body controller as the storyline uses it: control off during the intro.</summary>
public interface IPlayerControl
{
    void SetControlDisabled(bool disabled);
}
