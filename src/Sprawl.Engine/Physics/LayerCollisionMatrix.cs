namespace Sprawl.Engine.Physics;

/// <summary>Which of the 32 layers collide with which; symmetric, all on by default.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _collidesWith = new uint[32];

    public LayerCollisionMatrix() => Array.Fill(_collidesWith, uint.MaxValue);

    public bool Collide(int a, int b) => (_collidesWith[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int MaskOf(int layer) => unchecked((int)_collidesWith[layer & 31]);

    public void Ignore(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), $"Layers must be 0..31, not {a} and {b}.");
        if (ignore)
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
        else
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
    }
}
