using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;
using QuietAcres.Game.UI;

namespace QuietAcres.Tests.Playthrough;

/// <summary>
/// Plays Quiet Acres from the main menu the way a player does: it clicks the menu's buttons,
/// pushes the move and look axes, presses the action keys and reads only what is on screen or
/// plainly observable (where things stand, what the crosshair is on, which quests the story
/// announced). It never moves the player, and never calls quests, items or doors. Routes are
/// planned on the navigation mesh. After every finished quest it leaves for the menu and comes
/// back through Continue, checking that the saved game brings the story back as it was.
/// Tick it once before every frame; it runs until the story ends or it cannot go on.
/// </summary>
public sealed partial class PlaythroughBot
{
    const int Second = 60;

    /// <summary>Frames of no progress towards a corner before the route is planned again.</summary>
    const int StuckFrames = 3 * Second;

    /// <summary>The running steps: each step may hand over to a nested one, which runs to its end first.</summary>
    readonly Stack<IEnumerator> steps = new();
    readonly NavMeshPath path = new();

    /// <summary>The door just walked through, not to be passed again at once from its far side.</summary>
    QuietAcres.Game.World.ManualDoor? passedDoor;
    Storyline? subscribedStory;
    bool restoring;
    float questClock;
    int frame;

    /// <summary>A bot that starts a New Game, or (<paramref name="continueSavedGame"/>) clicks Continue and plays on from the saved quests.</summary>
    public PlaythroughBot(bool continueSavedGame = false, int stopAfterQuests = int.MaxValue)
    {
        this.continueSavedGame = continueSavedGame;
        this.stopAfterQuests = stopAfterQuests;
        steps.Push(Play());
    }

    readonly bool continueSavedGame;

    /// <summary>Ends the run after this many finished quests (the window's short runs).</summary>
    readonly int stopAfterQuests;

    public ScriptedInput Device { get; } = new();

    /// <summary>The story's announcements in order: "start X" and "finish X" (restores on Continue are left out).</summary>
    public List<string> QuestEvents { get; } = new();

    /// <summary>Each finished quest with the game time the bot took from its start to its finish (seconds).</summary>
    public List<(string Quest, float Seconds)> Finished { get; } = new();

    /// <summary>Continue round trips that brought the story back as saved.</summary>
    public int RoundTrips { get; private set; }

    /// <summary>Set when the bot could not go on: the quest it stopped at and why.</summary>
    public string? StoppedAt { get; private set; }

    public string? StopReason { get; private set; }

    /// <summary>A failed expectation: the game did something a player would call a bug.</summary>
    public string? Failure { get; private set; }

    public bool ReachedEnding { get; private set; }

    /// <summary>Real time from the New Game click to the level's first frame (the menu's loading panel included).</summary>
    public TimeSpan NewGameToLevel { get; private set; }

    public bool Done { get; private set; }

    /// <summary>Called at the first frame of each quest (the window mode keeps a screenshot then).</summary>
    public Action<string>? QuestStarted { get; set; }

    public int Frame => frame;

    /// <summary>Sets the inputs for the next frame.</summary>
    public void Tick()
    {
        if (Done)
            return;
        frame++;
        Subscribe();
        try
        {
            RunUntilNextFrame();
        }
        catch (BotStuck stuck)
        {
            Failure = stuck.Message;
            Done = true;
        }
        if (Done)
            Device.ReleaseAll();
    }

    /// <summary>Advances the steps until one of them waits for the next frame.</summary>
    void RunUntilNextFrame()
    {
        while (steps.Count > 0)
        {
            var top = steps.Peek();
            if (!top.MoveNext())
            {
                steps.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                steps.Push(nested);
                continue;
            }
            return;
        }
        Done = true;
    }

    IEnumerator Play()
    {
        var button = continueSavedGame ? "ContinueBtn" : "NewGameBtn";
        yield return WaitFor(() => MenuButton(button) is { Interactable: true }, 20 * Second, $"the main menu with {button} live");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        restoring = continueSavedGame;
        yield return Click(button);
        yield return WaitFor(() => Story is not null && FPSAnimatorController.Instance is not null, 20 * Second, "the level after " + button);
        NewGameToLevel = clock.Elapsed;
        for (int i = 0; continueSavedGame && i < 5; i++)
            yield return null;
        restoring = false;
        // A continued game's first quest was restored, not started: its picture is taken once the eyes are open.
        if (continueSavedGame && Story!.activeQuests.Count > 0)
        {
            yield return Wait(2f);
            QuestStarted?.Invoke(Story.activeQuests[0].questName);
        }
        questClock = Time.GameTime;

        foreach (var (quest, _) in LevelQuests.Chain)
        {
            // A continued game plays on from the first quest the save has not finished.
            if (Story!.IsInCompletedeQuests(quest))
                continue;
            yield return WaitFor(() => Story!.IsInActiveQuests(quest) || Story.IsInCompletedeQuests(quest), 60 * Second, $"the start of '{quest}'");
            if (!Plans.TryGetValue(quest, out var plan))
            {
                Stop(quest, $"the bot has no plan for '{quest}' yet");
                yield break;
            }
            yield return plan();
            if (StoppedAt is not null)
                yield break;
            yield return WaitFor(() => Story!.IsInCompletedeQuests(quest), 30 * Second, $"the finish of '{quest}'");
            Expect(QuestEvents.Contains("finish " + quest), $"'{quest}' finished without the story announcing it");
            Finished.Add((quest, Time.GameTime - questClock));
            if (quest == LevelQuests.Chain[^1].Name)
                break;
            if (Finished.Count >= stopAfterQuests)
            {
                yield return Wait(1.5f);
                Stop(LevelQuests.Chain[LevelQuests.Chain.ToList().FindIndex(q => q.Name == quest) + 1].Name, $"the run was asked to end after {stopAfterQuests} quests");
                yield break;
            }
            // A moment for the next quest's message (and its picture) before leaving for the menu.
            yield return Wait(1.5f);
            yield return ContinueRoundTrip();
            questClock = Time.GameTime;
        }
        yield return TheEnding();
    }

    /// <summary>Ends the run where the level does not yet offer what the quest needs.</summary>
    void Stop(string quest, string reason)
    {
        StoppedAt = quest;
        StopReason = reason;
    }

    void Subscribe()
    {
        var story = Storyline.Instance;
        if (story == subscribedStory)
            return;
        subscribedStory = story;
        if (story is null)
            return;
        // The story's events are cleared with each level; a new level is heard afresh.
        Storyline.e_StartQuestGetName += OnStart;
        // The finish is heard on the first of its two events, before the listeners that start the next quest.
        Storyline.e_FinishQuest += OnFinish;
    }

    void OnStart(string quest)
    {
        if (restoring)
            return;
        QuestEvents.Add("start " + quest);
        QuestStarted?.Invoke(quest);
    }

    void OnFinish()
    {
        if (Story is { completedQuestsNames.Count: > 0 } story)
            QuestEvents.Add("finish " + story.completedQuestsNames[^1]);
    }

    static Storyline? Story => Storyline.Instance;

    static FPSAnimatorController Body => FPSAnimatorController.Instance ?? throw new BotStuck("the level has no player");

    /// <summary>Leaves for the menu as a player does and comes back with Continue: the story, the codes and the player's place come back as saved.</summary>
    IEnumerator ContinueRoundTrip()
    {
        var story = Story!;
        var active = story.activeQuests.Select(q => (q.questName, q.code, q.isRGB)).ToList();
        var completed = story.completedQuestsNames.ToList();
        var read = SaveGameFiles.TryRead<SaveData>(SaveGameFiles.SavePath, out var saved);
        Expect(saved is not null, $"save.dat does not hold a saved game ({read})");
        Expect(saved!.completedQuests?.questNames.Contains(completed[^1]) == true, $"save.dat does not list '{completed[^1]}' as finished");
        var where = Body.Transform.Position;
        restoring = true;
        // Escape pauses (a first one may only free a captured pointer); the pause panel leads to the menu.
        for (int presses = 0; presses < 4 && PausePanelController.Instance is { panelIsActive: false }; presses++)
        {
            yield return Press(Key.Escape);
            for (int i = 0; i < 30 && PausePanelController.Instance is { panelIsActive: false }; i++)
                yield return null;
        }
        yield return Click(PausePanelController.MainMenuButtonName);
        yield return WaitFor(() => MenuButton("ContinueBtn") is not null, 10 * Second, "the main menu after the pause panel's main-menu button");
        Expect(MenuButton("ContinueBtn")!.Interactable, "Continue is not live in the menu after a saved quest");
        yield return Click("ContinueBtn");
        yield return WaitFor(() => Story is not null && FPSAnimatorController.Instance is not null, 20 * Second, "the level after Continue");
        for (int i = 0; i < 5; i++)
            yield return null;
        restoring = false;
        story = Story!;
        var activeAfter = story.activeQuests.Select(q => (q.questName, q.code, q.isRGB)).ToList();
        Expect(activeAfter.SequenceEqual(active), $"Continue brought back [{string.Join(", ", activeAfter)}] instead of [{string.Join(", ", active)}]");
        Expect(story.completedQuestsNames.SequenceEqual(completed), "Continue lost finished quests");
        var back = Body.Transform.Position;
        Expect(Vector3.Distance(back, where) < 1.5f, $"Continue put the player at {back}, not at {where}");
        RoundTrips++;
    }

    /// <summary>After the final cut scene: the ending screen, a key back to the menu, and Continue still works.</summary>
    IEnumerator TheEnding()
    {
        var ending = QuietAcres.Engine.Object.FindObjectOfType<EndingScreen>();
        Expect(ending != null, "the level has no ending screen");
        yield return WaitFor(() => ending!.Shown, 40 * Second, "the ending screen after the final cut scene");
        ReachedEnding = true;
        for (int i = 0; i < 3 * Second; i++)
            yield return null;
        yield return Press(Key.E);
        yield return WaitFor(() => MenuButton("ContinueBtn") is not null, 10 * Second, "the menu after the ending screen");
        Expect(MenuButton("ContinueBtn")!.Interactable, "Continue is not live after the ending");
        restoring = true;
        yield return Click("ContinueBtn");
        yield return WaitFor(() => Story is not null && FPSAnimatorController.Instance is not null, 20 * Second, "the level after Continue from the ending");
        for (int i = 0; i < 5; i++)
            yield return null;
        Expect(Story!.IsInCompletedeQuests(LevelQuests.Chain[^1].Name), "Continue after the ending lost the finished story");
        Expect(Story.activeQuests.Count == 0, "Continue after the ending restarted quests");
        restoring = false;
    }

    // --- Waiting ---------------------------------------------------------------------------------

    static IEnumerator WaitFor(Func<bool> condition, int frames, string what)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition())
                yield break;
            yield return null;
        }
        if (!condition())
            throw new BotStuck($"waited {frames / (float)Second:0} s for {what}; {Where()}");
    }

    static IEnumerator Wait(float seconds)
    {
        for (int i = 0; i < seconds * Second; i++)
            yield return null;
    }

    static string Where()
    {
        var body = FPSAnimatorController.Instance;
        var story = Storyline.Instance;
        var active = story is null ? "no level" : "active: " + string.Join(", ", story.activeQuests.Select(q => q.questName));
        return body is null ? active : $"the player stands at {body.Transform.Position}; {active}";
    }

    void Expect(bool condition, string failure)
    {
        if (!condition)
            throw new BotStuck(failure);
    }

    // --- Buttons and keys --------------------------------------------------------------------------

    static Button? MenuButton(string name)
    {
        var go = GameObject.Find(name);
        return go != null && go.ActiveInHierarchy ? go.GetComponent<Button>() : null;
    }

    /// <summary>Moves the pointer onto a button and clicks it.</summary>
    IEnumerator Click(string buttonName)
    {
        var button = MenuButton(buttonName) ?? throw new BotStuck($"there is no button '{buttonName}' to click; {Where()}");
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        Device.MousePosition = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        yield return null;
        Device.HoldMouse(0);
        yield return null;
        Device.ReleaseMouse(0);
        yield return null;
    }

    /// <summary>Clicks the middle of a screen element.</summary>
    IEnumerator ClickAt(RectTransform element)
    {
        var rect = element.ScreenRect;
        Device.MousePosition = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        yield return null;
        Device.HoldMouse(0);
        yield return null;
        Device.ReleaseMouse(0);
        yield return null;
    }

    /// <summary>A key pressed for one frame.</summary>
    IEnumerator Press(Key key)
    {
        Device.Hold(key);
        yield return null;
        Device.Release(key);
        yield return null;
    }

    /// <summary>A key held for a while (a long press, a throw's wind-up).</summary>
    IEnumerator Hold(Key key, float seconds)
    {
        Device.Hold(key);
        yield return Wait(seconds);
        Device.Release(key);
        yield return null;
    }

    // --- Walking and looking -----------------------------------------------------------------------

    /// <summary>Walks to <paramref name="goal"/> along the navigation mesh, turning with the look axis and walking with the move axis.</summary>
    IEnumerator WalkTo(Vector3 goal, float within = 0.5f, bool run = false, string? what = null, Func<bool>? until = null)
    {
        what ??= goal.ToString();
        // Counted over the replans that each wait brings, so that the waits alternate and have an end.
        int waitedForPeople = 0;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var from = Body.Transform.Position;
            if (!NavMesh.CalculatePath(from, goal, path) || path.CornerCount == 0)
                throw new BotStuck($"no route from {from} to {what}");
            var corners = path.Corners;
            bool stuck = false, replan = false;
            for (int c = 1; c < corners.Length && !stuck && !replan; c++)
            {
                bool last = c == corners.Length - 1;
                float reach = last ? within : 0.35f;
                float best = float.MaxValue;
                int sinceBest = 0;
                while (Flat(corners[c] - Body.Transform.Position).Length() > reach)
                {
                    if (until?.Invoke() == true)
                    {
                        StopWalking();
                        yield break;
                    }
                    float d = Flat(corners[c] - Body.Transform.Position).Length();
                    if (d < best - 0.05f)
                    {
                        best = d;
                        sinceBest = 0;
                    }
                    else if (++sinceBest > StuckFrames)
                    {
                        // Someone stands in the way: wait for them to move on, as a player would.
                        if (waitedForPeople < 16 && CharacterAhead() is not null)
                        {
                            StopWalking();
                            waitedForPeople++;
                            yield return Wait(1f);
                            // Then a step aside, in case they only stand there; every other time a few
                            // steps back the way we came instead, to let someone coming the other way
                            // by where there is no room beside them (a staircase).
                            if (waitedForPeople % 2 == 0)
                            {
                                Device.SetAxis("Vertical", -1f);
                                yield return Wait(1.5f);
                                StopWalking();
                                yield return Wait(2f);
                            }
                            else
                            {
                                Device.SetAxis("Horizontal", waitedForPeople % 4 == 1 ? -1f : 1f);
                                yield return Wait(0.6f);
                            }
                            StopWalking();
                            sinceBest = 0;
                            best = float.MaxValue;
                            replan = true;
                            break;
                        }
                        stuck = true;
                        break;
                    }
                    if (DoorAhead(corners[c]) is { } door)
                    {
                        if (door.closed && !door.openProcess)
                            yield return OpenDoor(door);
                        yield return PassDoor(door);
                        // From the far side of the door the rest of the route is planned afresh.
                        replan = true;
                        break;
                    }
                    if (LeafAcross(corners[c]) is { } tip)
                    {
                        // An open leaf stands across the way (the route does not know it swung out): round its free end.
                        yield return Approach(tip);
                        replan = true;
                        break;
                    }
                    SteerTowards(corners[c], run, slowDown: last && d < 1.5f);
                    yield return null;
                }
            }
            StopWalking();
            yield return null;
            if (replan)
            {
                attempt--;
                continue;
            }
            if (!stuck && Flat(goal - Body.Transform.Position).Length() <= within + 0.3f)
                yield break;
        }
        var doors = string.Join("; ", QuietAcres.Engine.Object.FindObjectsOfType<QuietAcres.Game.World.ManualDoor>()
            .Where(d => d.doorTransform != null && Vector3.Distance(LeafCentre(d), Body.Transform.Position) < 4f)
            .Select(d => $"{d.Name} closed={d.closed} locked={d.ClosedForPlayer} at {LeafCentre(d)}"));
        var ahead = Flat(Body.Transform.Forward);
        string blocker = QuietAcres.Engine.Physics.Physics.Raycast(Body.Transform.Position + new Vector3(0f, 0.9f, 0f), ahead.LengthSquared() > 0f ? Vector3.Normalize(ahead) : Vector3.UnitZ, out var hit, 1.5f)
            ? $"{hit.Collider?.GameObject.Name} at {hit.Point}" : "nothing";
        throw new BotStuck($"could not walk to {what}; {Where()}; ahead: {blocker}; doors near: [{doors}]; route {string.Join(" ", path.Corners)}");
    }

    /// <summary>A character right in front of the player, blocking the way.</summary>
    static QuietAcres.Game.AI.AI_Controller? CharacterAhead()
    {
        var ahead = Flat(Body.Transform.Forward);
        if (ahead.LengthSquared() < 1e-6f)
            return null;
        foreach (var character in QuietAcres.Engine.Object.FindObjectsOfType<QuietAcres.Game.AI.AI_Controller>())
        {
            var to = Flat(character.Transform.Position - Body.Transform.Position);
            if (to.Length() < 1.6f && Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(ahead)) > 0.5f)
                return character;
        }
        return null;
    }

    /// <summary>A hinged door just ahead on the way to <paramref name="corner"/>: a shut one a player opens by hand, an open one is passed round its leaf.</summary>
    QuietAcres.Game.World.ManualDoor? DoorAhead(Vector3 corner)
    {
        var body = Body.Transform.Position;
        var heading = Flat(corner - body);
        if (heading.LengthSquared() < 1e-4f)
            return null;
        heading = Vector3.Normalize(heading);
        foreach (var door in QuietAcres.Engine.Object.FindObjectsOfType<QuietAcres.Game.World.ManualDoor>())
        {
            // A door just passed is left alone, unless it has swung shut again in the way (someone passing shuts it).
            if (door.ClosedForPlayer || door.doorTransform == null || (door == passedDoor && !door.closed))
                continue;
            var to = Flat(Doorway(door) - body);
            if (to.Length() > 1.7f || MathF.Abs(Doorway(door).Y - body.Y) > 1f)
                continue;
            if (Vector3.Dot(Vector3.Normalize(to), heading) > 0.5f)
                return door;
        }
        return null;
    }

    /// <summary>
    /// Where to step round an open door's leaf that stands close ahead across the straight way to
    /// <paramref name="corner"/>: half a metre past its free end; null when no leaf is in the way.
    /// </summary>
    static Vector3? LeafAcross(Vector3 corner)
    {
        var body = Body.Transform.Position;
        foreach (var door in QuietAcres.Engine.Object.FindObjectsOfType<QuietAcres.Game.World.ManualDoor>())
        {
            if (door.closed || door.doorTransform == null || Vector3.Distance(LeafCentre(door) with { Y = body.Y }, body) > 1.5f)
                continue;
            var hinge = door.doorTransform.Position;
            var tip = door.doorTransform.TransformPoint(new Vector3(QuietAcres.Game.Content.Level.LevelDoors.LeafWidth, 0f, 0f));
            var ahead = body + Vector3.Normalize(Flat(corner - body) + new Vector3(1e-4f, 0f, 0f)) * MathF.Min(1.5f, Flat(corner - body).Length());
            if (Crosses(body, ahead, hinge, tip))
                return tip + Vector3.Normalize(Flat(tip - hinge)) * 0.5f;
        }
        return null;
    }

    /// <summary>The middle of the doorway at floor level (the leaf hangs from the root at one jamb, built along its +X).</summary>
    static Vector3 Doorway(QuietAcres.Game.World.ManualDoor door)
        => door.Transform.TransformPoint(new Vector3(QuietAcres.Game.Content.Level.LevelDoors.LeafWidth * 0.5f, 0f, 0f));

    static Vector3 LeafCentre(QuietAcres.Game.World.ManualDoor door)
        => door.doorTransform!.TransformPoint(new Vector3(QuietAcres.Game.Content.Level.LevelDoors.LeafWidth * 0.5f, 1f, 0f));

    /// <summary>
    /// Looks at the door and presses interact, as a player opens a door; waits for it to swing open.
    /// Come at it along a wall, the leaf may be out of sight past its jamb: then a step to straight in
    /// front of the doorway first, from where it shows.
    /// </summary>
    IEnumerator OpenDoor(QuietAcres.Game.World.ManualDoor door)
    {
        StopWalking();
        var leaf = door.doorTransform!.GameObject;
        yield return TryLookAt(leaf, () => LeafCentre(door), 2f);
        if (FirstPersonRaycaster.Instance?.objOnTarget != leaf)
        {
            yield return Approach(InFrontOf(door, 0.9f));
            yield return LookAt(leaf, LeafCentre(door));
        }
        yield return Press(Key.E);
        yield return WaitFor(() => door.IsOpen, 4 * Second, $"the door '{door.Name}' to swing open");
    }

    /// <summary>
    /// Through an open doorway along its normal: first round the open leaf if it stands between the
    /// player and the doorway, then to a point in front of the doorway, then through it.
    /// </summary>
    IEnumerator PassDoor(QuietAcres.Game.World.ManualDoor door)
    {
        var root = door.Transform;
        var normal = Flat(root.Forward);
        var centre = ClearWay(door);
        float side = Vector3.Dot(Body.Transform.Position - centre, normal) >= 0f ? 1f : -1f;
        var front = InFrontOf(door, 0.9f);
        var beyond = centre - normal * (1f * side);
        var hinge = door.doorTransform!.Position;
        var tip = door.doorTransform.TransformPoint(new Vector3(QuietAcres.Game.Content.Level.LevelDoors.LeafWidth, 0f, 0f));
        if (Crosses(Body.Transform.Position, front, hinge, tip))
            yield return Approach(tip + Vector3.Normalize(Flat(tip - hinge)) * 0.5f);
        yield return Approach(front);
        // Through the doorway on its middle line: face the far side and strafe back onto the line.
        var through = -normal * side;
        var right = new Vector3(through.Z, 0f, -through.X);
        for (int i = 0; i < 5 * Second && Vector3.Dot(Body.Transform.Position - beyond, through) < 0f; i++)
        {
            var turn = YawTo(beyond + through * 3f);
            float lateral = Vector3.Dot(Flat(Body.Transform.Position - centre), right);
            Device.SetAxis("Mouse X", Math.Clamp(turn / 2f, -3f, 3f));
            Device.SetAxis("Vertical", MathF.Abs(turn) < 25f ? 0.6f : 0f);
            Device.SetAxis("Horizontal", Math.Clamp(-lateral * 4f, -1f, 1f));
            yield return null;
        }
        StopWalking();
        passedDoor = door;
    }

    /// <summary>The open leaf stands at the hinge jamb (the root's side): the clear way through is a little off the doorway's middle.</summary>
    static Vector3 ClearWay(QuietAcres.Game.World.ManualDoor door) => Doorway(door) + Flat(door.Transform.Right) * 0.06f;

    /// <summary>A point <paramref name="distance"/> out from the doorway, on the player's side of it.</summary>
    static Vector3 InFrontOf(QuietAcres.Game.World.ManualDoor door, float distance)
    {
        var centre = ClearWay(door);
        var normal = Flat(door.Transform.Forward);
        float side = Vector3.Dot(Body.Transform.Position - centre, normal) >= 0f ? 1f : -1f;
        return centre + normal * (distance * side);
    }

    IEnumerator Approach(Vector3 point)
    {
        for (int i = 0; i < 4 * Second && Flat(point - Body.Transform.Position).Length() > 0.2f; i++)
        {
            SteerTowards(point, false, slowDown: true);
            yield return null;
        }
        StopWalking();
    }

    /// <summary>Whether the walk from a to b crosses the segment c-d (seen from above).</summary>
    static bool Crosses(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        static float Cross(Vector3 o, Vector3 p, Vector3 q) => (p.X - o.X) * (q.Z - o.Z) - (p.Z - o.Z) * (q.X - o.X);
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        return d1 * d2 < 0f && d3 * d4 < 0f;
    }

    void SteerTowards(Vector3 target, bool run, bool slowDown)
    {
        var turn = YawTo(target);
        Device.SetAxis("Mouse X", Math.Clamp(turn / 2f, -4f, 4f));
        Device.SetAxis("Mouse Y", 0f);
        float forward = MathF.Abs(turn) < 35f ? 1f : MathF.Abs(turn) < 80f ? 0.3f : 0f;
        Device.SetAxis("Vertical", slowDown ? forward * 0.6f : forward);
        Device.SetAxis("Horizontal", 0f);
        if (run && forward >= 1f)
            Device.Hold(Key.LeftShift);
        else
            Device.Release(Key.LeftShift);
    }

    void StopWalking()
    {
        Device.SetAxis("Vertical", 0f);
        Device.SetAxis("Horizontal", 0f);
        Device.SetAxis("Mouse X", 0f);
        Device.SetAxis("Mouse Y", 0f);
        Device.Release(Key.LeftShift);
    }

    /// <summary>Turns the view until it points at <paramref name="point"/> (within a few degrees).</summary>
    IEnumerator Face(Vector3 point, float seconds = 4f)
    {
        for (int i = 0; i < seconds * Second; i++)
        {
            var eye = Eye();
            var to = point - eye.Position;
            if (Vector3.Angle(eye.Forward, to) < 3f)
                break;
            var turn = YawTo(point);
            float wantPitch = MathF.Atan2(to.Y, Flat(to).Length()) * 180f / MathF.PI;
            var fwd = eye.Forward;
            float pitch = MathF.Atan2(fwd.Y, Flat(fwd).Length()) * 180f / MathF.PI;
            Device.SetAxis("Mouse X", Math.Clamp(turn / 3f, -3f, 3f));
            Device.SetAxis("Mouse Y", Math.Clamp((wantPitch - pitch) / 3f, -3f, 3f));
            Device.SetAxis("Vertical", 0f);
            yield return null;
        }
        Device.SetAxis("Mouse X", 0f);
        Device.SetAxis("Mouse Y", 0f);
        yield return null;
    }

    /// <summary>Turns the view until the crosshair rests on <paramref name="target"/> (or on a point of it).</summary>
    IEnumerator LookAt(GameObject target, Vector3 point, float seconds = 4f)
    {
        yield return TryLookAt(target, () => point, seconds);
        if (FirstPersonRaycaster.Instance?.objOnTarget != target)
            throw new BotStuck($"could not bring the crosshair onto '{target.Name}' (it is on {FirstPersonRaycaster.Instance?.objOnTarget?.Name ?? "nothing"}); {Where()}");
    }

    /// <summary>How near the aim point the crosshair is brought once it is on the target (degrees).</summary>
    const float Centred = 2f;

    /// <summary>The longest the view keeps turning onto the aim point once the crosshair is on the target (a walking character's point moves on).</summary>
    const int CentringFrames = Second / 2;

    /// <summary>
    /// As <see cref="LookAt"/>, following a point that may move (a walking character); the crosshair
    /// may end off it. Once on the target the view turns on, gently, towards the aim point: stopped
    /// where the crosshair first touched it, it would rest on the target's rim, where the head's last
    /// bob after a walk carries it off. Should the point lie past the target's visible face, the turns
    /// made since the crosshair touched it are taken back and the look ends on the rim after all.
    /// </summary>
    IEnumerator TryLookAt(GameObject target, Func<Vector3> where, float seconds)
    {
        int centring = 0;
        float backX = 0f, backY = 0f;
        for (int i = 0; i < seconds * Second; i++)
        {
            bool on = FirstPersonRaycaster.Instance?.objOnTarget == target;
            var eye = Eye();
            var point = where();
            var to = point - eye.Position;
            if (centring > 0 && !on)
            {
                Device.SetAxis("Mouse X", -backX);
                Device.SetAxis("Mouse Y", -backY);
                yield return null;
                backX = backY = 0f;
                StopWalking();
                yield return null;
                if (FirstPersonRaycaster.Instance?.objOnTarget == target)
                    yield break;
                centring = 0;
                continue;
            }
            if (on && (Vector3.Angle(eye.Forward, to) < Centred || centring >= CentringFrames))
            {
                StopWalking();
                yield return null;
                if (FirstPersonRaycaster.Instance?.objOnTarget == target)
                    yield break;
                continue;
            }
            var turn = YawTo(point);
            float wantPitch = MathF.Atan2(to.Y, Flat(to).Length()) * 180f / MathF.PI;
            var fwd = eye.Forward;
            float pitch = MathF.Atan2(fwd.Y, Flat(fwd).Length()) * 180f / MathF.PI;
            float limit = on ? 0.5f : 3f;
            float x = Math.Clamp(turn / 3f, -limit, limit);
            float y = Math.Clamp((wantPitch - pitch) / 3f, -limit, limit);
            if (on)
            {
                centring++;
                backX += x;
                backY += y;
            }
            Device.SetAxis("Mouse X", x);
            Device.SetAxis("Mouse Y", y);
            Device.SetAxis("Vertical", 0f);
            yield return null;
        }
        StopWalking();
    }

    static Transform Eye()
    {
        var ray = FirstPersonRaycaster.Instance?.GetStartPointOfRaycast;
        return ray != null ? ray : Body.Transform;
    }

    /// <summary>The signed turn (degrees, positive to the right) from the body's heading to <paramref name="target"/>.</summary>
    static float YawTo(Vector3 target)
    {
        var body = Body.Transform;
        var want = Flat(target - body.Position);
        var have = Flat(body.Forward);
        if (want.LengthSquared() < 1e-6f || have.LengthSquared() < 1e-6f)
            return 0f;
        float a = MathF.Atan2(want.X, want.Z) - MathF.Atan2(have.X, have.Z);
        a *= 180f / MathF.PI;
        while (a > 180f)
            a -= 360f;
        while (a < -180f)
            a += 360f;
        return a;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    sealed class BotStuck(string message) : Exception(message);
}
