/*
 * Build assembles the map under the given HUD layer: a background image painted by Picture, an
 * arrow marker as its child, and the animator, pulse and controller that work on them. Picture and
 * Area place the landmarks by turning world metres into pixels through ToMap. Build hands
 * MiniMapController the same world bounds that ToMap uses, so the picture and the marker share one
 * frame of reference. FrameRate stands apart and builds its own text object.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.UI;
using static QuietAcres.Game.Content.Level.LevelLandmarks;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Content;

/// <summary>
/// The HUD's minimap (top left, under the meters): a picture of the village drawn from the
/// level's landmarks, north up, with the player's arrow; and the frame-rate readout.
/// </summary>
public static class MiniMapBuilder
{
    /// <summary>Where the map sits, from the HUD's top-left corner, and its size in canvas units.</summary>
    public static readonly Vector2 MapOffset = new(16f, 86f);
    /// <summary>
    /// Display size only: Picture takes its pixel size from HalfWidthX and HalfDepthZ, so keep the
    /// two aspect ratios close or the village looks stretched.
    /// </summary>
    public static readonly Vector2 MapSize = new(128f, 107f);
    /// <summary>
    /// Resolution of the painted picture: at 1, a house of 12 by 8 metres covers 12 by 8 pixels.
    /// Positions and rectangle sizes scale with it; the water tower's radius is given in plain
    /// pixels and does not.
    /// </summary>
    const float PixelsPerMetre = 1f;

    public static MiniMapController Build(Transform mask)
    {
        var go = new GameObject("MiniMap", mask);
        var rect = go.AddComponent(new RectTransform { Pivot = Vector2.Zero, SizeDelta = MapSize, AnchoredPosition = MapOffset });
        rect.SetAnchor(Vector2.Zero);
        go.AddComponent(new Image { Sprite = Picture(), RaycastTarget = false, Color = new Color(1f, 1f, 1f, 0.9f) });

        var marker = new GameObject(MiniMapController.MarkerName, go.Transform);
        var markerRect = marker.AddComponent(new RectTransform { SizeDelta = new Vector2(14f, 14f) });
        // With a centre anchor, a zero offset is the map's middle, which is world x = 0, z = 0
        // because the bounds below are symmetric.
        markerRect.SetAnchor(new Vector2(0.5f, 0.5f));
        var arrow = marker.AddComponent(new Image { Sprite = Arrow(), RaycastTarget = false });
        // The animator sits on the map object, not on the marker, so the pulse is handed both it
        // and the arrow image.
        var animator = go.AddComponent(new Animator { Controller = BlinkController() });
        go.AddComponent(new MiniMapMarkerPulse { animator = animator, marker = arrow });
        // These bounds must stay equal to the extents used in Picture and ToMap, or the arrow
        // drifts away from the painted landmarks.
        return go.AddComponent(new MiniMapController
        {
            worldMin = new Vector2(-HalfWidthX, -HalfDepthZ),
            worldMax = new Vector2(HalfWidthX, HalfDepthZ),
        });
    }

    /// <summary>The frame-rate readout, small, at the top right under the help and pause buttons.</summary>
    public static FpsGui FrameRate(Transform mask)
    {
        var go = new GameObject("FpsReadout", mask);
        // Pivot and anchor are both the top right corner, so the offset puts the right edge 20
        // units in from the HUD's right side and the top 108 units down.
        var rect = go.AddComponent(new RectTransform { Pivot = new Vector2(1f, 0f), SizeDelta = new Vector2(96f, 18f), AnchoredPosition = new Vector2(-20f, 108f) });
        rect.SetAnchor(new Vector2(1f, 0f));
        var text = go.AddComponent(new Text { FontSize = 13f, Color = new Color(1f, 1f, 1f, 0.7f), Alignment = TextAnchor.MiddleRight, RaycastTarget = false });
        TextShade.Under(text);
        return go.AddComponent(new FpsGui { Text = text });
    }

    /// <summary>
    /// Two looping states driven by one bool: true moves idle to blink, false moves back. The clips
    /// get only a name and a length here; the state name comes from MiniMapMarkerPulse, so the two
    /// must agree.
    /// </summary>
    static AnimatorController BlinkController()
    {
        var c = new AnimatorController("MiniMap").AddBool(MiniMapController.BlinkParameter);
        var idle = c.AddState("Idle", new AnimationClip("MapIdle", 1f, loop: true));
        var blink = c.AddState(MiniMapMarkerPulse.BlinkState, new AnimationClip("MapBlink", 0.5f, loop: true));
        c.DefaultState = idle;
        // A blend time of zero makes the state change at once in both directions.
        idle.AddTransition(blink).If(MiniMapController.BlinkParameter).Over(0f);
        blink.AddTransition(idle).IfNot(MiniMapController.BlinkParameter).Over(0f);
        return c;
    }

    /// <summary>
    /// Paints from the ground up: later shapes cover earlier ones, so fields come first, then the
    /// grounds and their fence, the road, and the buildings last. Reordering the calls can hide
    /// landmarks.
    /// </summary>
    static Sprite Picture()
    {
        // The casts drop any fraction of a pixel, so half sizes that don't give whole pixels lose
        // a sliver at the east and south edges.
        int w = (int)(HalfWidthX * 2f * PixelsPerMetre), h = (int)(HalfDepthZ * 2f * PixelsPerMetre);
        var p = new SpritePainter(w, h);
        p.Fill(new Color(0.36f, 0.55f, 0.3f));
        Area(p, PlayAreaLandmarks.WheatCentre, PlayAreaLandmarks.WheatSize, new Color(0.85f, 0.75f, 0.35f));
        // The field lies north of the farm's centre: 12 metres off and 22 deep, it runs from 1 to
        // 23 metres north.
        Area(p, Farm + new Vector3(0f, 0f, 12f), new Vector2(34f, 22f), new Color(0.45f, 0.32f, 0.2f));
        Area(p, PlayAreaLandmarks.PenCentre, PlayAreaLandmarks.PenSize, new Color(0.6f, 0.5f, 0.3f));
        // GroundsMin and GroundsMax are flat vectors whose Y holds world Z, hence the move into
        // the third component.
        var grounds = new Vector3((GroundsMin.X + GroundsMax.X) * 0.5f, 0f, (GroundsMin.Y + GroundsMax.Y) * 0.5f);
        var groundsSize = GroundsMax - GroundsMin;
        Area(p, grounds, groundsSize, new Color(0.3f, 0.45f, 0.26f));
        // The frame starts at the north-west corner, which is the smallest X with the largest Z,
        // because map y grows southward.
        var (gx, gy) = ToMap(new Vector3(GroundsMin.X, 0f, GroundsMax.Y));
        p.RoundedFrame(gx, gy, groundsSize.X * PixelsPerMetre, groundsSize.Y * PixelsPerMetre, 2f, 2f, new Color(0.55f, 0.4f, 0.25f));
        Area(p, new Vector3(0f, 0f, RoadZ), new Vector2(HalfWidthX * 2f, RoadWidth), new Color(0.3f, 0.3f, 0.32f));
        var roof = new Color(0.75f, 0.35f, 0.28f);
        Area(p, PlayerHouse, new Vector2(10f, 8f), new Color(0.35f, 0.6f, 0.9f));
        Area(p, Shop, new Vector2(12f, 8f), new Color(0.95f, 0.8f, 0.3f));
        Area(p, PoliceHouse, new Vector2(11f, 9f), new Color(0.3f, 0.4f, 0.85f));
        Area(p, NeighbourHouse, new Vector2(16f, 11f), roof);
        Area(p, Barn, new Vector2(20f, 24f), new Color(0.6f, 0.2f, 0.18f));
        Area(p, Farm + new Vector3(20f, 0f, -22f), new Vector2(9f, 7f), roof);
        var (tx, ty) = ToMap(WaterTower);
        p.Circle(tx, ty, 4f, new Color(0.7f, 0.72f, 0.75f));
        return p.ToSprite("MiniMap");
    }

    /// <summary>
    /// Draws a ground rectangle given by its centre and its size in metres, size.X running
    /// east-west and size.Y north-south.
    /// </summary>
    static void Area(SpritePainter p, Vector3 centre, Vector2 size, Color colour)
    {
        // The painter wants the top left corner: for a size of 12 by 8 that is 6 metres west and 4
        // metres north of the centre.
        var (x, y) = ToMap(centre + new Vector3(-size.X * 0.5f, 0f, size.Y * 0.5f));
        p.RoundedRect(x, y, size.X * PixelsPerMetre, size.Y * PixelsPerMetre, 1f, colour);
    }

    /// <summary>Map pixels: x east from the west edge, y south from the north edge.</summary>
    static (float X, float Y) ToMap(Vector3 world) => ((world.X + HalfWidthX) * PixelsPerMetre, (HalfDepthZ - world.Z) * PixelsPerMetre);

    /// <summary>
    /// A white arrowhead pointing up, which is north on the map, with a notch in its tail; white
    /// lets the Image's colour tint it freely.
    /// </summary>
    static Sprite Arrow()
    {
        var p = new SpritePainter(32, 32);
        p.Polygon(new Color(1f, 1f, 1f), new Vector2(16f, 2f), new Vector2(29f, 29f), new Vector2(16f, 22f), new Vector2(3f, 29f));
        return p.ToSprite("MapArrow");
    }
}
