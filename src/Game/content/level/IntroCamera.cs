using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Game.Content.Level;

/// <summary>The intro camera: an inactive object whose cut scene flies from the bus stop to the neighbour's grounds.</summary>
public static class IntroCamera
{
    public static GameObject Build()
    {
        var go = new GameObject("IntroCamera", (Transform?)null, active: false);
        go.Transform.Position = LevelLandmarks.BusStop + new Vector3(-1f, 1.6f, 1.5f);
        go.AddComponent(new Camera { FieldOfView = 55f, FarClipPlane = 600f, Depth = 10f });
        return go;
    }
}
