using System.Numerics;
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

        AI_Controller Person(string name, AI_Type type, Vector3 start, float yaw, Vector3[] patrol, float pause, FigureStyle? style = null,
            List<CharacterSkinScriptable>? skins = null, string? pathName = null, string id = "", bool isPolice = false, bool onePlace = false)
            => CharacterBuilder.Build(root, new CharacterBuilder.Options
            {
                Name = name,
                Type = type,
                Position = start,
                YawDegrees = yaw,
                Path = CharacterBuilder.Path(pathName ?? name + "Path", paths, patrol),
                WaitingInterval = pause,
                Style = style,
                Skins = skins,
                ID = id,
                IsPolice = isPolice,
                OnePlace = onePlace,
            });

        // Each walks its patrol, waiting the pause (seconds) at every point.
        var hargrove = Person("Hargrove", AI_Type.Enemy, HargroveStart, 180f, HargrovePatrol, 6f, skins: NeighbourSkins.Create(templates));
        var farmhand = Person("Farmhand", AI_Type.Enemy, FarmhandStart, 0f, FarmhandPatrol, 8f, FigureStyle.Farmhand);
        var tobrin = Person("Tobrin", AI_Type.Neutral, TobrinStart, 0f, TobrinPatrol, 12f, FigureStyle.Handyman);
        var constable = Person("Police_Granny", AI_Type.Friend, PlayAreaLandmarks.ConstablePost, 0f, ConstablePatrol, 12f, FigureStyle.Constable,
            pathName: "ConstablePath", id: ConstableID, isPolice: true);
        var jo = Person("Jo", AI_Type.Neutral, PlayAreaLandmarks.JoPost, 0f, JoPatrol, 14f, FigureStyle.Shopkeeper, id: JoID, onePlace: true);
        var johnny = Person("Johnny", AI_Type.Friend, JohnnyStart, 90f, JohnnyPatrol, 5f, FigureStyle.Friend);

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
