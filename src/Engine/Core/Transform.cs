using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of a game object, and its place in the object tree.</summary>
public class Transform : Component, IEnumerable<Transform>
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private WorldInverse? _inverse;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, worldPositionStays: true);
    }

    public Transform Root => _parent is null ? this : _parent.Root;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value != _localPosition) Moved();
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            value = Quaternion.Normalize(value);
            if (value != _localRotation) Moved();
            _localRotation = value;
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value != _localScale) Moved();
            _localScale = value;
            Changed();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.ToEuler();
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorldMatrix;
                _worldDirty = false;
                if (_inverse is not null) _inverse.Valid = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => TryGetWorldToLocal(out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>
    /// The inverse of <see cref="LocalToWorldMatrix"/>; false for a transform squashed flat (a scale of 0). Kept until the
    /// transform or one above it moves, since the pointer asks every element under it each frame.
    /// </summary>
    public bool TryGetWorldToLocal(out Matrix4x4 inverse)
    {
        var world = LocalToWorldMatrix;
        var cache = _inverse ??= new WorldInverse();
        if (!cache.Valid)
        {
            cache.Invertible = Matrix4x4.Invert(world, out cache.Matrix);
            cache.Valid = true;
        }
        inverse = cache.Matrix;
        return cache.Invertible;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void Translate(Vector3 offset) => LocalPosition += offset;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.Euler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Changes the parent; with <paramref name="worldPositionStays"/> the object keeps its place on screen.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null && (ReferenceEquals(parent, this) || parent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        var oldParent = _parent;
        if (_parent is null) GameObject.Scene.RemoveRoot(this);
        else _parent._children.Remove(this);

        _parent = parent;
        if (parent is null) GameObject.Scene.AddRoot(this);
        else
        {
            parent._children.Add(this);
            if (!ReferenceEquals(parent.GameObject.Scene, GameObject.Scene)) MoveToScene(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
            _localPosition = parent is null ? worldPosition : Vector3.Transform(worldPosition, parent.WorldToLocalMatrix);
        }
        Moved();
        OnParentChanged(worldPositionStays);
        oldParent?.OnChildrenChanged();
        parent?.OnChildrenChanged();
        NotifyParentChangedInTree();
        Runtime.Current.Lifecycle.ActiveStateChanged(GameObject, wasActive);
    }

    public int GetSiblingIndex() => _parent is null ? GameObject.Scene.RootIndexOf(this) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? GameObject.Scene.Roots : _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Moved();
        SiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by a path of child names ("Panel/Title"); each step looks at direct children.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            current = current._children.FirstOrDefault(c => c.Name == part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>
    /// This transform and everything under it, parents before children, children in order; each transform's children
    /// are taken as they are when it is reached. One stack instead of an iterator per level, so a deep tree costs no
    /// more per transform than a shallow one.
    /// </summary>
    public IEnumerable<Transform> SelfAndDescendants()
    {
        var pending = new Stack<Transform>();
        pending.Push(this);
        while (pending.TryPop(out var transform))
        {
            yield return transform;
            var children = transform._children;
            for (int i = children.Count - 1; i >= 0; i--) pending.Push(children[i]);
        }
    }

    public IEnumerator<Transform> GetEnumerator() => _children.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Raised for engine components (layout, rendering) after a local value changed.</summary>
    protected virtual void OnChanged() { }

    /// <summary>Called after the parent changed; the local values are already those the object keeps.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) => Changed();

    /// <summary>Sets the local position without the change notice (for kinds of transform that derive it).</summary>
    protected void SetLocalPositionSilently(Vector3 value)
    {
        if (value != _localPosition) Moved();
        _localPosition = value;
        MarkWorldDirty();
    }

    /// <summary>Raised for engine components after the order of siblings changed.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>Raised for engine components after a child joined or left this transform.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>
    /// Raised for engine components after the object was switched on or off (<paramref name="changed"/> is null) or
    /// one of its behaviours began or stopped taking part (enabled, disabled, added or destroyed).
    /// </summary>
    internal virtual void OnObjectStateChanged(Component? changed) { }

    internal void DetachFromTree()
    {
        var oldParent = _parent;
        if (_parent is null) GameObject.Scene.RemoveRoot(this);
        else _parent._children.Remove(this);
        _parent = null;
        Moved();
        oldParent?.OnChildrenChanged();
    }

    internal void MoveToScene(Scene scene)
    {
        foreach (var t in SelfAndDescendants()) t.GameObject.Scene = scene;
    }

    private void SiblingOrderChanged()
    {
        OnSiblingOrderChanged();
        _parent?.OnSiblingOrderChanged();
    }

    private void NotifyParentChangedInTree()
    {
        foreach (var t in SelfAndDescendants())
            foreach (var component in t.GameObject.ComponentList.ToArray())
                component.NotifyParentChanged();
    }

    protected void Changed()
    {
        MarkWorldDirty();
        OnChanged();
    }

    /// <summary>Where or how the object is drawn has changed.</summary>
    protected void Moved() => Runtime.Current.Redraw.Raise(this);

    private void MarkWorldDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var child in _children) child.MarkWorldDirty();
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Made for the transforms whose inverse is asked for, so that the others stay small.</summary>
    private sealed class WorldInverse
    {
        public Matrix4x4 Matrix;
        public bool Invertible;
        public bool Valid;
    }
}
