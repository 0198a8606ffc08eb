using System.Numerics;
using System.Runtime.InteropServices;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.Splines;

namespace Game.Drawing;

/// <summary>
/// A line drawn on the ground: a spline through the points offered to it, at least 0.5 apart, shown by
/// the line renderer on its object. Its length is limited by the active magazine: a full one allows
/// <see cref="MaxLength"/> units (and half a unit more), a half-empty one half of that.
/// </summary>
public sealed class LineBehaviour : ScriptBehaviour
{
    /// <summary>The length of a line drawn with a full magazine, in world units.</summary>
    public const float MaxLength = 50f;

    private const float Resolution = 0.5f;

    private readonly Spline _spline = new();
    private readonly List<Vector3> _polyline = [];
    private LineRenderer? _lineRenderer;

    /// <summary>A point was offered after the line reached its length limit.</summary>
    public event Action? ReachedMaxLength;

    public Spline Spline => _spline;

    private LineRenderer LineRenderer => _lineRenderer ??= GameObject.GetComponent<LineRenderer>()
        ?? throw new InvalidOperationException("A line needs a line renderer on its object.");

    /// <summary>Offers the next point: appended when far enough from the last, or <see cref="ReachedMaxLength"/> once the line is at its limit.</summary>
    public void SetPosition(Vector3 pos)
    {
        if (!CanAppend(pos))
        {
            return;
        }

        if (HasReachedMaxLength())
        {
            ReachedMaxLength?.Invoke();
            return;
        }

        _spline.Append(pos);
        _spline.GetPolyline(_polyline);
        LineRenderer.SetPositions(CollectionsMarshal.AsSpan(_polyline));
    }

    /// <summary>True when the line has no point yet or <paramref name="pos"/> lies more than 0.5 from its last point.</summary>
    public bool CanAppend(Vector3 pos)
    {
        var renderer = LineRenderer;
        return renderer.PositionCount == 0 || Vector3.Distance(renderer.GetPosition(renderer.PositionCount - 1), pos) > Resolution;
    }

    /// <summary>True when the line is at least (magazine bullets ÷ magazine size) × <see cref="MaxLength"/> + 0.5 long.</summary>
    public bool HasReachedMaxLength()
    {
        var weapons = WeaponManager.Instance;
        var bullets = weapons?.GetActiveWeaponMagazineBullet() ?? 0;
        var size = weapons?.GetActiveWeaponMagazineCapacity() ?? 1;
        return _spline.Length >= (bullets / (float)size * MaxLength) + Resolution;
    }
}
