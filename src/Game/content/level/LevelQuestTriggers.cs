using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Items;
using QuietAcres.Game.Story;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The quests' hint targets (what the hint markers point at when the player asks the help panel)
/// and the shop's part of the quest chain: the flashlight in the bar ends "BuyFlashlight". Jo's
/// first talk ends "TalkToJo" and starts "EarnMoney" (see <see cref="LevelDialogs"/>).
/// </summary>
public static class LevelQuestTriggers
{
    /// <summary>Hint markers sit about chest high over a place on the ground.</summary>
    static readonly Vector3 MarkerLift = new(0f, 1.2f, 0f);

    public static void Build(Storyline storyline, LevelCharacters.Cast? cast)
    {
        var root = new GameObject("QuestTriggers").Transform;
        new GameObject("FlashlightBought", root).AddComponent(new QuestItemFinisher { itemType = ItemType.Flashlight, questName = "BuyFlashlight" });
        HintTargets(storyline, root, cast);
    }

    static void HintTargets(Storyline storyline, Transform root, LevelCharacters.Cast? cast)
    {
        var targets = new GameObject("HintTargets", root).Transform;
        Transform At(string name, Vector3 ground)
        {
            var t = new GameObject(name, targets).Transform;
            t.Position = ground + MarkerLift;
            return t;
        }

        Set(storyline, "FindBone", LooseItem("Bone") ?? At("Bone", ItemLandmarks.BoneSpot), At("Kennel", Kennel));
        Set(storyline, "TalkToJo", cast?.Jo.Transform ?? At("Jo", PlayAreaLandmarks.JoPost));
        Set(storyline, "EarnMoney", At("Field", Farm + new Vector3(0f, 0f, 12f)));
        Set(storyline, "BuyFlashlight", cast?.Jo.Transform ?? At("Jo", PlayAreaLandmarks.JoPost));
        Set(storyline, "FeedTheAnimals", At("ChickenFood", ItemLandmarks.ChickenFoodSpot), At("Pens", PlayAreaLandmarks.PenCentre));
        Set(storyline, "FreeTheAnimals", At("RustKey", ItemLandmarks.RustKeySpot), At("Jail", StoryLandmarks.JailGate));
        Set(storyline, "SneakIntoTheHouse", At("BackDoor", PlayAreaLandmarks.NeighbourBackDoor), At("SilverKey", ItemLandmarks.SilverKeySpot));
        // The key cards are looked up when the markers are asked for (they may have been moved or taken).
        Set(storyline, "FindKeyCards", At("OfficeCard", ItemLandmarks.OfficeCard), At("KitchenCard", ItemLandmarks.KitchenCard));
        Set(storyline, "PowerTheGenerator", At("Generators", LabLandmarks.GeneratorMonitors[0]));
        Set(storyline, "DistractTobrin", At("WaterTower", StoryLandmarks.TowerPipe));
        Set(storyline, "CrossTheLasers", At("GunStand", ItemLandmarks.GunStand));
        Set(storyline, "OpenTheMainDoor", At("MainDoor", LabLandmarks.MainDoor));
        Set(storyline, "Escape", At("Exit", LabLandmarks.OutsideMainDoor));
    }

    /// <summary>A placed item the player may pick up: its marker goes with it (the items builder names it after its ID).</summary>
    static Transform? LooseItem(string itemID) => GameObject.Find(LevelItems.RootName)?.Transform.Find(itemID);

    static void Set(Storyline storyline, string questName, params Transform[] targets)
    {
        var quest = storyline.questList.Find(q => q.questName == questName);
        if (quest is null)
        {
            Debug.LogWarning($"LevelQuestTriggers: no quest '{questName}' for its hint targets.");
            return;
        }
        quest.objectsForHint = [.. targets];
    }
}
