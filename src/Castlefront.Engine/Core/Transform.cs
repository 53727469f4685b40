using System.Numerics;

namespace Castlefront.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, and the parent and children links.
/// Axes: x along the lane (right), y up, z depth (forward). Angles are degrees.
/// </summary>
public sealed class Transform : Component
{
    internal Transform? parent;
    internal readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // The world matrix is worked out when read: it is stale when the local pose changed, or when the parent's
    // matrix was worked out anew (its version moved on) or the parent changed since. A write costs nothing more
    // than a flag, however deep the subtree below.
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool localDirty = true;
    private int worldVersion;
    private Transform? parentSeen;
    private int parentVersionSeen;
    // Kept with the world matrix version they were worked out for.
    private Quaternion worldRotation;
    private int rotationVersionSeen = -1;
    // The inverse is wanted of few transforms (those that place others in world space): kept apart, made when first asked.
    private sealed class Inverse
    {
        public Matrix4x4 Matrix;
        public int VersionSeen = -1;
    }

    private Inverse? inverse;

    private static readonly Transform FreshTransform = new();
    private static readonly Action<object, object> ResetFields = FieldCopier.Build(typeof(Transform), f => f.Name != nameof(children));

    /// <summary>A recycled transform is made as a new one is (its list of children kept, emptied).</summary>
    internal void Revive(GameObject newOwner)
    {
        ResetFields(FreshTransform, this);
        children.Clear();
        owner = newOwner;
    }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;

    /// <summary>Room for <paramref name="count"/> children, made ahead (a side's army hangs below its object).</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Writing the pose it already has (a unit re-facing the way it faces) changes nothing, so nothing
            // placed from it is worked out again.
            if (SameBits(localPosition, value)) return;
            localPosition = value;
            MarkDirty();
            MoveWatcher?.TransformMoved(this);
        }
    }

    /// <summary>Told whenever this transform's own position is written or its parent changes (spatial indexes hook in here).</summary>
    public ITransformWatcher? MoveWatcher { get; set; }
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (SameBits(localRotation, q)) return;
            localRotation = q;
            MarkDirty();
        }
    }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>Moves on each time the world matrix is worked out anew (read <see cref="LocalToWorld"/> first): shapes
    /// placed from this transform are still right while it stays the same.</summary>
    internal int WorldVersion => worldVersion;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix (row vectors: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Resolve();
            return worldMatrix;
        }
    }

    /// <summary>
    /// Brings the world matrix of this transform and of its chain up to date and gives its version. The chain's
    /// matrices stay where they are: each link reads its parent's in place, so a read up a deep chain copies none.
    /// </summary>
    private int Resolve()
    {
        var p = parent;
        if (p == null)
        {
            if (localDirty || parentSeen != null)
            {
                worldMatrix = LocalMatrix;
                localDirty = false;
                parentSeen = null;
                worldVersion++;
            }
            return worldVersion;
        }
        var parentVersion = p.Resolve();
        if (localDirty || parentSeen != p || parentVersionSeen != parentVersion)
        {
            worldMatrix = LocalMatrix * p.worldMatrix;
            localDirty = false;
            parentSeen = p;
            parentVersionSeen = parentVersion;
            worldVersion++;
        }
        return worldVersion;
    }

    public Vector3 Position
    {
        get
        {
            var p = parent;
            if (p == null) return localPosition;
            p.Resolve();
            return Vector3.Transform(localPosition, p.worldMatrix);
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent == null) return localRotation;
            Resolve();
            return ResolvedRotation();
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>The world rotation of a transform whose chain was just brought up to date (<see cref="Resolve"/>): each
    /// link keeps its rotation with the matrix version it was worked out for, so the walk up reads versions only.</summary>
    private Quaternion ResolvedRotation()
    {
        if (parent == null) return localRotation;
        if (rotationVersionSeen != worldVersion)
        {
            worldRotation = Quaternion.Normalize(parent.ResolvedRotation() * localRotation);
            rotationVersionSeen = worldVersion;
        }
        return worldRotation;
    }

    /// <summary>World scale as the product of the local scales up the chain (signs kept: a mirrored parent gives a negative x).</summary>
    public Vector3 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    public Vector3 EulerAngles { get => Euler.ToEuler(Rotation); set => Rotation = Euler.FromEuler(value); }
    public Vector3 LocalEulerAngles { get => Euler.ToEuler(localRotation); set => LocalRotation = Euler.FromEuler(value); }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Resolve();
        return Vector3.Transform(local, worldMatrix);
    }
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Resolve();
        var inv = inverse ??= new Inverse();
        if (inv.VersionSeen != worldVersion)
        {
            Matrix4x4.Invert(worldMatrix, out inv.Matrix);
            inv.VersionSeen = worldVersion;
        }
        return Vector3.Transform(world, inv.Matrix);
    }

    public void Translate(Vector3 delta, bool inLocalSpace = true) =>
        Position += inLocalSpace ? TransformDirection(delta) : delta;

    /// <summary>Turns the forward axis towards <paramref name="worldPoint"/>, keeping up as close to <paramref name="up"/> as it can.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? up = null)
    {
        var forward = worldPoint - Position;
        if (forward.LengthSquared() < 1e-10f) return;
        Rotation = Euler.LookRotation(forward, up ?? Vector3.UnitY);
    }

    /// <summary>Moves this transform under <paramref name="newParent"/>; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot be parented to its own descendant.");
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var go = GameObject;
        if (parent == null) go.Scene?.RemoveRoot(go);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (newParent == null && !go.IsTemplate) go.Scene?.AddRoot(go);
        if (worldPositionStays)
        {
            if (newParent == null)
            {
                localPosition = position; localRotation = rotation; localScale = scale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(position);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rotation);
                var ps = newParent.LossyScale;
                localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        MoveWatcher?.TransformMoved(this);
        Physics.ColliderBase.ForgetBodies(this);
        GameObject.OnParentChanged();
    }

    /// <summary>This transform's place among its parent's children (later ones are drawn over earlier ones); -1 without a parent.</summary>
    public int SiblingIndex => parent?.children.IndexOf(this) ?? -1;

    /// <summary>Moves this transform to <paramref name="index"/> among its parent's children (clamped to the list).</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        var list = parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by name (depth-first), or by a path such as "Body/Arm".</summary>
    public Transform? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            var head = FindDirect(nameOrPath[..slash]);
            return head?.Find(nameOrPath[(slash + 1)..]);
        }
        return FindDeep(nameOrPath);
    }

    private Transform? FindDirect(string name)
    {
        foreach (var c in children) if (c.GameObject.Name == name) return c;
        return null;
    }

    private Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The local pose or the parent changed: the world matrix is worked out again when next read.</summary>
    internal void MarkDirty() => localDirty = true;

    private static bool SameBits(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}

/// <summary>Something that keeps positions of transforms and must hear when one of them moves.</summary>
public interface ITransformWatcher
{
    void TransformMoved(Transform transform);
}
