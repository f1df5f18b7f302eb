using System.Numerics;

namespace QuietAcres.Game.Player;

/// <summary>A sound the player caused: how loud (0 to 1) and where.</summary>
public readonly struct Noise
{
    public readonly float value;
    public readonly Vector3 noisePosition;

    public Noise(float _value, Vector3 _pos)
    {
        value = Math.Clamp(_value, 0f, 1f);
        noisePosition = _pos;
    }

    public override string ToString() => $"Noise {value:0.###} at {noisePosition}";
}
