using System.Collections;
using System.Numerics;

namespace Kestro.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, and the parent-child tree.
/// World units are centimetres; left-handed, y up, +z forward.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Transform? parentValue;
    internal List<Transform> children = new();

    // The world placement, kept until this transform or one above it moves. A transform whose placement is kept has
    // its parent's kept too, so a move only needs to reach the kept ones below it.
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;
    private bool worldKept;

    /// <summary>Set whenever the placement changes; game code clears it.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>Counts the changes of the local placement and of the parent (physics skips what did not move).</summary>
    internal int version;

    // Setting the placement it already has changes nothing (animators and cameras do it every frame): what is kept
    // below stays kept.
    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            if (value == localPositionValue) return;
            localPositionValue = value;
            version++;
            hasChanged = true;
            Moved();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            var normalised = Quaternion.Normalize(value);
            if (normalised == localRotationValue) return;
            localRotationValue = normalised;
            version++;
            hasChanged = true;
            Moved();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            if (value == localScaleValue) return;
            localScaleValue = value;
            version++;
            hasChanged = true;
            Moved();
        }
    }

    private void Moved()
    {
        if (!worldKept) return;
        worldKept = false;
        foreach (var child in children) child.Moved();
    }

    /// <summary>Forgets the kept placement here and everywhere below, whatever was kept.</summary>
    private void ForgetPlacement()
    {
        worldKept = false;
        foreach (var child in children) child.ForgetPlacement();
    }

    private void KeepPlacement()
    {
        if (worldKept) return;
        var local = Matrix4x4.TRS(localPositionValue, localRotationValue, localScaleValue);
        if (parentValue is null)
        {
            worldMatrix = local;
            worldRotation = localRotationValue;
        }
        else
        {
            parentValue.KeepPlacement();
            worldMatrix = local * parentValue.worldMatrix;
            worldRotation = Quaternion.Normalize(parentValue.worldRotation * localRotationValue);
        }
        worldKept = true;
    }

    public Vector3 position
    {
        get => parentValue is null ? localPositionValue : Vector3.Transform(localPositionValue, parentValue.localToWorldMatrix);
        set => localPosition = parentValue is null ? value : Vector3.Transform(value, parentValue.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get
        {
            if (parentValue is null) return localRotationValue;
            KeepPlacement();
            return worldRotation;
        }
        set => localRotation = parentValue is null ? value : Quaternion.Inverse(parentValue.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => localRotationValue.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale => parentValue is null ? localScaleValue : parentValue.lossyScale * localScaleValue;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>Local to world, for row vectors: <c>Vector3.Transform(localPoint, localToWorldMatrix)</c>.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            KeepPlacement();
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : new Matrix4x4();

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

    /// <summary>Makes room for this many children, so that objects moved under this one later (in play, say) grow nothing.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{name}' has {children.Count} children.");
        return children[index];
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this transform under newParent (null: to the root of its scene), keeping its world placement if asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, parentValue)) return;
        for (var t = newParent; t is not null; t = t.parentValue)
        {
            if (ReferenceEquals(t, this))
            {
                Debug.LogError($"Cannot make '{newParent!.name}' the parent of '{name}': it is '{name}' itself or one of its children.");
                return;
            }
        }
        Vector3 worldPosition = position, worldScale = lossyScale;
        Quaternion worldRotation = rotation;
        var go = gameObject;
        var formerScene = root.gameObject.sceneData;

        if (parentValue is null) SceneManager.RemoveRoot(go);
        else parentValue.children.Remove(this);
        parentValue = newParent;
        if (newParent is null) SceneManager.AddRoot(go, formerScene ?? SceneManager.SceneForNewObjects());
        else newParent.children.Add(this);
        version++;
        ForgetPlacement();

        if (worldPositionStays)
        {
            localRotation = parentValue is null ? worldRotation : Quaternion.Inverse(parentValue.rotation) * worldRotation;
            position = worldPosition;
            Vector3 parentScale = parentValue?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        hasChanged = true;
        Lifecycle.RefreshActivation(go);
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Links a freshly cloned transform under a parent without callbacks or scene bookkeeping.</summary>
    internal void LinkClone(Transform? newParent)
    {
        parentValue = newParent;
        newParent?.children.Add(this);
        version++;
        ForgetPlacement();
    }

    internal void UnlinkFromParent()
    {
        parentValue?.children.Remove(this);
        parentValue = null;
        version++;
        ForgetPlacement();
    }

    public int GetSiblingIndex() => parentValue is null ? SceneManager.RootIndex(gameObject) : parentValue.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentValue is null) { SceneManager.SetRootIndex(gameObject, index); return; }
        var list = parentValue.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t is not null; t = t.parentValue)
        {
            if (ReferenceEquals(t, parent)) return true;
        }
        return false;
    }

    /// <summary>A direct child by name, or a descendant by path ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        // over the path's own characters: splitting it into strings would allocate at every look-up
        var whole = path.AsSpan();
        foreach (var range in whole.Split('/'))
        {
            if (current is null) return null;
            var part = whole[range];
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.SequenceEqual(child.name)) { next = child; break; }
            }
            current = next;
        }
        return current;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);
    public Vector3 InverseTransformPoint(float x, float y, float z) => InverseTransformPoint(new Vector3(x, y, z));
    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 TransformDirection(float x, float y, float z) => TransformDirection(new Vector3(x, y, z));
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));
    public Vector3 InverseTransformDirection(float x, float y, float z) => InverseTransformDirection(new Vector3(x, y, z));
    /// <summary>Rotates and scales a vector into world space; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Translate(Vector3 translation, Transform relativeTo) => position += relativeTo.TransformDirection(translation);

    /// <summary>Rotates by Euler angles in degrees (z, then x, then y), about local axes by default.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var turn = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = localRotationValue * turn;
        else rotation = turn * rotation;
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var turn = Quaternion.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) localRotation = localRotationValue * turn;
        else rotation = turn * rotation;
    }

    /// <summary>Rotates about a world axis through a world point, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var turn = Quaternion.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, turn);
        rotation = turn * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    /// <summary>Turns +z towards the point, with +y as close to worldUp as that allows.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 direction = worldPosition - position;
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = Quaternion.LookRotation(direction, worldUp);
    }

    /// <summary>Called when this transform replaces another of a different kind (a UI transform replacing the plain one).</summary>
    internal virtual void TakeOverFrom(Transform old)
    {
        localPositionValue = old.localPositionValue;
        localRotationValue = old.localRotationValue;
        localScaleValue = old.localScaleValue;
        version = old.version + 1;
        parentValue = old.parentValue;
        children = old.children;
        foreach (var child in children) child.parentValue = this;
        if (parentValue is not null)
        {
            int index = parentValue.children.IndexOf(old);
            parentValue.children[index] = this;
        }
        old.children = new List<Transform>();
        old.parentValue = null;
        ForgetPlacement();
        old.worldKept = false;
    }

    internal override void ResetAfterClone(GameObject owner)
    {
        base.ResetAfterClone(owner);
        parentValue = null;
        children = new List<Transform>();
        worldKept = false;
    }

    public ChildEnumerator GetEnumerator() => new(this);
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the children by index, so that destroying or moving them while iterating is safe.</summary>
    public struct ChildEnumerator : IEnumerator<Transform>
    {
        private readonly Transform owner;
        private int index;

        internal ChildEnumerator(Transform owner)
        {
            this.owner = owner;
            index = -1;
        }

        public Transform Current => owner.children[index];
        object IEnumerator.Current => Current;
        public bool MoveNext() => ++index < owner.children.Count;
        public void Reset() => index = -1;
        public void Dispose() { }
    }
}
