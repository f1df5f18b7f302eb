using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Tests.AI;

namespace QuietAcres.Game.Tests.Content;

/// <summary>
/// The player's eyes pressed against the level's openings: walking into a doorway's jamb, a closed
/// door or a window, at an angle and straight, looking level, down and up, the camera stays far
/// enough from every collider and every drawn part that the picture's nearest slice (the near plane
/// and its corners) never reaches into a wall.
/// </summary>
public sealed class CameraClearanceTests : LevelFixture
{
    readonly Camera eyes;

    public CameraClearanceTests()
        : base(settleFrames: 10)
    {
        eyes = body.GetFirstPersonController!.Camera!;
    }

    /// <summary>How far the near plane's corners reach from the eye, at the widest window shape the game allows (21:9).</summary>
    float NearReach()
    {
        float halfHeight = eyes.NearClipPlane * MathF.Tan(eyes.FieldOfView * 0.5f * MathF.PI / 180f);
        float halfWidth = halfHeight * 21f / 9f;
        return MathF.Sqrt(eyes.NearClipPlane * eyes.NearClipPlane + halfHeight * halfHeight + halfWidth * halfWidth);
    }

    public static readonly TheoryData<string, Vector3, float> Openings = new()
    {
        // Where the feet start, relative to the opening, and the heading (degrees, 0 = north).
        { "the neighbour's front door, straight", new Vector3(0f, 0f, -2f), 0f },
        { "the neighbour's front door, into its left jamb", new Vector3(-1.2f, 0f, -2f), 25f },
        { "the neighbour's front door, into its right jamb", new Vector3(1.2f, 0f, -2f), -25f },
        { "the neighbour's south window", new Vector3(5.5f, 0f, -2f), 0f },
        { "the neighbour's south window, at a slant", new Vector3(4.5f, 0f, -2f), 35f },
        { "the player's front door from inside", new Vector3(100f, 0f, -2f), 0f },
        { "the player's front door from inside, into its jamb", new Vector3(100.8f, 0f, -2f), -30f },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void WalkingIntoAnOpeningKeepsTheCameraOutOfTheWall(string opening, Vector3 start, float yaw)
    {
        var feet = start.X >= 50f
            ? PlayAreaLandmarks.PlayerFrontDoor + start - new Vector3(100f, 0f, 0f)
            : PlayAreaLandmarks.NeighbourFrontDoor + start;
        Place(feet + new Vector3(0f, 0.05f, 0f), yaw);
        float reach = NearReach();
        int mask = ~(1 << LevelTags.PlayerLayer);
        float closest = float.MaxValue;
        float drawn = float.MaxValue;
        string drawnPart = "";
        device.SetAxis("Vertical", 1f);
        for (int i = 0; i < 200; i++)
        {
            Step();
            var eye = eyes.Transform.Position;
            closest = MathF.Min(closest, Clearance(eye, 1f, mask));
            var (distance, part) = NearestDrawnPart(eye);
            if (distance < drawn)
                (drawn, drawnPart) = (distance, part);
            // Looking down and up moves the eyes too: sweep the look while pressed against it.
            if (i == 120)
                device.SetAxis("Mouse Y", -3f);
            if (i == 160)
                device.SetAxis("Mouse Y", 3f);
        }
        device.ReleaseAll();
        Assert.True(closest < 0.6f, $"at {opening} the player never reached the wall (the eyes stayed {closest:F2} m from it)");
        Assert.True(closest >= reach, $"at {opening} the camera came within {closest:F3} m of a wall's collider (its near plane reaches {reach:F3} m)");
        Assert.True(drawn >= reach, $"at {opening} the camera came within {drawn:F3} m of the drawn {drawnPart} (its near plane reaches {reach:F3} m)");
    }

    /// <summary>The drawn part nearest the eye (the player's own body left out), by its box: what the picture could cut into.</summary>
    (float Distance, string Part) NearestDrawnPart(Vector3 eye)
    {
        float best = float.MaxValue;
        string part = "";
        foreach (var r in RenderRegistry.Renderers)
        {
            if (r.Mesh is null || r.Transform.IsChildOf(body.Transform))
                continue;
            var bounds = r.Bounds;
            float distance = Vector3.Distance(Vector3.Clamp(eye, bounds.Min, bounds.Max), eye);
            if (distance < best)
                (best, part) = (distance, $"{r.Transform.Parent?.GameObject.Name}/{r.GameObject.Name}");
        }
        return (best, part);
    }

    /// <summary>The distance from the eye to the nearest solid surface, if it is under <paramref name="limit"/>; else the limit.</summary>
    static float Clearance(Vector3 eye, float limit, int mask)
    {
        for (float r = 0.01f; r < limit; r += 0.01f)
            if (Physics.CheckSphere(eye, r, mask, QueryTriggerInteraction.Ignore))
                return r;
        return limit;
    }
}
