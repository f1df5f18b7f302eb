using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;

namespace QuietAcres.Hardening;

/// <summary>
/// A player made of input: it walks the navigation mesh to one place of the level after another
/// (the shop, the police house, the farm, the neighbour's grounds, where it gets caught), turning
/// with the mouse and walking with the keys, now and then running, crouching and jumping, pressing
/// interact (talking, doors, the stamina box), grabbing, throwing and dropping what it holds. It
/// is seeded, so two runs of one build do the same.
/// </summary>
public sealed class SoakBot : IInputDevice
{
    static readonly Vector3[] Places =
    [
        LevelLandmarks.PlayerStart, LevelLandmarks.Shop, LevelLandmarks.PoliceHouse, LevelLandmarks.BusStop,
        LevelLandmarks.Gate, LevelLandmarks.NeighbourHouse, LevelLandmarks.Barn, LevelLandmarks.Kennel,
        LevelLandmarks.Farm, LevelLandmarks.WaterTower, LevelLandmarks.PlayerHouse,
    ];

    readonly System.Random rng;
    readonly NavMeshPath path = new();
    Vector3[] corners = [];
    int corner;
    int frame;
    int stuckFrames;
    Vector3 lastPosition;
    int holdUntil;
    Key held = Key.None;
    bool running;
    int escapeFrames;
    float escapeTurn;

    public SoakBot(int seed) => rng = new System.Random(seed);

    /// <summary>Places reached, interactions pressed, throws made (for the soak's report).</summary>
    public int Arrivals { get; private set; }

    public int Actions { get; private set; }

    /// <summary>Metres walked (a jump back to the respawn point after a catch is not counted).</summary>
    public float Walked { get; private set; }

    public void Poll(InputState state)
    {
        frame++;
        var player = AIDataAboutPlayer.playerTransform;
        if (player == null || Prefs.GetInt(PreferenceKeys.IntroComplete) != 1)
            return;
        var here = player.Position;
        if (escapeFrames > 0)
            Escape(state, here);
        else
        {
            if (corner >= corners.Length)
                NextDestination(here);
            Steer(state, player, here);
            Act(state);
        }
        Unstick(state, here);
    }

    void NextDestination(Vector3 here)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var place = Places[rng.Next(Places.Length)] + new Vector3(rng.Next(-8, 9), 0f, rng.Next(-8, 9));
            if (NavMesh.SamplePosition(place, 4f, out var hit, NavMesh.AllAreas)
                && NavMesh.CalculatePath(here, hit.Position, path) && path.Corners.Length > 1)
            {
                corners = path.Corners;
                corner = 1;
                running = rng.Next(4) == 0;
                return;
            }
        }
        corners = [];
        corner = 0;
    }

    void Steer(InputState state, Transform player, Vector3 here)
    {
        if (corner >= corners.Length)
            return;
        var to = corners[corner] - here;
        to.Y = 0f;
        if (to.Length() < 0.8f)
        {
            corner++;
            if (corner >= corners.Length)
                Arrivals++;
            return;
        }
        var forward = player.Forward;
        float error = MathF.Atan2(forward.X * to.Z - forward.Z * to.X, forward.X * to.X + forward.Z * to.Z) * 180f / MathF.PI;
        // Mouse pixels to the right turn right; the view turns by a few degrees per ten pixels.
        state.MouseDelta = new Vector2(Math.Clamp(-error * 2f, -80f, 80f), 0f);
        // The stick as the keys drive it: half way is a walk, all the way a run.
        if (MathF.Abs(error) < 60f)
            state.OfferAxis("Vertical", running ? 1f : 0.5f);
    }

    void Act(InputState state)
    {
        if (held != Key.None)
        {
            state.SetKey(held, true);
            if (frame >= holdUntil)
                held = Key.None;
            return;
        }
        if (rng.Next(240) != 0)
            return;
        Actions++;
        // Interact (talk, doors, the stamina box), grab, throw (held), crouch or stand, jump.
        (held, holdUntil) = rng.Next(6) switch
        {
            0 or 1 => (Key.E, frame + 1),
            2 => (Key.F, frame + 1),
            3 => (Key.G, frame + 20 + rng.Next(40)),
            4 => (Key.C, frame + 1),
            _ => (Key.Space, frame + 1),
        };
        state.SetKey(held, true);
    }

    void Unstick(InputState state, Vector3 here)
    {
        float step = new Vector2(here.X - lastPosition.X, here.Z - lastPosition.Z).Length();
        if (step < 2f)
            Walked += step;
        // Horizontal progress only: jumping on the spot is not getting anywhere.
        float across = new Vector2(here.X - lastPosition.X, here.Z - lastPosition.Z).Length();
        stuckFrames = across < 0.01f ? stuckFrames + 1 : 0;
        lastPosition = here;
        if (stuckFrames == 60)
            state.SetKey(Key.Space, true);
        if (stuckFrames > 120 && escapeFrames == 0)
        {
            // Against a wall or a closed door: try the door, turn away and walk a few steps, then plan again.
            stuckFrames = 0;
            escapeFrames = 60 + rng.Next(90);
            escapeTurn = (rng.Next(2) == 0 ? -1f : 1f) * (20f + rng.Next(40));
            state.SetKey(Key.E, true);
        }
    }

    void Escape(InputState state, Vector3 here)
    {
        escapeFrames--;
        if (escapeFrames > 50)
            state.MouseDelta = new Vector2(escapeTurn, 0f);
        state.OfferAxis("Vertical", 1f);
        if (escapeFrames == 0)
            NextDestination(here);
    }
}
