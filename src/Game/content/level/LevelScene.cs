using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Animation.Figures;
using QuietAcres.Game.Content.Characters;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Content.Level;

/// <summary>Builds the playable level: the greybox world, the player's camera, play time, the storyline and its intro.</summary>
public static class LevelScene
{
    public static void Build()
    {
        LevelSurfaces.Apply();
        var world = LevelLayout.Build();
        LevelAtmosphere.Build(world.Transform);
        LevelGreenery.Build(world.Transform);
        var lamps = RoomLights.Build(world.Transform);
        // The living-room switch by the front door works the two lamps of that room.
        var livingRoomSwitch = world.GetComponentInChildren<Scenery.LightSwitch>(true)!;
        livingRoomSwitch.lamps = lamps.FindAll(l => Vector3.Distance(l.Transform.Position, PlayAreaLandmarks.LightSwitch) < LivingRoomReach);
        var doors = LevelDoors.Build(world.Transform);
        new GameObject("StartPoint").AddComponent<StartPoint>();
        new GameObject("UpdateEngine").AddComponent<UpdateEngine>();
        var save = new GameObject("SaveController").AddComponent<SaveController>();
        // Its `sounds` link is the level's sound pool, set where the pool is built.
        var volumeSettings = new GameObject("VolumeSettings").AddComponent<VolumeSettingsListener>();
        var hud = HudBuilder.Build();
        DevicePanelsBuilder.Build();
        var mainCamera = Player.PlayerSetup.Build();
        save.player = mainCamera.GetComponentInParent<QuietAcres.Game.Player.FPSAnimatorController>();
        volumeSettings.sounds = LevelAudio.Build(mainCamera.Transform.Root.GameObject);
        var items = LevelItems.Build(save, doors);
        // The bar sits in the HUD, which is built inactive, so its Instance is not set yet.
        if (!Links.IsLive(save.inventory))
            save.inventory = hud.GetComponentInChildren<QuietAcres.Game.Items.InventoryUI>(true);
        // Pausing and leaving through the pause panel write the field's growth to field.dat.
        hud.GetComponentInChildren<QuietAcres.Game.UI.PausePanelController>(true)!.fields = LevelFarm.Build();
        // The hands are on the player's body; during the build their Instance is not set yet.
        doors.WireHands(mainCamera.Transform.Root.GameObject.GetComponent<QuietAcres.Game.Items.InventoryForPlayer>());
        var storyline = new Storyline
        {
            questList = LevelQuests.Create(),
            mainCamera = mainCamera,
            hintSlotTemplate = HudBuilder.HelpPanelOf(hud).hintSlotTemplate!.GameObject,
            itemCatalogue = items,
            // Every link set here, so a missing piece of the level shows in the build, not as a search at run time.
            hud = hud,
            playerControl = mainCamera.GetComponentInParent<QuietAcres.Game.Player.FPSAnimatorController>(),
            texts = QuietAcres.Game.UI.PopUpMassages.Instance,
            saveStore = save,
            view = mainCamera.GetComponentInParent<QuietAcres.Game.Player.FirstPersonController_My>(),
        };
        new GameObject("Storyline").AddComponent(storyline);
        var templates = new GameObject("Templates", (Transform?)null, active: false);
        var neighbourInIntro = NeighbourAtTheDoor(NeighbourSkins.Create(templates.Transform));
        storyline.introCamera = IntroCamera.Build(storyline, neighbourInIntro).Transform;
        var story = LevelStory.Build(storyline, mainCamera.GetComponentInParent<QuietAcres.Game.Player.FPSAnimatorController>());
        LevelStory.JoinDoors(story, doors);
        var cast = LevelCharacters.Build(templates.Transform, storyline, story);
        LevelSecurity.WireGuards(doors.Security!, cast.Farmhand);
        LevelAlarmButton.Build(world.Transform).guard = cast.Farmhand;
        LevelDialogs.Build(cast, items, volumeSettings.sounds);
        LevelQuestTriggers.Build(storyline, cast);
        var herd = LevelAnimals.Build(story, volumeSettings.sounds, items);
        LevelAnimals.WirePonyQuest(herd, mainCamera.Transform.Root.GameObject);
        LevelTraffic.Build();
        new GameObject("Navigation").AddComponent<LevelNavigationBaker>();
    }

    /// <summary>How far from the living-room switch its lamps hang (the room's two front lamps, not the rooms behind).</summary>
    const float LivingRoomReach = 4.5f;

    /// <summary>The neighbour as the intro shows him, by his door, in the skin chosen in the menu; hidden until the intro shows him.</summary>
    static GameObject NeighbourAtTheDoor(List<CharacterSkinScriptable> skins)
    {
        var go = new GameObject("NeighbourCutScene");
        go.Transform.Position = IntroCamera.NeighbourSpot;
        // The figures face +Z; he looks out of his door, south towards the road.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        go.AddComponent(new Animator { Controller = FigureControllers.Human });
        go.AddComponent(new InGameSkinChanger { characterSkinScriptables = skins, forCutScene = true });
        return go;
    }
}
