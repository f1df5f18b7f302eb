/*
 * Checks that the player's placement survives the trip through the save file in both directions.
 * One class writes a save, loads the level from it and then lets a capture overwrite the placement
 * with the respawn point. The other starts from a save without a placement, moves the player, and
 * leaves through the menu or by ending the engine run. The save must be written before
 * LevelLoading.Load, which reads it, and results are read back from the file and not from memory.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.Content;

namespace QuietAcres.Game.Tests.Player;

public class ContinueRestoresPlayerTests : EngineFixture
{
    [Fact]
    public void ContinuingPutsThePlayerWhereTheSaveLeftThemAndACaptureSavesTheRespawnPoint()
    {
        var saved = new Vector3(-60f, 0.1f, -62f);
        var facing = Quaternion.Euler(0f, 90f, 0f);
        // The quest records are present but empty, so that only the placement differs from a fresh
        // start.
        SaveGameFiles.Write(SaveGameFiles.SavePath, new SaveData
        {
            activeQuests = new QuestSaveData(),
            completedQuests = new CompletedQuestSaveData(),
            playerSaveData = new PlayerSaveData
            {
                vector3_X = saved.X,
                vector3_Y = saved.Y,
                vector3_Z = saved.Z,
                quaternion_x = facing.X,
                quaternion_y = facing.Y,
                quaternion_z = facing.Z,
                quaternion_w = facing.W,
            },
        });
        LevelLoading.Load();
        Step(30);
        var body = FPSAnimatorController.Instance!;
        Assert.True(Vector3.Distance(body.Transform.Position, saved) < 0.3f, $"at {body.Transform.Position}");
        Assert.True(Vector3.Angle(body.Transform.Forward, Vector3.UnitX) < 3f);

        // A catch ends at the respawn point in the shed and writes it to the save file.
        var enemy = new GameObject("Enemy").Transform;
        enemy.Position = saved + new Vector3(0f, 0f, 3f);
        body.CatchUp(enemy);
        int frames = 0;
        // Runs until the capture is over but for at most 1200 frames, twenty seconds; the next
        // check tells a finished capture from a timeout.
        while (body.catchUp && frames++ < 60 * 20)
            Step();
        Assert.False(body.catchUp);
        // Taken from the running level, so moving the respawn point in the scene does not break
        // the test.
        var respawn = QuietAcres.Game.AI.AIDataAboutPlayer.Instance!.playerRespawnPoint!.Position;
        Assert.Equal(SaveFileStatus.Loaded, SaveGameFiles.TryRead<SaveData>(SaveGameFiles.SavePath, out var written));
        var p = written!.playerSaveData!;
        Assert.True(Vector3.Distance(new Vector3(p.vector3_X, p.vector3_Y, p.vector3_Z), respawn) < 0.3f);
    }
}

public class LeavingSavesThePlacementTests : EngineFixture
{
    /// <summary>
    /// Holds progress but no player placement, so the level decides where the player starts and any
    /// saved position comes from leaving.
    /// </summary>
    static SaveData Started() => new()
    {
        activeQuests = new QuestSaveData(),
        completedQuests = new CompletedQuestSaveData { questNames = ["Chapter 1"] },
    };

    /// <summary>
    /// Reads the file anew at each call and fails if it cannot be loaded.
    /// </summary>
    static Vector3 SavedPosition()
    {
        Assert.Equal(SaveFileStatus.Loaded, SaveGameFiles.TryRead<SaveData>(SaveGameFiles.SavePath, out var written));
        var p = written!.playerSaveData!;
        return new Vector3(p.vector3_X, p.vector3_Y, p.vector3_Z);
    }

    static Vector3 MovePlayer()
    {
        var body = FPSAnimatorController.Instance!;
        var cc = body.GetComponent<QuietAcres.Engine.Physics.CharacterController>()!;
        // The controller is off while the position is written directly and comes back on before
        // frames are stepped.
        cc.Enabled = false;
        body.Transform.Position += new Vector3(3f, 0f, 2f);
        cc.Enabled = true;
        Step(3);
        // Returns where the player stands after three frames, since settling may shift them
        // slightly from the position set above.
        return body.Transform.Position;
    }

    [Fact]
    public void ReturningToTheMenuKeepsThePlayerWhereTheyWere()
    {
        SaveGameFiles.Write(SaveGameFiles.SavePath, Started());
        Prefs.SetInt("IntroComplete", 1);
        LevelLoading.Load();
        Step(30);
        var where = MovePlayer();

        // No frame is stepped after this call, so the placement has to be written before it
        // returns.
        QuietAcres.Game.UI.PausePanelController.Instance!.ToMainMenu();

        Assert.True(Vector3.Distance(SavedPosition(), where) < 0.05f, $"saved {SavedPosition()}, left at {where}");
    }

    [Fact]
    public void QuittingKeepsThePlayerWhereTheyWere()
    {
        SaveGameFiles.Write(SaveGameFiles.SavePath, Started());
        Prefs.SetInt("IntroComplete", 1);
        LevelLoading.Load();
        Step(30);
        var where = MovePlayer();

        // Ending the running engine plays the part of quitting; the level writes its record as it
        // shuts down.
        Restart();

        Assert.True(Vector3.Distance(SavedPosition(), where) < 0.05f, $"saved {SavedPosition()}, left at {where}");
    }
}
