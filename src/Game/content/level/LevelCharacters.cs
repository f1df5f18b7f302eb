using QuietAcres.Engine;
using Color = QuietAcres.Engine.Color;
using QuietAcres.Engine.Animation.Figures;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Characters;
using QuietAcres.Game.Frame;
using static QuietAcres.Game.Content.Level.CharacterLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The people of Quiet Acres: Hargrove and the farmhand guarding the grounds, Tobrin at the barn,
/// the constable in her police house, Jo in his shop and Johnny in the village, each on a patrol
/// path; and the optimiser that keeps only the player's side of the fence running.
/// </summary>
public static class LevelCharacters
{
    /// <summary>Preference keys that keep a character held at its post across sessions.</summary>
    public const string ConstableID = "Police_Granny";
    public const string JoID = "Jo_Shopkeeper";

    /// <summary>The characters the scripted scenes and tests reach for.</summary>
    public sealed class Cast
    {
        public required AI_Controller Hargrove { get; init; }
        public required AI_Controller Farmhand { get; init; }
        public required AI_Controller Tobrin { get; init; }
        public required AI_Controller Constable { get; init; }
        public required AI_Controller Jo { get; init; }
        public required AI_Controller Johnny { get; init; }

        public required DronesController YardDrone { get; init; }
        public required DronesController BarnDrone { get; init; }

        public required AI_Optimizer Optimizer { get; init; }

        public IEnumerable<AI_Controller> All => [Hargrove, Farmhand, Tobrin, Constable, Jo, Johnny];
    }

    public static Cast Build(Transform templates, Story.Storyline? storyline, LevelStory.Handles? story = null)
    {
        var root = new GameObject("Characters").Transform;
        var paths = new GameObject("PatrolPaths", root).Transform;

        var hargrove = CharacterBuilder.Build(root, new CharacterBuilder.Options
        {
            Name = "Hargrove",
            Position = HargroveStart,
            YawDegrees = 180f,
            Skins = NeighbourSkins.Create(templates),
            Type = AI_Type.Enemy,
            Path = CharacterBuilder.Path("HargrovePath", paths, HargrovePatrol),
            WaitingInterval = 6f,
        });
        var farmhand = CharacterBuilder.Build(root, new CharacterBuilder.Options
        {
            Name = "Farmhand",
            Position = FarmhandStart,
            Style = FigureStyle.Farmhand,
            Type = AI_Type.Enemy,
            Path = CharacterBuilder.Path("FarmhandPath", paths, FarmhandPatrol),
            WaitingInterval = 8f,
        });
        var tobrin = CharacterBuilder.Build(root, new CharacterBuilder.Options
        {
            Name = "Tobrin",
            Position = TobrinStart,
            Style = FigureStyle.Handyman,
            Type = AI_Type.Neutral,
            Path = CharacterBuilder.Path("TobrinPath", paths, TobrinPatrol),
            WaitingInterval = 12f,
        });
        var constable = CharacterBuilder.Build(root, new CharacterBuilder.Options
        {
            Name = "Police_Granny",
            Position = PlayAreaLandmarks.ConstablePost,
            YawDegrees = 0f,
            Style = FigureStyle.Constable,
            Type = AI_Type.Friend,
            IsPolice = true,
            ID = ConstableID,
            Path = CharacterBuilder.Path("ConstablePath", paths, ConstablePatrol),
            WaitingInterval = 12f,
        });
        var jo = CharacterBuilder.Build(root, new CharacterBuilder.Options
        {
            Name = "Jo",
            Position = PlayAreaLandmarks.JoPost,
            YawDegrees = 0f,
            Style = FigureStyle.Shopkeeper,
            Type = AI_Type.Neutral,
            ID = JoID,
            OnePlace = true,
            Path = CharacterBuilder.Path("JoPath", paths, JoPatrol),
            WaitingInterval = 14f,
        });
        var johnny = CharacterBuilder.Build(root, new CharacterBuilder.Options
        {
            Name = "Johnny",
            Position = JohnnyStart,
            YawDegrees = 90f,
            Style = FigureStyle.Friend,
            Type = AI_Type.Friend,
            Path = CharacterBuilder.Path("JohnnyPath", paths, JohnnyPatrol),
            WaitingInterval = 5f,
        });

        var droneYard = CharacterBuilder.BuildDrone(root, "DroneEnemy", DroneYardPatrol[0], AI_Type.Enemy, CharacterBuilder.Path("DroneYardPath", paths, DroneYardPatrol), new Color(1f, 0.2f, 0.15f));
        var droneBarn = CharacterBuilder.BuildDrone(root, "DroneNeutral", DroneBarnPatrol[0], AI_Type.Neutral, CharacterBuilder.Path("DroneBarnPath", paths, DroneBarnPatrol), new Color(1f, 0.85f, 0.2f));
        // The yard's drone calls both guards to where it saw the player.
        droneYard.sendStartPursuitMassageControllers.Add(hargrove);
        droneYard.sendStartPursuitMassageControllers.Add(farmhand);

        // Hargrove's chases bring the farmhand running; everyone gives up near the constable.
        hargrove.sendStartPursuitMassageControllers.Add(farmhand);
        foreach (var c in new AI_Controller[] { hargrove, farmhand, tobrin, jo, johnny, droneYard, droneBarn })
            c.policeChar = constable.Transform;

        var optimizer = new GameObject("AI_Optimizer").AddComponent(new AI_Optimizer
        {
            dronesEnemy = [droneYard.GameObject, droneBarn.GameObject],
            TSeries = [hargrove.GameObject],
            droids = [farmhand.GameObject, tobrin.GameObject],
            streetChars = [jo.GameObject, johnny.GameObject],
        });
        if (storyline != null)
            storyline.Police_Granny = constable;
        if (story != null)
            JoinStoryScenes(story, jo, tobrin, johnny);
        return new Cast
        {
            Hargrove = hargrove,
            Farmhand = farmhand,
            Tobrin = tobrin,
            Constable = constable,
            Jo = jo,
            Johnny = johnny,
            YardDrone = droneYard,
            BarnDrone = droneBarn,
            Optimizer = optimizer,
        };
    }

    /// <summary>The story's scenes order these characters about: Jo held at his counter, Tobrin sent to mend the tower, Johnny's walk to the farm.</summary>
    static void JoinStoryScenes(LevelStory.Handles story, AI_Controller jo, AI_Controller tobrin, AI_Controller johnny)
    {
        story.JoCounter.controlledAI.Add(jo);
        story.WaterTower.aI_Controller = tobrin;
        story.TowerRepairVolume.repairChar = tobrin.GameObject;
        johnny.GameObject.AddComponent(new Story.JohnnyQuestHelper
        {
            questName = LevelStory.JailQuest,
            questNameForRestorePath = LevelStory.ReleaseQuest,
            questPathParentTransform = story.JohnnyFarmRoute,
            ai_Controller = johnny,
        });
    }
}
