using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.World;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The lab workshop's alarm button, wired to the siren on the barn's front wall: pressed, it sounds
/// the siren and sends the farmhand running out to the barn's front, away from the lab — a way to
/// clear the corridor before the laser room.
/// </summary>
public static class LevelAlarmButton
{
    public const string ButtonName = "WorkshopAlarmButton";
    public const string SirenName = "YardAlarm";

    /// <summary>The button on the workshop's south wall, west of the bench, at hand height; it faces north into the room.</summary>
    public static readonly Vector3 Button = LabLandmarks.Centre + new Vector3(4f, 1.3f, -LabLandmarks.HalfZ + 0.23f);

    /// <summary>The siren above the barn's doorway on its south face, and where the farmhand runs to: out in front of the doorway.</summary>
    public static readonly Vector3 Siren = Barn + new Vector3(3.2f, 3.4f, -12.15f);
    public static readonly Vector3 SirenPoint = Barn + new Vector3(0f, 0f, -15f);

    /// <summary>How far the cap goes in when pressed (metres).</summary>
    public const float PressDepth = 0.025f;

    static readonly Material Housing = new(new Color(0.85f, 0.75f, 0.15f), "AlarmButtonHousing");
    static readonly Material Cap = new(new Color(0.85f, 0.1f, 0.08f), "AlarmButtonCap");

    public static ButtonOpenHelper Build(Transform parent)
    {
        var root = new GameObject("AlarmButton", parent).Transform;
        var siren = LevelSecurity.BuildAlarm(root, SirenName, Siren, SirenPoint);

        var go = new GameObject(ButtonName, root) { Tag = LevelTags.InteractiveObject };
        go.Transform.Position = Button;
        go.AddComponent(new BoxCollider { Size = new Vector3(0.16f, 0.16f, 0.08f) });
        go.AddComponent(new Outline()).Enabled = false;
        Greybox.Part("Housing", go.Transform, Vector3.Zero, new Vector3(0.16f, 0.16f, 0.04f), Housing);
        var cap = Greybox.Part("Cap", go.Transform, new Vector3(0f, 0f, 0.035f), new Vector3(0.08f, 0.08f, 0.03f), Cap);

        // The press itself, as the scene the button plays: the cap goes in and springs back.
        var press = new GameObject("PressScene", go.Transform);
        var rest = cap.LocalPosition;
        var timeline = new TimelineAsset("AlarmButtonPress");
        timeline.AnimateTransform(cap)
            .Position(0f, rest)
            .Position(0.12f, rest - new Vector3(0f, 0f, PressDepth), Ease.Smooth)
            .Position(0.45f, rest, Ease.Smooth);
        var director = press.AddComponent(new PlayableDirector { Asset = timeline });
        return go.AddComponent(new ButtonOpenHelper { alarm = siren, timelinePlayer = director });
    }
}
