using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.AI;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;
using QuietAcres.Game.UI;
using static QuietAcres.Game.Content.Level.StoryLandmarks;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The story's scripted scenes in the level: the police-house watch, Jo's counter, the jail pen
/// and its gate, the water tower's pipe and repair volume, Johnny's farm route, the lab's main door with
/// the final cut scene, and the ending screen. Characters, doors and monitors join these scenes
/// through the handles returned here.
/// </summary>
public static class LevelStory
{
    public const string FinalQuest = "Escape";
    public const string FinalMessage = "FinalMassage";
    /// <summary>As this quest starts the farmhand has locked the animals up; they come home when the next one starts.</summary>
    public const string JailQuest = "FreeTheAnimals";
    public const string ReleaseQuest = "SneakIntoTheHouse";
    public const string TowerQuest = "DistractTobrin";
    public const string TowerNextQuest = "CrossTheLasers";
    public const string PickaxeItem = "Pickaxe";
    public const string JailKeyItem = "RustKey";
    public const string LasersQuest = "CrossTheLasers";
    public const string MainDoorQuest = "OpenTheMainDoor";
    public const string MainDoorLockedMessage = "MainDoorLocked";
    public const string MainDoorConsoleName = "MainDoorConsole";
    public const string MainDoorConsoleLockedScreen = "MainDoorConsoleLocked";
    public const string MainDoorConsoleOpenScreen = "MainDoorConsoleOpen";
    public const string HouseQuest = "SneakIntoTheHouse";
    public const string KeyCardsQuest = "FindKeyCards";
    public const string GeneratorQuest = "PowerTheGenerator";

    /// <summary>The scene objects other builders wire their characters, doors and monitors into.</summary>
    public sealed record Handles(
        JoActivationQuestHelper JoCounter,
        JailDoor JailGate,
        JailLock JailLock,
        WaterTowerHelper WaterTower,
        WaterTowerTriggerHelper TowerRepairVolume,
        Transform JohnnyFarmRoute,
        Transform JailRoute,
        FinalCutSceneHelper Final,
        EndingScreen Ending,
        UnlockMainDoorQuestHelper MainDoorScene,
        LeaveQuestHelper LockedExit);

    public static Handles Build(Storyline storyline, FPSAnimatorController? player)
    {
        var root = new GameObject("StoryScenes").Transform;
        PlayAreaProps.TriggerVolume("PoliceHouseWatch", root, PlayAreaLandmarks.PoliceZoneMin, PlayAreaLandmarks.PoliceZoneMax)
            .AddComponent<PoliceHouseTriggerHelper>();
        var jo = JoCounter(root);
        var (gate, jailLock, jailRoute) = Jail(root, player);
        var (tower, repair) = WaterTower(root, player);
        var johnny = Route("JohnnyFarmRoute", root, JohnnyFarmRoute);
        var ending = EndingScreenPanel(player);
        var final = Final(root, storyline, player, ending);
        Chain(root);
        LabCorridor(root);
        var (mainDoor, lockedExit) = Vault(root, final);
        return new Handles(jo, gate, jailLock, tower, repair, johnny, jailRoute, final, ending, mainDoor, lockedExit);
    }

    /// <summary>The chain of <see cref="LevelQuests"/>: each quest after the intro's starts as the one before it finishes.</summary>
    static void Chain(Transform root)
    {
        var chain = new GameObject("QuestChain", root).Transform;
        var quests = LevelQuests.Chain;
        for (int i = 1; i + 1 < quests.Count; i++)
            new GameObject($"After{quests[i].Name}", chain).AddComponent(new QuestChainStarter { finishedQuestName = quests[i].Name, nextQuestName = quests[i + 1].Name });
    }

    /// <summary>Past the second card reader: standing in the lab's corridor means the key cards were found.</summary>
    static void LabCorridor(Transform root)
    {
        var at = LabLandmarks.HallToCorridor;
        var corridor = PlayAreaProps.TriggerVolume("LabCorridorVolume", root, at + new Vector3(-3f, -0.5f, 0.4f), at + new Vector3(3f, 3f, 2.9f));
        corridor.SetActive(false);
        corridor.AddComponent(new QuestTriggerHelper { questNameForStart = GeneratorQuest, questNameForFinish = KeyCardsQuest });
        new GameObject("LabCorridorVolumeActivator", root).AddComponent(new QuestObjectActivator { objectForControl = corridor, questNameForActivateObject = KeyCardsQuest });
    }

    /// <summary>The doors' part of the story: the office code ends the sneaking, and the lab's main door is the one the vault unlocks and the exit checks.</summary>
    public static void JoinDoors(Handles story, LevelDoors.Handles doors)
    {
        if (doors.OfficeKeypad != null && !doors.OfficeKeypad.questsNameForFinish.Contains(HouseQuest))
            doors.OfficeKeypad.questsNameForFinish.Add(HouseQuest);
        if (doors.Lab is { } lab)
        {
            story.MainDoorScene.automaticDoor = lab.Main;
            story.LockedExit.automaticDoor = lab.Main;
        }
        else
        {
            Debug.LogWarning("LevelStory: the level has no lab doors; the main door scene cannot unlock anything.");
        }
    }

    /// <summary>
    /// The vault behind the laser room: walking in once the lasers' quest runs means they were crossed;
    /// its console unlocks the main door. At the locked main door the player is told where to look.
    /// </summary>
    static (UnlockMainDoorQuestHelper MainDoor, LeaveQuestHelper LockedExit) Vault(Transform root, FinalCutSceneHelper final)
    {
        var vault = PlayAreaProps.TriggerVolume("VaultVolume", root, LabLandmarks.Vault + new Vector3(-5.5f, -0.5f, -2.5f), LabLandmarks.Vault + new Vector3(5.5f, 3f, 2.7f));
        vault.SetActive(false);
        vault.AddComponent(new QuestTriggerHelper { questNameForStart = MainDoorQuest, questNameForFinish = LasersQuest });
        new GameObject("VaultVolumeActivator", root).AddComponent(new QuestObjectActivator { objectForControl = vault, questNameForActivateObject = LasersQuest });

        // On the desk beside the journal, its screen towards the vault's door.
        var (console, screen) = VaultConsole.Build(MainDoorConsoleName, root, LabLandmarks.Proof + new Vector3(-0.55f, 0f, 0.05f), 180f);
        console.AddComponent(new QuestEventsHelper { questNamesForFinish = [MainDoorQuest] });
        var scene = console.AddComponent(new UnlockMainDoorQuestHelper { finalTrigger = final.GameObject });
        var control = console.AddComponent(new QuestSwitch
        {
            requiredActiveQuest = MainDoorQuest,
            screen = screen,
            screenWaitingPopUpName = MainDoorConsoleLockedScreen,
            screenDonePopUpName = MainDoorConsoleOpenScreen,
        });
        control.onSwitched.Bind(scene, s => s.QuestSettings());

        var inside = PlayAreaProps.TriggerVolume("LockedExitVolume", root, LabLandmarks.MainDoor + new Vector3(-2.5f, -0.5f, -1.4f), LabLandmarks.MainDoor + new Vector3(-0.2f, 3f, 1.4f));
        var leave = inside.AddComponent(new LeaveQuestHelper { CheckedActiveQuest = MainDoorQuest });
        leave.startQuestEvent.Bind(leave, static _ => QuestSceneMessage.Show(MainDoorLockedMessage));
        return (scene, leave);
    }

    static JoActivationQuestHelper JoCounter(Transform root)
    {
        var volume = PlayAreaProps.TriggerVolume("JoCounterVolume", root, JoVolumeMin, JoVolumeMax);
        // The flap at the counter's east end stays down while Jo is held behind it.
        var flap = Greybox.Box("CounterFlap", root, PlayAreaLandmarks.ShopCounter + new Vector3(2.75f, 0f, -0.55f), new Vector3(0.5f, 1f, 0.08f), InteriorPalette.Counter);
        flap.Tag = LevelTags.Door;
        return volume.AddComponent(new JoActivationQuestHelper { controlledObjs = [flap] });
    }

    /// <summary>The jail pen: rails all round, a gate that slides open on its east side with the rusty key in its padlock, and the route the jailed animals wander inside.</summary>
    static (JailDoor Gate, JailLock Lock, Transform Route) Jail(Transform root, FPSAnimatorController? player)
    {
        var jail = new GameObject("Jail", root).Transform;
        float x0 = JailCentre.X - JailSize.X * 0.5f, x1 = JailCentre.X + JailSize.X * 0.5f;
        float z0 = JailCentre.Z - JailSize.Y * 0.5f, z1 = JailCentre.Z + JailSize.Y * 0.5f, gap = JailGateWidth * 0.5f;
        Rails(jail, new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z0));
        Rails(jail, new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1));
        Rails(jail, new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1));
        Rails(jail, new Vector3(x1, 0f, z0), new Vector3(x1, 0f, JailCentre.Z - gap));
        Rails(jail, new Vector3(x1, 0f, JailCentre.Z + gap), new Vector3(x1, 0f, z1));

        var gate = new GameObject("JailGate", jail);
        gate.Transform.Position = JailGate;
        gate.Tag = LevelTags.Door;
        var leaf = new GameObject("Leaf", gate.Transform);
        leaf.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        leaf.Transform.LocalScale = new Vector3(0.12f, 1.2f, JailGateWidth);
        leaf.Tag = LevelTags.Door;
        leaf.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = GreyboxPalette.Metal });
        leaf.AddComponent(new Engine.Physics.BoxCollider());
        var door = gate.AddComponent(new JailDoor { questNameForOpen = ReleaseQuest, localOpenPosition = gate.Transform.LocalPosition + new Vector3(0f, 0f, JailGateSlide) });

        // The padlock hangs on the gate's outer face, towards the yard.
        var padlock = new GameObject("JailPadlock", gate.Transform) { Tag = LevelTags.InteractiveObject };
        padlock.Transform.LocalPosition = new Vector3(0.12f, 1f, 0f);
        padlock.Transform.LocalScale = new Vector3(0.12f, 0.18f, 0.16f);
        padlock.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = InteriorPalette.Usable });
        padlock.AddComponent(new Engine.Physics.BoxCollider());
        padlock.AddComponent(new Engine.Navigation.NavMeshModifier { IgnoreFromBuild = true });
        padlock.AddComponent(new QuestEventsHelper { questNamesForFinish = [JailQuest], questNamesForStart = [ReleaseQuest] });
        var lockBehaviour = padlock.AddComponent(new JailLock { keyNames = [JailKeyItem], jailDoor = door, tool = player });

        var route = Route("JailRoute", jail, [JailCentre + new Vector3(-2f, 0f, -1f), JailCentre + new Vector3(2f, 0f, 1f), JailCentre + new Vector3(-1.5f, 0f, 1.5f)]);
        return (door, lockBehaviour, route);
    }

    static void Rails(Transform parent, Vector3 a, Vector3 b)
    {
        const float height = 1.3f, post = 0.15f;
        Greybox.Box("Post", parent, a, new Vector3(post, height, post), GreyboxPalette.Fence);
        Greybox.Box("Post", parent, b, new Vector3(post, height, post), GreyboxPalette.Fence);
        var length = Vector3.Distance(a, b);
        var size = MathF.Abs(b.X - a.X) > MathF.Abs(b.Z - a.Z) ? new Vector3(length, 0.12f, 0.08f) : new Vector3(0.08f, 0.12f, length);
        foreach (var y in new[] { 0.35f, 0.75f, 1.15f })
            Greybox.Box("Rail", parent, (a + b) * 0.5f + new Vector3(0f, y, 0f), size, GreyboxPalette.Fence);
    }

    /// <summary>The feed pipe at the tower's foot that a pickaxe cracks, its leak, and the volume where the handyman mends it.</summary>
    static (WaterTowerHelper Tower, WaterTowerTriggerHelper Repair) WaterTower(Transform root, FPSAnimatorController? player)
    {
        var pipe = PlayAreaProps.Interactive("WaterTowerPipe", root, TowerPipe, new Vector3(0.35f, 10f, 0.35f));
        pipe.GetComponent<MeshRenderer>()!.SharedMaterial = GreyboxPalette.Metal;
        var leak = new GameObject("Leak", pipe.Transform, active: false);
        var spray = new GameObject("Spray", leak.Transform);
        spray.Transform.LocalScale = new Vector3(0.15f, 0.6f, 0.15f);
        spray.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        spray.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = new Material(new Color(0.45f, 0.7f, 0.95f, 0.8f), "Water") });
        var repairPoint = PlayAreaProps.Marker("TowerRepairPoint", root, TowerRepairPoint, 0f);
        var tower = pipe.AddComponent(new WaterTowerHelper
        {
            objectsForInteract = [PickaxeItem],
            waterParticles = leak,
            repairPoint = repairPoint.Transform,
            target = player != null ? player.GetComponentInChildren<FirstPersonRaycaster>(true) : null,
            tool = player,
        });
        // Striking the pipe hands the story on: the handyman leaves his post for the tower.
        pipe.AddComponent(new QuestEventsHelper { questNamesForFinish = [TowerQuest], questNamesForStart = [TowerNextQuest] });
        var volume = PlayAreaProps.TriggerVolume("TowerRepairVolume", root, TowerRepairPoint + new Vector3(-1.5f, -0.5f, -1.5f), TowerRepairPoint + new Vector3(1.5f, 2.5f, 1.5f));
        var repair = volume.AddComponent<WaterTowerTriggerHelper>();
        repair.e_AITriggerEnter.Bind(tower, t => t.Repair());
        return (tower, repair);
    }

    static Transform Route(string name, Transform parent, Vector3[] points)
    {
        var route = new GameObject(name, parent).Transform;
        // An animal sent along a route is first put at the route's own place: the middle of its points.
        var middle = Vector3.Zero;
        foreach (var p in points)
            middle += p / points.Length;
        route.Position = middle;
        for (int i = 0; i < points.Length; i++)
            PlayAreaProps.Marker($"Point{i}", route, points[i], 0f);
        return route;
    }

    /// <summary>The exit volume round the lab's main door (it acts only during the escape) and its cut scene; a catch during the escape plays it too.</summary>
    static FinalCutSceneHelper Final(Transform root, Storyline storyline, FPSAnimatorController? player, EndingScreen ending)
    {
        var exit = PlayAreaProps.TriggerVolume("FinalTrigger", root, ExitVolumeMin, ExitVolumeMax);
        var final = exit.AddComponent(new FinalCutSceneHelper
        {
            finalQuestName = FinalQuest,
            finalMassageName = FinalMessage,
            timelinePlayer = FinalCutScene.Build(storyline, player),
        });
        final.afterCutScene.Bind(ending, e => e.Show());
        if (player != null)
        {
            player.finalQuestName = FinalQuest;
            player.finalCutScene = final;
        }
        var safe = GameObject.Find("SafeZone")?.GetComponent<SafeZoneTriggerController>();
        if (safe != null)
            safe.finalCutScene = final;
        return final;
    }

    static EndingScreen EndingScreenPanel(FPSAnimatorController? player)
    {
        var root = new GameObject("EndingScreen");
        root.AddComponent(new RectTransform());
        root.AddComponent(new Canvas { SortOrder = 40, ReferenceResolution = new Vector2(1280f, 720f), MatchWidthOrHeight = 0.5f });
        var panel = new GameObject("EndingPanel", root.Transform, active: false);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent(new Image { Color = new Color(0.03f, 0.03f, 0.05f, 0.94f) });
        Line(panel.Transform, "EndingTitle", "Ending.Title", 54f, 120f, 220f);
        Line(panel.Transform, "EndingText", "Ending.Text", 26f, 250f, 520f);
        Line(panel.Transform, "EndingPrompt", "Ending.Prompt", 22f, 580f, 660f);
        return root.AddComponent(new EndingScreen { panel = panel, playerControl = player });
    }

    static void Line(Transform panel, string name, string id, float size, float top, float bottom)
    {
        var go = new GameObject(name, panel);
        go.AddComponent<RectTransform>().Stretch(160f, top, 160f, 720f - bottom);
        go.AddComponent(new Text { Content = "", FontSize = size, Alignment = TextAnchor.MiddleCenter, Color = Color.White, RaycastTarget = false });
        go.AddComponent(new LocalizationForTextEditor { uID = id });
    }
}
