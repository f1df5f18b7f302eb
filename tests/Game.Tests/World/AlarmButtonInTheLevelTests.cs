/*
 * Plays the alarm button through the running level, as the player would. The player is placed
 * before it, the raycaster has to choose it as the interactive object, and a scripted E press then
 * has to start the siren, push the cap in and send the farmhand running. The button is not called
 * directly, so stance, aim and key input must all work before the later checks mean anything.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.AI;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.World;

/// <summary>The workshop's alarm button, pressed with the player's own Interact key.</summary>
public sealed class AlarmButtonInTheLevelTests : LevelFixture
{
    [Fact]
    public void PressingTheWorkshopButtonSoundsTheBarnSirenAndSendsTheFarmhandOutToTheBarnsFront()
    {
        var button = GameObject.Find(LevelAlarmButton.ButtonName)!.GetComponent<ButtonOpenHelper>()!;
        var siren = button.alarm!;
        var farmhand = Character("Farmhand");
        Assert.Same(farmhand, button.guard);
        var cap = button.Transform.Find("Cap")!;
        var rest = cap.LocalPosition;
        EnterGrounds();
        Place(LevelAlarmButton.Button with { Y = 0.05f } + new Vector3(0f, 0f, 1.2f), 180f);
        body.GetFirstPersonController!.CameraLookAt(LevelAlarmButton.Button);
        Step(10);
        Assert.Same(button, FirstPersonRaycaster.Instance!.interactiveObject);
        Assert.False(siren.alarmEnabled);

        device.Hold(Key.E);
        Step(2);
        device.Release(Key.E);
        Step(4);
        Assert.True(siren.alarmEnabled, "the siren does not sound");
        // Pressing moves the cap towards negative local Z, so the position saved in rest is the
        // reference both here and for the spring-back check.
        Assert.True(cap.LocalPosition.Z < rest.Z - 0.005f, "the cap did not go in");
        Assert.Equal(QuietAcres.Game.AI.AI_State.Run, farmhand.State);
        Assert.True(Vector3.Distance(farmhand.agent!.Destination with { Y = 0f }, LevelAlarmButton.SirenPoint) < 1.5f, Describe(farmhand));
        Step(60);
        Assert.True(Vector3.Distance(cap.LocalPosition, rest) < 0.002f, "the cap did not spring back");
    }
}
