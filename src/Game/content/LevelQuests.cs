using QuietAcres.Game.Story;

namespace QuietAcres.Game.Content;

/// <summary>
/// The quest chain of Quiet Acres, in story order. Every quest but earning money runs once; the
/// hint targets are filled in by the level builder from the objects it places.
/// </summary>
public static class LevelQuests
{
    public static readonly IReadOnlyList<(string Name, bool SingleTimes)> Chain =
    [
        ("Chapter 1", true),
        ("FindBone", true),
        ("TalkToJo", true),
        ("EarnMoney", false),
        ("BuyFlashlight", true),
        ("FeedTheAnimals", true),
        ("FreeTheAnimals", true),
        ("SneakIntoTheHouse", true),
        ("FindKeyCards", true),
        ("PowerTheGenerator", true),
        ("DistractTobrin", true),
        ("CrossTheLasers", true),
        ("OpenTheMainDoor", true),
        ("Escape", true),
    ];

    /// <summary>Side threads, run beside the chain: each starts and ends on its own events (see the level's builders).</summary>
    public static readonly IReadOnlyList<(string Name, bool SingleTimes)> Side =
    [
        ("CheckOnThePony", true),
    ];

    public static List<Quest> Create()
    {
        var list = new List<Quest>(Chain.Count + Side.Count);
        foreach (var (name, singleTimes) in Chain.Concat(Side))
            list.Add(new Quest(name, singleTimes));
        return list;
    }
}
