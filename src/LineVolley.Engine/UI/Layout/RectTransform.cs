using System.Numerics;

namespace LineVolley.Engine.UI;

/// <summary>
/// The 2-D layout of a UI element, a component beside the element's transform (which stays the
/// hierarchy). The rectangle sits in the parent's rectangle by anchors (fractions of the parent's
/// size), a pivot (the point of the own rectangle that the position refers to, 0..1 per axis), the
/// anchored position (the pivot's offset from the anchors' reference point) and the size delta (the
/// size beyond the anchors' span). The transform's local position is derived from them and kept in
/// step both ways: moving the transform moves the anchored position, and a change of the parent's
/// rectangle moves the children. Scale and rotation are the transform's own.
/// </summary>
public sealed class RectTransform : Component, ITransformListener
{
    private static readonly Vector2 Half = new(0.5f);
    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);
    private Vector2 _appliedPivot = Half;
    private bool _linked;

    /// <summary>The lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            Apply();
        }
    }

    /// <summary>The upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            Apply();
        }
    }

    /// <summary>The point of the own rectangle (0..1 per axis) that the position, rotation and scale refer to.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Apply();
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            Apply();
        }
    }

    /// <summary>The size beyond the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            Apply();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Apply();
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => _size;

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>The parent's rect transform, or null when the parent is none or not a UI element.</summary>
    public RectTransform? ParentRect => Transform.Parent?.Layout as RectTransform;

    /// <summary>The nearest enabled canvas on this object or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas is not null && canvas.IsActiveAndEnabled)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>A new object with a rect transform, under <paramref name="parent"/> when given.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var gameObject = parent is null ? new GameObject(name) : GameObject.CreateChild(parent, name);
        return gameObject.AddComponent<RectTransform>();
    }

    /// <summary>The object's rect transform, added when it has none.</summary>
    public static RectTransform GetOrAdd(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return gameObject.Transform.Layout as RectTransform ?? gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Apply();
    }

    /// <summary>Gives the rectangle a size along one axis, keeping its anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect?._size ?? Vector2.Zero;
        if (axis == RectAxis.Horizontal)
        {
            _sizeDelta.X = size - (parentSize.X * (_anchorMax.X - _anchorMin.X));
        }
        else
        {
            _sizeDelta.Y = size - (parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        }

        Apply();
    }

    /// <summary>Writes the four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        GetWorldCorners(out corners[0], out corners[1], out corners[2], out corners[3]);
    }

    public void GetWorldCorners(out Vector3 bottomLeft, out Vector3 topLeft, out Vector3 topRight, out Vector3 bottomRight)
    {
        var rect = Rect;
        var matrix = Transform.LocalToWorldMatrix;
        bottomLeft = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), matrix);
        topLeft = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), matrix);
        topRight = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix);
        bottomRight = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), matrix);
    }

    /// <summary>Turns a screen point into a point of this rectangle's own space, through the canvas (and its camera).</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        var canvas = Canvas;
        return canvas is not null && canvas.TryGetScreenRay(screenPoint, out var ray) && TryIntersect(ray, out localPoint, out _);
    }

    /// <summary>Whether the screen point falls inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Where a ray meets this rectangle's plane, in the rectangle's own space.</summary>
    internal bool TryIntersect(in Ray ray, out Vector2 localPoint, out float distance)
    {
        localPoint = default;
        distance = 0f;
        var matrix = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(matrix, out var inverse))
        {
            return false;
        }

        var normal = Transform.Forward;
        var denominator = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return false;
        }

        distance = Vector3.Dot(matrix.Translation - ray.Origin, normal) / denominator;
        if (distance < 0f)
        {
            return false;
        }

        var local = Vector3.Transform(ray.GetPoint(distance), inverse);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    void ITransformListener.LocalPositionChanged()
    {
        var local = Transform.LocalPosition;
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(ParentRect);
    }

    void ITransformListener.ParentChanged() => Apply();

    internal override void SyncLifecycle()
    {
        if (_linked || !IsAlive)
        {
            return;
        }

        var transform = Transform;
        if (transform.Layout is not null)
        {
            GameObject.RemoveComponent(this);
            MarkDestroyed();
            throw new InvalidOperationException($"'{GameObject.Name}' already has a rect transform.");
        }

        _linked = true;
        transform.Layout = this;
        ((ITransformListener)this).LocalPositionChanged();
        _size = Vector2.Zero;
        Apply();
    }

    internal override void RunDestroy()
    {
        if (_linked && Transform.Layout == this)
        {
            Transform.Layout = null;
        }

        _linked = false;
    }

    private Vector2 AnchorReference(RectTransform? parent)
    {
        if (parent is null)
        {
            return Vector2.Zero;
        }

        var parentSize = parent._size;
        var blend = _anchorMin + ((_anchorMax - _anchorMin) * _pivot);
        return (-parent._pivot * parentSize) + (parentSize * blend);
    }

    private void Apply()
    {
        if (!_linked)
        {
            return;
        }

        var parent = ParentRect;
        var parentSize = parent?._size ?? Vector2.Zero;
        var size = (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;
        var position = AnchorReference(parent) + _anchoredPosition;
        var transform = Transform;
        var local = transform.LocalPosition;
        if (local.X != position.X || local.Y != position.Y)
        {
            transform.SetLocalPositionFromLayout(new Vector3(position, local.Z));
        }

        var geometryChanged = size != _size || _pivot != _appliedPivot;
        _size = size;
        _appliedPivot = _pivot;
        if (!geometryChanged)
        {
            return;
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i).Layout is RectTransform child)
            {
                child.Apply();
            }
        }
    }
}
