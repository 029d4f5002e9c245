using System.Numerics;
using Ouchie.Platform.Core;

namespace Ouchie.Platform.Scene;

/// <summary>Position, z rotation and scale of an object relative to its parent, and the ordered children.</summary>
public class Transform : Component
{
    internal List<Transform> children = new();
    private Transform? parent;
    protected Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    /// <summary>Local rotation about z, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Local-to-parent matrix in the plane.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            return Matrix3x2.CreateScale(localScale.X, localScale.Y)
                 * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
                 * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    /// <summary>Local-to-world matrix in the plane.</summary>
    public Matrix3x2 WorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    private float WorldZ => LocalPosition.Z + (parent?.WorldZ ?? 0f);

    /// <summary>World position (x, y in the plane, z summed along the parents).</summary>
    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, WorldZ);
        }
        set
        {
            var z = value.Z - (parent?.WorldZ ?? 0f);
            var xy = new Vector2(value.X, value.Y);
            if (parent != null)
            {
                Matrix3x2.Invert(parent.WorldMatrix, out var inv);
                xy = Vector2.Transform(xy, inv);
            }
            LocalPosition = new Vector3(xy, z);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation => localRotation + (parent?.Rotation ?? 0f);

    /// <summary>Scale in world units along x and y (ignores rotation skew).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(localScale.X, localScale.Y);
            return parent == null ? s : s * parent.LossyScale;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    public int SiblingIndex => parent != null ? parent.children.IndexOf(this) : Engine.Current.RootIndex(GameObject);

    /// <summary>Moves this object to the end of its parent's children, so that it draws on top.</summary>
    public void SetAsLastSibling()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent.children.Add(this);
        }
        else
        {
            Engine.Current.MoveRootToEnd(GameObject);
        }
    }

    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>
    /// Re-parents this object; with <paramref name="worldPositionStays"/> it keeps its place, rotation and size on screen.
    /// Re-parenting to the parent it already has (or a root to no parent) changes nothing: the object keeps its sibling
    /// index, so its drawing order among its siblings stays, and its local placement stays. Scenes rely on this: a
    /// tool re-attaches its targets' holder to the parent it already has when it is picked up, and the holder stays
    /// where it is drawn. To bring an object to the front, call <see cref="SetAsLastSibling"/>.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"Cannot make '{Name}' a child of its own descendant.");

        var wasActive = GameObject.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (parent != null) parent.children.Remove(this);
        else Engine.Current.RemoveRoot(GameObject);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else Engine.Current.AddRoot(GameObject);

        if (worldPositionStays)
        {
            var parentRot = parent?.Rotation ?? 0f;
            localRotation = worldRot - parentRot;
            var ps = parent?.LossyScale ?? Vector2.One;
            localScale = new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, localScale.Z);
            Position = worldPos;
        }
        GameObject.HierarchyActivityChanged(wasActive);
    }

    /// <summary>Finds a descendant by a relative path of names ("Body/Header/Text"); inactive objects count. Null when missing.</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>The same over a slice of a longer path, so that a lookup by path cuts no strings.</summary>
    internal Transform? Find(ReadOnlySpan<char> path)
    {
        if (path.IsEmpty) return this;
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path[start..].IndexOf('/');
            end = end < 0 ? path.Length : start + end;
            var segment = path[start..end];
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (!child.GameObject.IsDestroyed && segment.SequenceEqual(child.GameObject.Name)) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
            start = end + 1;
            if (end == path.Length) break;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    internal void SetParentRaw(Transform? p) => parent = p;

    protected internal override void OnCopied(Component original)
    {
        // the copier rebuilds the children and sets the parent
        children = new List<Transform>();
        parent = null;
    }
}
