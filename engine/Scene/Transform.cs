using System.Numerics;

namespace Engine;

/// <summary>
/// An object's place in the hierarchy: its parent, its ordered children, and its local position,
/// rotation (Euler angles in degrees; drawing uses the z angle) and scale.
/// </summary>
public class Transform : Component
{
    private List<Transform> children = [];
    private Vector3 localPosition;
    private long toWorldStamp = -1;
    private Matrix3x2 toWorld;
    private long toLocalStamp = -1;
    private Matrix3x2 toLocal;
    private long localStamp = -1;
    private Matrix3x2 localMatrix;
    private long boundsStamp = -1;
    private Rect? subtreeBounds;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform Root => Parent?.Root ?? this;

    /// <summary>Position of the object's origin (for a rectangle: its pivot) in the parent's space.</summary>
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => SetLayoutInput(ref localPosition, value);
    }

    public Vector3 LocalScale { get; set => SetLayoutInput(ref field, value); } = Vector3.One;

    public Vector3 LocalEulerAngles { get; set => SetLayoutInput(ref field, value); }

    public Transform GetChild(int index) => children[index];

    /// <summary>The first direct child with the given name, or null.</summary>
    public Transform? Find(string childName) => children.FirstOrDefault(c => c.GameObject.Name == childName);

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        MarkLayoutChange();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves the object in front of its siblings (drawn last, hit first).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var current = this; current is not null; current = current.Parent)
        {
            if (ReferenceEquals(current, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Rotates by the given Euler angles (degrees) about the object's own axes.</summary>
    public void Rotate(Vector3 eulerAngles) => LocalEulerAngles += eulerAngles;

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> (null: to the scene root), at the end of its
    /// children. With <paramref name="worldPositionStays"/> the object keeps its place on screen;
    /// otherwise it keeps its local values.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, Parent))
        {
            return;
        }

        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot put {GameObject.Name} under its own descendant {newParent.GameObject.Name}");
        }

        var worldOrigin = worldPositionStays ? Vector2.Transform(Vector2.Zero, LocalToWorld()) : Vector2.Zero;
        DetachFromHierarchy();
        Parent = newParent;
        if (newParent is null)
        {
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            newParent.children.Add(this);
        }

        MarkLayoutChange();
        if (worldPositionStays)
        {
            KeepWorldOrigin(worldOrigin);
        }

        GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>The matrix from this object's local space to screen space (pixels, y up).</summary>
    public Matrix3x2 LocalToWorld()
    {
        if (!IsCurrent(ref toWorldStamp))
        {
            var matrix = LocalMatrix();
            toWorld = Parent is null ? matrix : matrix * Parent.LocalToWorld();
        }

        return toWorld;
    }

    public Matrix3x2 WorldToLocal()
    {
        if (!IsCurrent(ref toLocalStamp))
        {
            Matrix3x2.Invert(LocalToWorld(), out toLocal);
        }

        return toLocal;
    }

    /// <summary>
    /// The screen box (pixels, y up) around this object's rectangle and the rectangles of all its active
    /// descendants, or null when there are none: a point outside it cannot hit anything below, so a hit
    /// test skips the whole subtree.
    /// </summary>
    internal Rect? SubtreeScreenBounds()
    {
        if (!IsCurrent(ref boundsStamp))
        {
            var bounds = this is RectTransform rect ? Quad.From(rect.Rect, LocalToWorld()).Bounds : (Rect?)null;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].GameObject.ActiveSelf && children[i].SubtreeScreenBounds() is { } below)
                {
                    bounds = bounds?.Union(below) ?? below;
                }
            }

            subtreeBounds = bounds;
        }

        return subtreeBounds;
    }

    /// <summary>
    /// Whether a value worked out under <paramref name="stamp"/> still holds: placements depend only on
    /// what raises the scene's layout version, so they are kept until it rises. When not, the stamp is
    /// renewed and the caller works the value out again. Nothing is kept before the object is in a scene.
    /// </summary>
    private protected bool IsCurrent(ref long stamp)
    {
        if (AttachedScene?.LayoutVersion is not { } version)
        {
            return false;
        }

        if (stamp == version)
        {
            return true;
        }

        stamp = version;
        return false;
    }

    /// <summary>The matrix from this object's space to its parent's space.</summary>
    public Matrix3x2 LocalMatrix()
    {
        if (!IsCurrent(ref localStamp))
        {
            var position = LocalPosition;
            var scale = LocalScale;
            localMatrix = Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(LocalEulerAngles.Z * Mathf.Deg2Rad)
                * Matrix3x2.CreateTranslation(position.X, position.Y);
        }

        return localMatrix;
    }

    internal void DetachFromHierarchy()
    {
        if (Parent is null)
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }
        else
        {
            Parent.children.Remove(this);
            MarkLayoutChange();
        }

        Parent = null;
    }

    /// <summary>Links a fresh copy into the hierarchy without running life-cycle steps.</summary>
    internal void LinkCopy(Transform? parent)
    {
        Parent = parent;
        if (parent is null)
        {
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
            MarkLayoutChange();
        }
    }

    internal void TakeHierarchyFrom(Transform old)
    {
        Parent = old.Parent;
        if (Parent is not null)
        {
            Parent.children[Parent.children.IndexOf(old)] = this;
        }

        children.AddRange(old.children);
        foreach (var child in children)
        {
            child.Parent = this;
        }

        old.children.Clear();
        LocalScale = old.LocalScale;
        LocalEulerAngles = old.LocalEulerAngles;
        localPosition = old.localPosition;
        MarkLayoutChange();
    }

    /// <summary>A fresh copy starts outside the hierarchy; the copier links it in.</summary>
    internal void ResetHierarchyForCopy()
    {
        children = [];
        Parent = null;
    }

    internal override void DestroyNow() => Destroy(GameObject);

    private void KeepWorldOrigin(Vector2 worldOrigin)
    {
        var inParent = Parent is null ? worldOrigin : Vector2.Transform(worldOrigin, Parent.WorldToLocal());
        LocalPosition = new Vector3(inParent, LocalPosition.Z);
    }
}
