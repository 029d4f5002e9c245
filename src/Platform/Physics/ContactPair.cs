namespace Ouchie.Platform.Physics;

/// <summary>Two colliders, the earlier registered first, and the key that names the pair.</summary>
internal readonly struct ContactPair(Collider2D a, Collider2D b, long key)
{
    public readonly Collider2D A = a;
    public readonly Collider2D B = b;
    public readonly long Key = key;

    public bool Involves(Collider2D c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
