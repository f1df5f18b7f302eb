using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// What the village's people say: Jo talks and opens his shop at the counter (flashlight,
/// batteries, seeds, food), Johnny gives hints as the story moves on, Tobrin grumbles at the
/// barn. Each talking character becomes an interactive object for the player's ray.
/// </summary>
public static class LevelDialogs
{
    /// <summary>What Jo sells, by catalogue name, in the order the shop pages through them.</summary>
    public static readonly string[] JoGoods =
    {
        "Flashlight", "Battery", "CabbageSeeds", "CarrotSeeds", "PumpkinSeeds", "WatermelonSeeds", "Apple", "Donut", "ChickenFood",
    };

    public sealed record Speakers(DialogsHelper Jo, DialogsHelper Johnny, DialogsHelper Tobrin);

    public static Speakers Build(LevelCharacters.Cast cast, InventorySystem? items, ISoundPlayer? sounds)
    {
        var jo = Talker(cast.Jo, "Jo.Name", ["Jo.Hello"], sounds);
        jo.questNameForDialog = "TalkToJo";
        jo.questNameForFinishAfterDialog = "TalkToJo";
        jo.questNameForStartAfterDialog = "EarnMoney";
        jo.dialogPopUpNames = ["Jo.TalkToJo1", "Jo.TalkToJo2", "Jo.TalkToJo3"];
        jo.withShop = true;
        jo.goodsList = Goods(items, JoGoods);
        Changer(jo,
            Line("BuyFlashlight", "Jo.BuyFlashlight"),
            Line("FeedTheAnimals", "Jo.FeedTheAnimals"));

        var johnny = Talker(cast.Johnny, "Johnny.Name", ["Johnny.Hello1", "Johnny.Hello2"], sounds);
        Changer(johnny,
            Line("FindBone", "Johnny.FindBone"),
            Line("SneakIntoTheHouse", "Johnny.Sneak"),
            Line("FindKeyCards", "Johnny.KeyCards"));

        var tobrin = Talker(cast.Tobrin, "Tobrin.Name", ["Tobrin.Hello"], sounds);
        Changer(tobrin, Line("DistractTobrin", "Tobrin.Distract"));
        return new Speakers(jo, johnny, tobrin);
    }

    static DialogsHelper Talker(AI_Controller character, string nameRecord, List<string> defaultLines, ISoundPlayer? sounds)
    {
        // The player's ray offers the interact button on objects with this tag.
        character.GameObject.Tag = FirstPersonRaycaster.InteractiveObjectTag;
        return character.GameObject.AddComponent(new DialogsHelper
        {
            charName = nameRecord,
            defaultDialogPopUpNames = defaultLines,
            dialogClip = SoundLibrary.Get(SoundId.TalkMurmur),
            sounds = sounds,
        });
    }

    static void Changer(DialogsHelper speaker, params DialogForQuest[] dialogs)
        => speaker.GameObject.AddComponent(new DialogChangerHelper { dialogForQuests = [.. dialogs], dialogsHelper = speaker });

    /// <summary>A dialog said while a quest runs that changes nothing in the story.</summary>
    static DialogForQuest Line(string quest, params string[] lines) => new() { questNameForDialog = quest, dialogPopUpNames = [.. lines] };

    static List<IShopGood> Goods(InventorySystem? items, string[] names)
    {
        var goods = new List<IShopGood>(names.Length);
        foreach (var name in names)
        {
            var definition = items?.FindItemByName(name);
            if (definition is null)
                Debug.LogWarning($"LevelDialogs: the catalogue has no '{name}'; Jo does not sell it.");
            else
                goods.Add(definition);
        }
        return goods;
    }
}
