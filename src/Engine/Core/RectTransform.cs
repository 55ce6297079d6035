/*
 * Computes where each rectangle of the object tree lies in the world, and edits that tree.
 * Placement setters only store values and call SetDirty, which marks the transform and its
 * descendants; reading a size, position or matrix calls Refresh, which brings the parents up to
 * date first and then fills the caches. Both directions rest on one rule: below a dirty transform
 * everything is dirty, so a clean one has clean ancestors. SetParent relinks the tree, passes the
 * scene down the moved subtree and tells the runtime when the object's active state changed with
 * the move.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of an object inside its parent's rectangle: anchors (fractions of the parent), pivot
/// (fraction of the own rectangle), anchored position, size delta, scale and rotation about z.
/// World space is canvas units with y growing upward. World matrices are cached and recomputed only
/// when the object or an ancestor changed.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half, _anchorMax = Half, _pivot = Half;
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100), _scale = Vector2.One;
    private float _rotation;
    private RectTransform? _parent;
    private readonly List<RectTransform> _children = new();

    /// <summary>
    /// Starts true so that the first read computes the caches. Version does not rise until a change
    /// follows that read.
    /// </summary>
    private bool _dirty = true;
    private Vector2 _cachedSize, _cachedLocalPosition;
    private Matrix3x2 _localToWorld = Matrix3x2.Identity, _worldToLocal = Matrix3x2.Identity;
    /// <summary>
    /// Separate from _dirty because the inverse is worked out only when WorldToLocal is read; a
    /// transform that is only drawn never pays for it.
    /// </summary>
    private bool _inverseDirty = true;

    public RectTransform? Parent => _parent;
    public int ChildCount => _children.Count;
    public RectTransform GetChild(int index) => _children[index];
    /// <summary>
    /// The live list, not a copy: moving or reordering a child during a foreach over it makes the
    /// enumerator throw.
    /// </summary>
    public IReadOnlyList<RectTransform> Children => _children;

    /// <summary>
    /// Like the setters below, ignores an equal value, so writing the same placement every frame
    /// neither dirties the subtree nor raises Version.
    /// </summary>
    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; SetDirty(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; SetDirty(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; SetDirty(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; SetDirty(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; SetDirty(); } }
    public Vector2 LocalScale { get => _scale; set { if (_scale == value) return; _scale = value; SetDirty(); } }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _rotation; set { if (_rotation == value) return; _rotation = value; SetDirty(); } }

    /// <summary>The rectangle's size in its own units (before scale).</summary>
    public Vector2 Size { get { Refresh(); return _cachedSize; } }

    /// <summary>The own rectangle relative to the pivot, in local units.</summary>
    public RectF Rect
    {
        get
        {
            var s = Size;
            return new RectF(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Position of the pivot in the parent's local space.</summary>
    public Vector3 LocalPosition
    {
        get { Refresh(); return new Vector3(_cachedLocalPosition, 0); }
        set
        {
            // Solves local position = anchor reference + anchored position for the latter. The z
            // of the value is dropped.
            var reference = AnchorReference();
            AnchoredPosition = new Vector2(value.X, value.Y) - reference;
        }
    }

    /// <summary>World position of the pivot (z is always 0 on the canvas).</summary>
    public Vector3 Position
    {
        get
        {
            // Local space has its origin at the pivot, so the translation row of the matrix is the
            // pivot's world position.
            var m = LocalToWorld;
            return new Vector3(m.M31, m.M32, 0);
        }
        set
        {
            var world = new Vector2(value.X, value.Y);
            // Goes through the parent's inverse, not the own one, because the anchored position is
            // measured in the parent's space. Without a parent, world and parent space coincide
            // and the anchor reference is zero.
            var local = _parent == null ? world : Vector2.Transform(world, _parent.WorldToLocal);
            AnchoredPosition = local - AnchorReference();
        }
    }

    public Vector2 Position2D
    {
        get
        {
            var m = LocalToWorld;
            return new Vector2(m.M31, m.M32);
        }
    }

    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            // Moves the lower-left corner and leaves OffsetMax where it is. With pivot 0.5,
            // position 0 and size delta 100, OffsetMin is -50; setting -30 gives offset 20, size
            // delta 80 and position 10, so OffsetMax is still 10 + 40 = 50.
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            SetDirty();
        }
    }

    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            // Mirror of OffsetMin: the size grows by the offset and the position moves by the
            // pivot's share of it, which keeps the lower-left corner fixed.
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            SetDirty();
        }
    }

    public Matrix3x2 LocalToWorld { get { Refresh(); return _localToWorld; } }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                // Inversion fails for a singular matrix, for instance when a scale on the way up
                // is 0; the identity then stands in for the inverse.
                if (!Matrix3x2.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix3x2.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>Scale relative to world units (product of all scales up the tree).</summary>
    public Vector2 LossyScale
    {
        get
        {
            // The matrix rows are the images of the local x and y axes, so their lengths are the
            // scales whatever the rotation. Lengths carry no sign: a mirrored axis of -1 reads as
            // 1.
            var m = LocalToWorld;
            return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        }
    }

    public float WorldRotation
    {
        get
        {
            // Angle of the transformed x axis, from -180 to 180 degrees: a root with LocalRotation
            // 270 reads about -90.
            var m = LocalToWorld;
            return MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>The axis-aligned bounds of the rectangle in world space.</summary>
    public RectF WorldRect
    {
        get
        {
            var r = Rect;
            var m = LocalToWorld;
            if (m.M12 == 0 && m.M21 == 0)
            {
                // Without rotation or skew two opposite corners are enough. Min and Max are still
                // needed, since a negative scale swaps the corners.
                var a = Vector2.Transform(r.Min, m);
                var b = Vector2.Transform(r.Max, m);
                return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
            }
            var p0 = Vector2.Transform(r.Min, m);
            var p1 = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var p2 = Vector2.Transform(r.Max, m);
            var p3 = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            return RectF.FromMinMax(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)),
                Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
        }
    }

    /// <summary>True when the world point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => Rect.Contains(InverseTransformPoint(world));

    /// <summary>Fills the parent: anchors 0..1, zero offsets.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        // Writes the fields directly so that the subtree is marked once, at the end. The centred
        // pivot makes the inset equal on both sides: inset 10 in a parent 800 wide gives 800 - 20
        // = 780, 10 from each edge. Scale and rotation stay as they are.
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = Half;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2 * inset, -2 * inset);
        SetDirty();
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1), with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        // With both anchors equal the parent's size drops out of the size formula, so the size
        // delta is the size itself.
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot;
        _anchoredPosition = position;
        _sizeDelta = size;
        SetDirty();
        return this;
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        // Reverses the size formula in Refresh for one axis. In a parent 800 wide with anchors
        // 0.25 to 0.75, a size of 500 needs a delta of 500 - 400 = 100.
        var parentSize = _parent?.Size ?? Vector2.Zero;
        if (horizontal) _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SetDirty();
    }

    public void SetParent(RectTransform? parent, bool worldPositionStays = false)
    {
        if (parent == _parent) return;
        var rt = Runtime.Current;
        // The active state and world position must be read before relinking, as both may depend on
        // the old parent.
        bool wasActive = GameObject.ActiveInHierarchy;
        var world = Position;
        if (parent == null)
        {
            // A null parent means the root of the object's scene, or of the scene for new objects;
            // with neither, or when already there, nothing changes.
            var scene = GameObject.Scene ?? rt?.Scenes.SceneForNewObjects;
            parent = scene?.Root.Transform;
            if (parent == null || parent == _parent) return;
        }
        // Checked before anything is modified, so a refused move leaves the tree intact. The walk
        // starts at the new parent itself, which also catches an object parented to itself.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        SetParentInternal(parent, -1);
        SetSceneRecursive(parent.GameObject.Scene);
        // Needs the new link, since the setter converts through the new parent's matrix. Only the
        // position is kept; rotation, scale and size delta now apply under the new parent.
        if (worldPositionStays) Position = world;
        bool isActive = GameObject.ActiveInHierarchy;
        // Comes last because it may run OnEnable or OnDisable, which should find parent, scene and
        // position settled.
        if (wasActive != isActive) rt?.OnHierarchyActiveChanged(GameObject, isActive);
    }

    /// <summary>
    /// Each object holds its own scene reference, so a move has to rewrite the whole subtree.
    /// </summary>
    private void SetSceneRecursive(Scene? scene)
    {
        GameObject.Scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(scene);
    }

    /// <summary>
    /// Only relinks: the cycle check, scene and activity notice are SetParent's work. A negative
    /// index, or one past the end once this object has left its old list, appends.
    /// </summary>
    internal void SetParentInternal(RectTransform? parent, int index)
    {
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent._children.Count) parent._children.Add(this);
            else parent._children.Insert(index, this);
        }
        SetDirty();
    }

    /// <summary>
    /// Does not mark the transform dirty, so caches already computed keep their values. Runtime
    /// calls it once the subtree has been marked destroyed.
    /// </summary>
    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    /// <summary>Moves the object among its siblings; later siblings draw on top.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        int current = list.IndexOf(this);
        // Out-of-range indexes are clamped. The index is the final place, counted after removal:
        // in A B C D, moving A to 2 gives B C A D. Order does not affect placement, so nothing is
        // marked dirty.
        if (index < 0) index = 0;
        if (index >= list.Count) index = list.Count - 1;
        if (current == index) return;
        list.RemoveAt(current);
        list.Insert(index, this);
    }

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        var list = _parent._children;
        if (list[^1] == this) return;
        list.Remove(this);
        list.Add(this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Also true for the transform itself, as the walk up starts here.
    /// </summary>
    public bool IsChildOf(RectTransform other)
    {
        for (var p = this; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>
    /// The anchor point in the parent's local space, whose origin is the parent's pivot. Between
    /// spread anchors the own pivot picks the spot: parent width 800 and pivot 0.5, anchors 0 to 1,
    /// own pivot 0.25 give -400 + 200 = -200.
    /// </summary>
    private Vector2 AnchorReference()
    {
        if (_parent == null) return Vector2.Zero;
        var ps = _parent.Size;
        var pp = _parent._pivot;
        var norm = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(-pp.X * ps.X + ps.X * norm.X, -pp.Y * ps.Y + ps.Y * norm.Y);
    }

    /// <summary>
    /// Goes up when the place or size in the world may have changed since it was last read: what follows a
    /// transform every frame compares this and reads the world rectangle again only when it moved.
    /// </summary>
    public int Version { get; private set; }

    internal void SetDirty()
    {
        // Stopping here is sound because the descendants of a dirty transform are already dirty.
        // It also means Version counts changes from clean to dirty, not writes: ten writes between
        // two reads raise it once.
        if (_dirty) return;
        _dirty = true;
        Version++;
        _inverseDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].SetDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        if (_parent != null)
        {
            // The parent must be current before its cached size and matrix are used below.
            _parent.Refresh();
            var ps = _parent._cachedSize;
            _cachedSize = ps * (_anchorMax - _anchorMin) + _sizeDelta;
        }
        else
        {
            // Without a parent the anchors have nothing to span, so the size delta alone is the
            // size.
            _cachedSize = _sizeDelta;
        }
        _cachedLocalPosition = AnchorReference() + _anchoredPosition;
        // Vectors multiply from the left, so the order is scale, rotate, translate, then the
        // parent's matrix. Scaling and turning thus happen about the pivot: x = 10 with scale 2
        // and translation 100 lands at 120, not 220.
        var local = Matrix3x2.CreateScale(_scale);
        if (_rotation != 0) local *= Matrix3x2.CreateRotation(_rotation * MathF.PI / 180f);
        local *= Matrix3x2.CreateTranslation(_cachedLocalPosition);
        _localToWorld = _parent != null ? local * _parent._localToWorld : local;
        _inverseDirty = true;
        _dirty = false;
    }
}
