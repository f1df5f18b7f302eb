namespace QuietAcres.Game.Player;

/// <summary>The level's final cut scene, which a catch during the final quest starts.</summary>
public interface IFinalCutScene
{
    void StartFinal();
}
