using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.Content;
using QuietAcres.Game.UI;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.World;

/// <summary>The level's doors played with the player's own controls.</summary>
public sealed class DoorsInTheLevelTests : EngineFixture
{
    readonly ScriptedInput device = new();
    readonly FPSAnimatorController body;

    public DoorsInTheLevelTests()
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        Input.AddDevice(device);
        LevelLoading.Load();
        body = Engine.Object.FindObjectOfType<FPSAnimatorController>()!;
        Step(5);
    }

    void Place(Vector3 feet, float yaw, Vector3 lookAt)
    {
        var cc = body.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        body.Transform.Position = feet + new Vector3(0f, 0.05f, 0f);
        body.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        cc.Enabled = true;
        body.GetFirstPersonController!.ResetCamera();
        body.GetFirstPersonController!.CameraLookAt(lookAt);
        Step(10);
    }

    void Press(Key key)
    {
        device.Hold(key);
        Step(2);
        device.Release(key);
        Step(2);
    }

    static ManualDoor Door(string name) => GameObject.Find(name)!.GetComponent<ManualDoor>()!;

    [Fact]
    public void TheInteractKeyOpensTheFrontDoorTheLeafIsLookedAt()
    {
        var d = DoorLandmarks.Find(DoorLandmarks.PlayerFrontDoorName);
        Place(d.Centre + new Vector3(0.15f, 0f, 1.4f), 180f, d.Centre + new Vector3(0.15f, 1.2f, 0f));
        Assert.IsType<ManualDoorController>(FirstPersonRaycaster.Instance!.interactiveObject);
        var hud = CanvasUIController.Instance!;
        Assert.True(hud.interactButton!.Interactable, "interact is not live");
        Press(Key.E);
        Assert.True(Door(d.Name).openProcess || Door(d.Name).IsOpen, "the door did not open");
    }
}
