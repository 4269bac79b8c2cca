using System.Numerics;

namespace Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with cached world values.
/// </summary>
public sealed class Transform : Component
{
    // Stands for the children of a leaf, never added to: one type behind Children keeps its callers' loops quick.
    private static readonly List<Transform> NoChildren = new();

    // Made with the first child: most objects of a big world are leaves, and an empty list each is a lot of objects.
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Raised when the world transform turns dirty; listeners keep their own flags and read later.</summary>
    public event Action? Changed;

    /// <summary>
    /// How many renderers on this object watch it for their bounds. They are told without a delegate each: a load
    /// turns on every placed brick's renderer before its storey is merged, and a delegate apiece was as many objects.
    /// </summary>
    internal int WatchingRenderers { get; set; }

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children ?? NoChildren;
    public int ChildCount => _children?.Count ?? 0;
    public Transform GetChild(int index) => _children is null ? throw new ArgumentOutOfRangeException(nameof(index)) : _children[index];
    public Transform Root => _parent?.Root ?? this;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quaternions.ToEuler(_localRotation);
        set => LocalRotation = Quaternions.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Scale, then rotation, then translation. Most objects are neither scaled nor turned, and for those the translation
    /// alone is the very same matrix, without two products and a rotation worked out: a load works out one per object.
    /// </summary>
    internal Matrix4x4 LocalMatrix => _localScale == Vector3.One && _localRotation == Quaternion.Identity
        ? Matrix4x4.CreateTranslation(_localPosition)
        : Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quaternions.ToEuler(Rotation);
        set => Rotation = Quaternions.Euler(value);
    }

    /// <summary>The world scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target) => Rotation = Quaternions.LookRotation(target - Position, Vector3.UnitY);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var ancestor = parent; ancestor is not null; ancestor = ancestor._parent)
        {
            if (ancestor == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        if (_parent is null) World.RemoveRoot(GameObject);
        else _parent._children!.Remove(this);
        _parent = parent;
        if (parent is null) World.AddRoot(GameObject);
        else (parent._children ??= new()).Add(this);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0f ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0f ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0f ? scale.Z : scale.Z / parentScale.Z);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        }
        MarkDirty();
        GameObject.RefreshActiveInHierarchy();
    }

    public int GetSiblingIndex() => _parent is null ? World.Roots.ToList().IndexOf(GameObject) : _parent._children!.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var siblings = _parent._children!;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name; "a/b" walks a path of direct children.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current._children?.FirstOrDefault(child => child.Name == part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>Objects created inside a transform's hierarchy are added as its last children.</summary>
    internal void AttachChildOnCreation(Transform child)
    {
        child._parent = this;
        (_children ??= new()).Add(child);
    }

    internal void DetachOnDestroy()
    {
        _parent?._children!.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        if (WatchingRenderers > 0) TellRenderers();
        Changed?.Invoke();
        if (_children is null) return;
        foreach (var child in _children) child.MarkDirty();
    }

    private void TellRenderers()
    {
        foreach (var component in GameObject.Components)
        {
            if (component is Renderer { WatchesTransform: true } renderer) renderer.InvalidateBounds();
        }
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        var local = LocalMatrix;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
