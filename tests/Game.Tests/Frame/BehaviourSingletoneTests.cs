/*
 * Checks the life of a singleton behaviour: which instance is published, what happens to
 * duplicates, and when its static state is reset. The nested Board counts its initialisations and
 * resets in static fields, Reader records what it sees in its own Awake, and Companion shows
 * whether a sibling component ever woke. The tests build scenes in code, then destroy, unload,
 * reload or restart, and compare the counters with the published instance. Because the counters
 * are static, the constructor zeroes them before each test.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using Object = QuietAcres.Engine.Object;

namespace QuietAcres.Game.Tests.Frame;

public class BehaviourSingletoneTests : EngineFixture
{
    sealed class Board : BehaviourSingletone<Board>
    {
        public static event Action? e_Changed;
        public static int Inits;
        public static int Resets;
        public string Label = "";

        /// <summary>
        /// C# lets only the declaring class read an event's delegate, so the tests need this
        /// property to see whether handlers remain.
        /// </summary>
        public static bool HasSubscribers => e_Changed is not null;

        public static void Subscribe(Action a) => e_Changed += a;

        protected override void AwakeInit() => Inits++;

        /// <summary>
        /// Runs when the board's scene is unloaded or the engine restarts; dropping the handlers
        /// here keeps old subscribers from reaching the next level's board.
        /// </summary>
        protected override void ResetStaticFields()
        {
            Resets++;
            e_Changed = null;
        }
    }

    /// <summary>Created after the board in the same scene: may use the instance in its own creation step.</summary>
    sealed class Reader : Behaviour
    {
        public Board? SeenInAwake;

        protected override void Awake() => SeenInAwake = Board.Instance;
    }

    /// <summary>
    /// Added after a Board on the same object, so a count of zero proves that the object was
    /// destroyed before its later components woke.
    /// </summary>
    sealed class Companion : Behaviour
    {
        public static int Awakes;

        protected override void Awake() => Awakes++;
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this runs before every one.
    /// </summary>
    public BehaviourSingletoneTests()
    {
        Board.Inits = 0;
        Board.Resets = 0;
        Companion.Awakes = 0;
    }

    static void RegisterScenes()
    {
        // The board is created before the reader, which is what lets the reader find the instance
        // in its own Awake.
        SceneManager.Register("Level", 2, () =>
        {
            new GameObject("Board").AddComponent(new Board { Label = "level" });
            new GameObject("Reader").AddComponent<Reader>();
        });
        SceneManager.Register("MainMenu", 1, () => new GameObject("Menu"));
    }

    [Fact]
    public void TheFirstLiveInstanceWinsAndADuplicateDestroysItsWholeObjectWithoutInitialising()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow("Level");
        var first = Board.Instance;
        Assert.NotNull(first);
        Assert.Equal("level", first.Label);
        Assert.Same(first, GameObject.Find("Reader")!.GetComponent<Reader>()!.SeenInAwake);

        // Built inactive so that both components are in place before either wakes; SetActive then
        // wakes them in order, the duplicate board first.
        var dupObject = new GameObject("Duplicate", (Transform?)null, active: false);
        dupObject.AddComponent(new Board { Label = "duplicate" });
        dupObject.AddComponent<Companion>();
        dupObject.SetActive(true);

        // The variable still holds a reference, so this passes through the engine's own equality,
        // which treats a destroyed object as null.
        Assert.True(dupObject == null);
        Assert.Same(first, Board.Instance);
        Assert.Equal(1, Board.Inits);
        Assert.Equal(0, Companion.Awakes);
        Step();
        Assert.Null(GameObject.Find("Duplicate"));
        Assert.Equal(1, Board.Inits);
    }

    [Fact]
    public void OfTwoInstancesBuiltWithTheSceneTheFirstCreatedWins()
    {
        // Both boards belong to the scene itself here, so creation order alone decides: A
        // initialises, and B goes together with its companion.
        SceneManager.Register("Twins", 3, () =>
        {
            new GameObject("A").AddComponent(new Board { Label = "a" });
            var b = new GameObject("B");
            b.AddComponent(new Board { Label = "b" });
            b.AddComponent<Companion>();
        });
        SceneManager.LoadSceneNow("Twins");
        Assert.Equal("a", Board.Instance!.Label);
        Assert.Equal(1, Board.Inits);
        Assert.Equal(0, Companion.Awakes);
        Step();
        Assert.Null(GameObject.Find("B"));
    }

    [Fact]
    public void ADestroyedInstanceIsNoLongerPublishedAndANewOneMayTakeItsPlace()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow("Level");
        Object.Destroy(Board.Instance!.GameObject);
        // Checked before any frame runs: the instance must vanish at the Destroy call, not at the
        // end of the frame.
        Assert.Null(Board.Instance);
        Step();
        new GameObject("Second").AddComponent(new Board { Label = "second" });
        Assert.Equal("second", Board.Instance!.Label);
        Assert.Equal(2, Board.Inits);
    }

    [Fact]
    public void UnloadingItsSceneResetsTheStaticFieldsOnceAndClearsTheInstance()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow("Level");
        Board.Subscribe(() => { });
        Assert.True(Board.HasSubscribers);

        SceneManager.LoadScene("MainMenu");
        Step();

        Assert.Null(Board.Instance);
        Assert.False(Board.HasSubscribers);
        Assert.Equal(1, Board.Resets);
    }

    [Fact]
    public void LevelToMenuToLevelKeepsTheNewLevelsInstanceAndEvents()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow("Level");
        SceneManager.LoadScene("MainMenu");
        Step();
        SceneManager.LoadScene("Level");
        Step();
        var second = Board.Instance;
        Assert.NotNull(second);
        Board.Subscribe(() => { });

        // Unloading the menu (and any later scene change before the level's own unload) must
        // leave the new level's singleton alone.
        Assert.Equal(1, Board.Resets);
        Assert.Equal(2, Board.Inits);
        Assert.True(Board.HasSubscribers);

        SceneManager.LoadScene("MainMenu");
        Step();
        Assert.Null(Board.Instance);
        Assert.Equal(2, Board.Resets);
    }

    [Fact]
    public void ReloadingTheSameSceneGivesAFreshInstance()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow("Level");
        var first = Board.Instance;
        SceneManager.LoadScene("Level");
        Step();
        Assert.NotNull(Board.Instance);
        Assert.NotSame(first, Board.Instance);
        // The old board resets once as it leaves and the new one initialises, giving one reset and
        // two initialisations.
        Assert.Equal(1, Board.Resets);
        Assert.Equal(2, Board.Inits);
    }

    [Fact]
    public void AnEngineRestartLeavesNoInstanceOrStaticEventsBehind()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow("Level");
        Board.Subscribe(() => { });
        Restart();
        Assert.Null(Board.Instance);
        Assert.False(Board.HasSubscribers);
        Assert.Equal(1, Board.Resets);
    }

    [Fact]
    public void GenerateIDDrawsAnIdentifierOnlyOnce()
    {
        var id = new GameObject("Tagged").AddComponent<ObjectID>();
        id.GenerateID();
        // The canonical lower-case GUID form, in groups of 8, 4, 4, 4 and 12 hex digits.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id.id);
        var first = id.id;
        // A second call must keep the first identifier, or anything stored under it would no
        // longer match.
        id.GenerateID();
        Assert.Equal(first, id.id);
        Assert.Equal(first, id.uID.ToString());
    }
}
