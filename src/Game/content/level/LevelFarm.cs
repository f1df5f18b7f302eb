using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation.Figures;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Content.Items;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Game.Farming;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;
using static QuietAcres.Game.Content.Level.FarmLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The farm at work: the field's piles of dirt with the four crops that grow on them, the crop stall
/// and its bell, the hens' feeder, the tractor in its open shed with its chase camera, and the
/// ladders (the neighbour's attic, the water tower).
/// </summary>
public static class LevelFarm
{
    public const string FieldName = "Field";
    public const string TractorName = "Tractor";
    public const string FeedQuest = "FeedTheAnimals";
    public const string MoneyQuest = "EarnMoney";

    static readonly Material Mound = new(new Color(0.42f, 0.3f, 0.19f), "PileOfDirt");
    static readonly Material Growing = new(new Color(0.42f, 0.56f, 0.24f), "CropGrowing");

    /// <summary>The crops: seed pack, vegetable, seconds to ripen, ripe colour.</summary>
    public static readonly (string Seeds, string Vegetable, int Growth, Color Ripe)[] Crops =
    {
        ("CabbageSeeds", "Cabbage", 40, new Color(0.66f, 0.88f, 0.48f)),
        ("CarrotSeeds", "Carrot", 30, new Color(0.94f, 0.54f, 0.14f)),
        ("PumpkinSeeds", "Pumpkin", 60, new Color(0.91f, 0.46f, 0.17f)),
        ("WatermelonSeeds", "Watermelon", 75, new Color(0.18f, 0.56f, 0.23f)),
    };

    public static PilesOfDirtController Build()
    {
        var root = new GameObject("Farming").Transform;
        var field = Field(root);
        BuildStall(root);
        BuildFeeder(root);
        BuildTractorShed(root);
        Tractor(root);
        Ladder(root, "AtticLadder", NeighbourAttic.LadderFoot, NeighbourAttic.FloorHeight - NeighbourAttic.LadderFoot.Y, 90f, NeighbourAttic.AtticLanding);
        Ladder(root, "TowerLadder", TowerLadderFoot, TowerLadderHeight + 4.5f, 0f, LevelLandmarks.WaterTower + new Vector3(0f, TowerLadderHeight + 4.5f, -1.2f));
        return field;
    }

    static PilesOfDirtController Field(Transform root)
    {
        var field = new GameObject(FieldName, root);
        field.AddComponent(new MeshRenderer());
        var combiner = field.AddComponent<MeshCombiner>();
        for (int r = 0; r < PileRows; r++)
        {
            for (int c = 0; c < PileColumns; c++)
            {
                var pile = Greybox.Box($"Pile{r * PileColumns + c + 1}", field.Transform, Pile(r, c), new Vector3(1.2f, 0.22f, 1.2f), Mound);
                pile.Tag = LevelTags.InteractiveObject;
                pile.AddComponent<PileOfDirtHelper>();
            }
        }
        var templates = new GameObject("CropTemplates", root, active: false).Transform;
        var crops = new List<InteractiveTree>(Crops.Length);
        foreach (var (seeds, vegetable, growth, ripe) in Crops)
        {
            crops.Add(new InteractiveTree
            {
                seedsID = seeds,
                itemID = vegetable,
                growthTime = growth,
                treeTemplate = Plant(templates, vegetable),
                notUsableMaterial = Growing,
                defaultMaterial = new Material(ripe, vegetable + "Ripe"),
            });
        }
        return field.AddComponent(new PilesOfDirtController { interactiveTrees = crops, meshCombiner = combiner });
    }

    /// <summary>A plant of a crop: a tuft of leaves round the crop's own shape.</summary>
    static GameObject Plant(Transform templates, string vegetable)
    {
        var plant = new GameObject(vegetable + "Plant", templates);
        var leaf = Growing;
        foreach (var (x, z, yaw) in new[] { (-0.18f, 0f, 0f), (0.18f, 0f, 0f), (0f, -0.18f, 90f), (0f, 0.18f, 90f) })
            Part(plant, Primitives.Sphere, new Vector3(x, 0.12f, z), new Vector3(0.34f, 0.1f, 0.16f), leaf, yaw);
        var (mesh, center, size) = vegetable switch
        {
            "Cabbage" => (Primitives.Sphere, new Vector3(0f, 0.18f, 0f), new Vector3(0.36f, 0.32f, 0.36f)),
            "Carrot" => (Primitives.Cylinder, new Vector3(0f, 0.28f, 0f), new Vector3(0.05f, 0.28f, 0.05f)),
            "Pumpkin" => (Primitives.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.38f, 0.5f)),
            _ => (Primitives.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.62f, 0.4f, 0.44f)),
        };
        Part(plant, mesh, center, size, leaf, 0f);
        return plant;
    }

    static void Part(GameObject plant, Mesh mesh, Vector3 center, Vector3 size, Material material, float yaw)
    {
        var go = new GameObject("Part", plant.Transform);
        go.Transform.LocalPosition = center;
        go.Transform.LocalRotation = Quaternion.Euler(0f, yaw, 0f);
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    /// <summary>The stall: a table whose top is the selling area, and the bell that sells what lies on it.</summary>
    static void BuildStall(Transform root)
    {
        var stall = new GameObject("CropStall", root).Transform;
        Greybox.Box("StallTable", stall, Stall, new Vector3(2.4f, 0.8f, 1.2f), GreyboxPalette.Fence);
        Greybox.Box("StallSign", stall, Stall + new Vector3(0f, 0.8f, 0.55f), new Vector3(2.4f, 1.4f, 0.08f), GreyboxPalette.Sign);
        var area = PlayAreaProps.TriggerVolume("CropShop", stall, Stall + new Vector3(-1.2f, 0.8f, -0.6f), Stall + new Vector3(1.2f, 1.6f, 0.6f));
        area.AddComponent(new CropShop { itemsForSellList = Crops.Select(c => c.Vegetable).ToList(), questNameForSale = MoneyQuest });
        var bell = PlayAreaProps.Interactive("StallBell", stall, StallBell, new Vector3(0.18f, 0.22f, 0.18f));
        bell.AddComponent(new Outline()).Enabled = false;
        bell.AddComponent<CropSellButton>();
    }

    /// <summary>The hens' trough: chicken feed poured into it ends the feeding quest.</summary>
    static void BuildFeeder(Transform root)
    {
        var feeder = PlayAreaProps.Interactive("HenFeeder", root, Feeder, new Vector3(1.4f, 0.35f, 0.5f));
        feeder.AddComponent(new Outline()).Enabled = false;
        var grain = Greybox.WalkThrough("Grain", feeder.Transform.Parent, Feeder + new Vector3(0f, 0.35f, 0f), new Vector3(1.2f, 0.04f, 0.35f), GreyboxPalette.Wheat);
        grain.Transform.SetParent(feeder.Transform, worldPositionStays: true);
        feeder.AddComponent(new QuestEventsHelper { questNamesForFinish = [FeedQuest] });
        feeder.AddComponent(new FeederHelper { neededItemType = ItemType.ChickenFood, questNameForPassQuestEvents = FeedQuest, fill = grain });
    }

    /// <summary>
    /// The tractor's shed, open to the south so it can be driven out. A board wall across its back
    /// closes off a narrow tool room whose one doorway the parked tractor's tail stands in: the rusty
    /// key on the tool room's workbench is only reached once the tractor has been driven out.
    /// </summary>
    static void BuildTractorShed(Transform root)
    {
        var shed = new GameObject("TractorShed", root).Transform;
        var at = FarmLandmarks.TractorShed;
        const float w = FarmLandmarks.TractorShedWidth, d = FarmLandmarks.TractorShedDepth, h = 4.5f, t = 0.25f;
        Greybox.Box("ShedBack", shed, at + new Vector3(0f, 0f, d * 0.5f), new Vector3(w, h, t), GreyboxPalette.WallRed);
        Greybox.Box("ShedWest", shed, at + new Vector3(-w * 0.5f, 0f, 0f), new Vector3(t, h, d), GreyboxPalette.WallRed);
        Greybox.Box("ShedEast", shed, at + new Vector3(w * 0.5f, 0f, 0f), new Vector3(t, h, d), GreyboxPalette.WallRed);
        Greybox.Box("ShedRoof", shed, at + new Vector3(0f, h, 0f), new Vector3(w + 0.6f, 0.25f, d + 0.6f), GreyboxPalette.RoofGrey);
        var door = FarmLandmarks.ToolRoomDoor;
        Interior.WallAlongX(shed, "ToolRoomWall", at.X - w * 0.5f, at.X + w * 0.5f, door.Z, 0f, h, GreyboxPalette.Fence,
            WallOpening.Door(door.X, FarmLandmarks.ToolRoomDoorWidth));
        var shelf = ItemLandmarks.RustKeySpot;
        Interior.Furniture(shed, "Workbench", new Vector3(shelf.X, 0f, shelf.Z), new Vector3(0.9f, shelf.Y - 0.02f, 0.6f));
    }

    /// <summary>The tractor's exit points in its own space, at the ground's height, the driver's door first.</summary>
    static readonly (string Suffix, Vector3 At)[] TractorExits =
    [
        ("", new Vector3(-1.45f, -1f, -0.7f)),
        ("Right", new Vector3(1.45f, -1f, -0.7f)),
        ("Back", new Vector3(0f, -1f, -2.3f)),
        ("Front", new Vector3(0f, -1f, 2.3f)),
    ];

    /// <summary>The tractor on four wheel colliders, parked in its shed facing out, with its driver, chase camera and engine.</summary>
    static void Tractor(Transform root)
    {
        var tractor = new GameObject(TractorName, root) { Tag = LevelTags.InteractiveObject };
        tractor.Transform.Position = TractorParked + new Vector3(0f, 1f, 0f);
        tractor.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        // The body box holds the hood within it; the cab and its roof stand on it and are solid too,
        // so a player up on the tractor walks into the cab, not through it.
        tractor.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 0.8f, 3f), Center = new Vector3(0f, 0.1f, 0f) });
        var red = new Color(0.75f, 0.16f, 0.12f);
        ItemModels.Piece(tractor.Transform, Primitives.Cube, new Vector3(0f, 0.1f, 0.3f), new Vector3(1.2f, 0.7f, 2.2f), red, name: "Hood");
        SolidPiece(tractor, new Vector3(0f, 0.9f, -0.7f), new Vector3(1.3f, 1.1f, 1.1f), new Color(0.2f, 0.22f, 0.25f), "Cabin");
        SolidPiece(tractor, new Vector3(0f, 1.5f, -0.7f), new Vector3(1.5f, 0.08f, 1.3f), red, "CabinRoof");
        ItemModels.Piece(tractor.Transform, Primitives.Cylinder, new Vector3(0.35f, 0.85f, 1f), new Vector3(0.09f, 0.35f, 0.09f), new Color(0.15f, 0.15f, 0.15f), name: "Exhaust");
        var names = new[] { "FL", "FR", "RL", "RR" };
        var offsets = new[] { new Vector3(-0.85f, -0.3f, 1.15f), new Vector3(0.85f, -0.3f, 1.15f), new Vector3(-0.9f, -0.3f, -1.1f), new Vector3(0.9f, -0.3f, -1.1f) };
        for (int i = 0; i < 4; i++)
        {
            var collider = new GameObject(names[i], tractor.Transform);
            collider.Transform.LocalPosition = offsets[i];
            collider.AddComponent(new WheelCollider { Radius = 0.4f, SuspensionDistance = 0.3f, SuspensionSpring = 35000f, SuspensionDamper = 4500f, BrakeTorque = 40f });
            bool rear = i >= 2;
            var wheel = new GameObject(names[i] + "T", tractor.Transform);
            wheel.Transform.LocalPosition = offsets[i];
            float size = rear ? 0.95f : 0.75f;
            ItemModels.Piece(wheel.Transform, Primitives.Cylinder, Vector3.Zero, new Vector3(size, 0.16f, size), new Color(0.12f, 0.12f, 0.12f), new Vector3(0f, 0f, 90f), "Tyre");
            ItemModels.Piece(wheel.Transform, Primitives.Cylinder, Vector3.Zero, new Vector3(size * 0.55f, 0.17f, size * 0.55f), new Color(0.9f, 0.75f, 0.2f), new Vector3(0f, 0f, 90f), "Hub");
        }
        tractor.AddComponent(new Rigidbody { Mass = 800f, CenterOfMass = new Vector3(0f, -0.25f + TractorController.CentreOfMassDrop, 0f) });
        // Where the driver gets out: by the driver's door, else the other side, the back or the front,
        // whichever has room (the tractor may have been driven up against a wall).
        foreach (var (suffix, at) in TractorExits)
        {
            var exit = new GameObject(TractorHelper.ExitPointName + suffix, tractor.Transform);
            exit.Transform.LocalPosition = at;
        }
        var driver = new GameObject("Driver", tractor.Transform);
        driver.Transform.LocalPosition = new Vector3(0f, 0.25f, -0.7f);
        driver.Transform.LocalScale = new Vector3(0.9f);
        HumanFigure.Build(driver.Transform, FigureStyle.Player);
        var engine = tractor.AddComponent(new AudioSource { Clip = SoundLibrary.Get(SoundId.EngineHum), Loop = true, SpatialBlend = 1f, Volume = 0.7f });
        var rig = new GameObject("FreeLookCameraRig", root);
        rig.AddComponent(new Camera { FieldOfView = 65f, NearClipPlane = 0.1f, FarClipPlane = 600f, Depth = 1f });
        rig.AddComponent(new ChaseCamera { target = tractor.Transform });
        tractor.AddComponent<TractorController>();
        tractor.AddComponent(new TractorHelper { driver = driver, tractorCamera = rig, engineSound = engine, startSound = SoundLibrary.Get(SoundId.TractorStart) });
        tractor.AddComponent(new Outline()).Enabled = false;
    }

    /// <summary>A box of the tractor's that is drawn and also part of its body, so it moves and collides with it.</summary>
    static void SolidPiece(GameObject tractor, Vector3 centre, Vector3 size, Color color, string name)
    {
        ItemModels.Piece(tractor.Transform, Primitives.Cube, centre, size, color, name: name);
        tractor.AddComponent(new BoxCollider { Size = size, Center = centre });
    }

    /// <summary>A ladder of <paramref name="height"/> metres facing <paramref name="yaw"/>, with its markers and its top and foot volumes.</summary>
    static void Ladder(Transform root, string name, Vector3 foot, float height, float yaw, Vector3 exitAt)
    {
        var ladder = new GameObject(name, root) { Tag = LevelTags.InteractiveObject };
        ladder.Transform.Position = foot;
        ladder.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        var wood = new Color(0.55f, 0.4f, 0.22f);
        foreach (float x in new[] { -0.25f, 0.25f })
            ItemModels.Piece(ladder.Transform, Primitives.Cube, new Vector3(x, height * 0.5f, 0f), new Vector3(0.06f, height, 0.06f), wood, name: "Rail");
        for (float y = 0.3f; y < height; y += 0.3f)
            ItemModels.Piece(ladder.Transform, Primitives.Cube, new Vector3(0f, y, 0f), new Vector3(0.5f, 0.04f, 0.05f), wood, name: "Rung");
        ladder.AddComponent(new BoxCollider { Center = new Vector3(0f, height * 0.5f, 0f), Size = new Vector3(0.6f, height, 0.12f) });
        ladder.AddComponent(new Outline()).Enabled = false;
        Marker(ladder, LadderHelper.BottomPointName, new Vector3(0f, 0f, -0.55f));
        Marker(ladder, LadderHelper.TopPointName, new Vector3(0f, height - 1.7f, -0.45f));
        var exit = new GameObject(LadderHelper.ExitPointName, ladder.Transform);
        exit.Transform.Position = exitAt;
        exit.Transform.LocalRotation = Quaternion.Identity;
        // The two volumes never hold the body at once, even on a storey-high ladder: the foot's reaches
        // 0.9 m, the top's starts 0.1 m under the top, which a body standing at the foot (1.8 m) stays
        // clear of, and which a climbing body's head reaches as its feet leave the foot's. Inside both,
        // a climb up would end back at the foot and a climb down back at the top.
        Volume(ladder, "LadderBottom", new Vector3(0f, 0.45f, -0.5f), new Vector3(1.2f, 0.9f, 1f), bottom: true);
        Volume(ladder, "LadderTop", new Vector3(0f, height + 0.7f, -0.5f), new Vector3(1.2f, 1.6f, 1f), bottom: false);
        ladder.AddComponent<LadderHelper>();
    }

    static void Marker(GameObject ladder, string name, Vector3 local)
    {
        var marker = new GameObject(name, ladder.Transform);
        marker.Transform.LocalPosition = local;
        marker.Transform.LocalRotation = Quaternion.Identity;
    }

    static void Volume(GameObject ladder, string name, Vector3 center, Vector3 size, bool bottom)
    {
        var volume = new GameObject(name, ladder.Transform) { Layer = LevelTags.TriggerLayer };
        volume.Transform.LocalPosition = center;
        volume.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        // On the ladder the body's controller is off and only its plain capsule stands for it, which
        // looks for no volumes: the volume's own body does the looking, so the climb sees its ends.
        volume.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        volume.AddComponent(new LadderTrigger { bottomTrigger = bottom, topTrigger = !bottom });
    }
}
