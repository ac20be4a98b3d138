/*
 * Keeps an object's placement relative to its parent and works out its world placement on demand.
 * The local position, rotation and scale are the stored truth; the world matrix and rotation are
 * caches. Changing a local value flags the transform and its descendants through MarkDirty, and
 * the next world read runs UpdateWorld, which brings the ancestors up to date first. World setters
 * convert their value into the parent's space and store it as a local one. SetParent also keeps
 * the scene's root list and the object's active state in step, while the silent variants touch
 * neither.
 */
using System.Numerics;

namespace Rickshaw.Platform.Core;

public enum Space { Self, World }

// Position, rotation and scale in a parent-child hierarchy. The world is left-handed like the
// game's original data: +X right, +Y up, +Z forward; positive angles about Y turn to the right.
public sealed class Transform : Component
{
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Transform? parentValue;
    private readonly List<Transform> children = new(0);
    /// <summary>
    /// This matrix and worldRotation are valid only while worldDirty is false, so read them after
    /// UpdateWorld.
    /// </summary>
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    // Bumped whenever the world placement changes; renderers and physics compare it to skip work.
    public int version { get; private set; }

    public Transform? parent
    {
        get => parentValue;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentValue is not null) t = t.parentValue;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A child is counted among its siblings and a root among its scene's roots; an object with
    /// neither parent nor scene gets 0.
    /// </summary>
    public int GetSiblingIndex() => parentValue?.children.IndexOfRef(this) ?? gameObject.owner?.roots.IndexOfRef(gameObject) ?? 0;

    // A direct child by name, or a descendant by a path of names "a/b/c"; inactive ones count too.
    public Transform? Find(string childName) => FindPath(childName, activeOnly: false);

    /// <summary>
    /// Matches one name per level and recurses on the rest: "a/b/c" looks for a child "a", then
    /// "b/c" below it. Siblings may share a name, so a branch that fails does not end the search;
    /// the next "a" is tried. Destroyed objects are skipped, and activeOnly tests the active flag
    /// of each object along the path, not of this one.
    /// </summary>
    internal Transform? FindPath(ReadOnlySpan<char> path, bool activeOnly)
    {
        int slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var go = c.gameObject;
            if (go.destroyed || (activeOnly && !go.activeSelf) || !head.SequenceEqual(go.name)) continue;
            if (slash < 0) return c;
            var deeper = c.FindPath(path[(slash + 1)..], activeOnly);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as its own child here, which is how SetParent also refuses to parent an
    /// object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentValue)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentValue)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException("A transform cannot become a child of its own descendant.");

        // World values and the active state are read before relinking, because these getters walk
        // the parent chain and would otherwise answer for the new parent.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        if (parentValue is not null) parentValue.children.RemoveRef(this);
        else gameObject.owner?.RemoveRoot(gameObject);
        parentValue = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            Engine.Current?.AdoptIntoScene(gameObject, newParent.gameObject.owner);
        }
        else gameObject.owner?.AddRoot(gameObject);

        if (worldPositionStays)
        {
            var parentRot = newParent?.rotation ?? Quaternion.Identity;
            localRotationValue = Quaternion.Normalize(Quaternion.Inverse(parentRot) * worldRot);
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Undoes the parent's scale axis by axis: a world scale of 2 under a parent scale of 4
            // becomes 0.5 locally. On an axis where the parent's scale is about zero, the world
            // scale is kept as the local one.
            localScaleValue = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            // The two fields were written directly, and the position setter below stores nothing
            // when the parent's matrix has no inverse, so the change is flagged here.
            MarkDirty();
            position = worldPos;
        }
        else MarkDirty();

        bool nowActive = gameObject.activeInHierarchy;
        // Comes last, so that links and placement are final when the engine hears of the change.
        // It is told only if the effective state differs, as when an active object moves under an
        // inactive parent.
        if (wasActive != nowActive) Engine.Current?.OnHierarchyActiveChanged(gameObject, nowActive);
    }

    // Children in sibling order, for engine code that walks the hierarchy without allocating.
    internal List<Transform> ChildList => children;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        // Normalizing keeps rounding errors from building up when rotations are multiplied on
        // frame after frame.
        set { localRotationValue = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotationValue);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 position
    {
        get { UpdateWorld(); return worldMatrix.Translation; }
        set
        {
            if (parentValue is null) localPosition = value;
            // A parent scaled to zero has no inverse; the child stays where it is.
            else if (Matrix4x4.Invert(parentValue.localToWorldMatrix, out var inv)) localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            // The world rotation is parent * local, so the local one is inverse(parent) * world.
            localRotation = parentValue is null ? value : Quaternion.Inverse(parentValue.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>
    /// Multiplies the scales up the chain per axis and ignores rotations, so under a rotated parent
    /// with unequal axis scales it only approximates the true world scale.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScaleValue;
            for (var p = parentValue; p is not null; p = p.parentValue) s *= p.localScaleValue;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { UpdateWorld(); return worldMatrix; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; }
    }

    // Setting an axis to a zero vector has no direction to turn to, and leaves the rotation alone.
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set { if (HasDirection(value)) rotation = MathUtil.LookRotation(value, Vector3.UnitY); }
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // The turn is measured from the unrotated X axis, not from the current rotation, so any
        // earlier roll is lost.
        set { if (HasDirection(value)) rotation = MathUtil.FromToRotation(Vector3.UnitX, value); }
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set { if (HasDirection(value)) rotation = MathUtil.FromToRotation(Vector3.UnitY, value); }
    }

    /// <summary>
    /// Rejects vectors shorter than about 1e-6. One NaN or infinite component makes the sum
    /// non-finite, so a single test covers all three.
    /// </summary>
    private static bool HasDirection(Vector3 v) => v.LengthSquared() > 1e-12f && float.IsFinite(v.X + v.Y + v.Z);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        rotation = r;
        position = p;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self turns the offset by the rotation but does not scale it: 1 along Z moves one world
        // unit even at scale 2.
        position += relativeTo == Space.Self ? Vector3.Transform(translation, rotation) : translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    // Rotates by Euler angles in degrees, about the object's own axes or the world's.
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = MathUtil.Euler(eulers);
        // The right-hand factor of a quaternion product acts first, so q on the right turns about
        // the object's own axes and q on the left about the world's.
        if (relativeTo == Space.Self) localRotation = localRotationValue * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (!HasDirection(axis)) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * MathUtil.Deg2Rad);
        if (relativeTo == Space.Self) localRotation = localRotationValue * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        if (!HasDirection(axis)) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * MathUtil.Deg2Rad);
        // Swings the offset from the pivot, then turns the object by the same q so it keeps the
        // same side towards the pivot. With the pivot at the origin, 90 degrees about Y takes
        // (0,0,1) to (1,0,0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // A target at the object's own position gives no direction, so the rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Directions are only rotated and keep their length, while points also take scale and
    /// position. At (10,0,0) with scale 2 and no rotation, (1,0,0) becomes (12,0,0) as a point and
    /// stays (1,0,0) as a direction.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>
    /// Copies the local placement only; parent and children are linked separately.
    /// </summary>
    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Transform)source;
        localPositionValue = s.localPositionValue;
        localRotationValue = s.localRotationValue;
        localScaleValue = s.localScaleValue;
        MarkDirty();
    }

    // Parents a copy that is not yet in the world, keeping its local placement; its lifecycle
    // runs when it is registered.
    internal void SetParentWithoutLifecycle(Transform newParent) => newParent.AddChildSilently(this);

    internal void DetachFromParentSilently()
    {
        parentValue?.children.RemoveRef(this);
        parentValue = null;
    }

    /// <summary>
    /// The child must have no parent yet, since nothing here takes it off another list.
    /// </summary>
    internal void AddChildSilently(Transform child)
    {
        child.parentValue = this;
        children.Add(child);
        child.MarkDirty();
    }

    // The physics world watches the transforms of static colliders.
    internal ITransformWatcher? watcher;
    internal bool watchQueued;

    private void MarkDirty()
    {
        watcher?.TransformMoved(this);
        // A clean transform has only clean ancestors, because UpdateWorld refreshes the parent
        // first. So below a dirty one everything is already dirty, and the walk can stop here.
        if (worldDirty) { version++; return; }
        worldDirty = true;
        version++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        // Vectors are rows here, so factors apply left to right: scale, rotation, translation,
        // then the parent's matrix. Another order would let scale or rotation move the object's
        // own position.
        var local = Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue)
            * Matrix4x4.CreateTranslation(localPositionValue);
        if (parentValue is null)
        {
            worldMatrix = local;
            worldRotation = localRotationValue;
        }
        else
        {
            worldMatrix = local * parentValue.localToWorldMatrix;
            // Kept apart from the matrix, because scale mixed into the matrix would spoil a
            // rotation read back from it.
            worldRotation = Quaternion.Normalize(parentValue.rotation * localRotationValue);
        }
        worldDirty = false;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
