namespace QuietAcres.Game.Farming;

/// <summary>The farm fields as the pause panel saves them before play stops or the level is left.</summary>
public interface IFieldSaver
{
    void SaveField();
}
