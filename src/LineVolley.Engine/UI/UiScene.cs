/*
 * Walks the transform trees of the enabled batch-root canvases from back to front, recording what
 * can be hit and, on request, what to draw. Build refills flat lists in which each batch owns a
 * contiguous range of targets, and masks form a tree through parent indices. Raycast reads those
 * lists backwards to get front-to-back order, so it answers for the hierarchy as of the last
 * Build, though it checks again whether each graphic is alive and enabled. Build must therefore
 * run before Raycast whenever the hierarchy or order has changed.
 */
using System.Numerics;

namespace LineVolley.Engine.UI;

/// <summary>
/// One walk over the enabled canvases that orders their graphics (the draw list) and remembers, for
/// hit tests, which graphics can be hit under which masks. Every list is reused from walk to walk.
/// </summary>
internal sealed class UiScene
{
    private readonly List<Canvas> _roots = [];
    private readonly List<Batch> _batches = [];
    private readonly List<Target> _targets = [];
    private readonly List<MaskNode> _masks = [];
    private readonly List<RaycastResult> _worldHits = [];
    /// <summary>
    /// The canvas being walked, set only during Build. AddDrawItem and ScreenBounds dereference it,
    /// so they cannot be called outside a walk.
    /// </summary>
    private Canvas? _canvas;
    private bool _drawing;

    /// <summary>
    /// One instance refilled by each Build. A Build for hit tests clears it without filling it, so
    /// a caller must finish with the list before the next Build.
    /// </summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Walks the canvases; <paramref name="drawing"/> also fills the draw list.</summary>
    public void Build(SnapshotList<Canvas> canvases, bool drawing)
    {
        _drawing = drawing;
        _roots.Clear();
        _batches.Clear();
        _targets.Clear();
        _masks.Clear();
        DrawList.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.IsAlive && canvas.IsActiveAndEnabled && canvas.IsBatchRoot)
            {
                InsertSorted(canvas);
            }
        }

        foreach (var canvas in _roots)
        {
            _canvas = canvas;
            var mode = canvas.RootCanvas.RenderMode;
            var firstTarget = _targets.Count;
            var firstItem = DrawList.ItemList.Count;
            // The walk starts at the canvas itself and would miss canvas groups above a nested
            // one, so their combined alpha and raycast blocking are fetched here.
            var above = canvas.Transform.Parent?.GameObject;
            var alpha = above is null ? 1f : CanvasGroup.InheritedAlpha(above);
            var blocks = above is null || CanvasGroup.AllowsRaycasts(above);
            // Each batch starts with no mask (-1) and no clip, so a nested canvas walked as its
            // own root is not cut by masks above it.
            Walk(canvas.Transform, alpha, blocks, -1, clipped: false, default, isRoot: true);
            _batches.Add(new Batch(canvas, mode == RenderMode.ScreenSpaceOverlay, firstTarget, _targets.Count - firstTarget));
            if (drawing)
            {
                DrawList.BatchList.Add(new UiDrawBatch(canvas, mode, canvas.SortingOrder, firstItem, DrawList.ItemList.Count - firstItem));
            }
        }

        _canvas = null;
    }

    /// <summary>Every graphic under the screen point, front to back: screen-space canvases from the highest sorting order, then world-space hits by distance.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        _worldHits.Clear();
        // Batches and their targets were stored back to front, so both loops run backwards to meet
        // the front graphic first.
        for (var b = _batches.Count - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            if (!batch.Canvas.IsAlive || !batch.Canvas.TryGetScreenRay(screenPoint, out var ray))
            {
                continue;
            }

            // Overlay hits are already in final order. Hits from every other render mode are
            // gathered apart and sorted by distance below.
            var hits = batch.Overlay ? results : _worldHits;
            for (var k = batch.FirstTarget + batch.TargetCount - 1; k >= batch.FirstTarget; k--)
            {
                var target = _targets[k];
                var graphic = target.Graphic;
                // Graphics may have been destroyed, disabled or made untouchable since the walk,
                // so their state is read again here, while Blocks and the mask index date from
                // Build.
                if (!target.Blocks || !graphic.IsAlive || !graphic.RaycastTarget || !graphic.IsActiveAndEnabled
                    || !graphic.Raycast(ray, out var distance) || !MasksContain(target.Mask, ray))
                {
                    continue;
                }

                hits.Add(new RaycastResult(graphic.GameObject, graphic, batch.Canvas, distance, screenPoint, ray.GetPoint(distance), 0));
            }
        }

        SortByDistance(_worldHits);
        results.AddRange(_worldHits);
        // Indices are assigned last because the final position is known only once the sorted hits
        // follow the overlay ones.
        for (var i = 0; i < results.Count; i++)
        {
            results[i] = results[i] with { Index = i };
        }
    }

    /// <summary>
    /// Alpha, blocking, mask and clip are passed by value, so a change made at one node reaches its
    /// descendants but not its siblings. A node is added before its children, which places children
    /// in front of their parent.
    /// </summary>
    private void Walk(Transform transform, float alpha, bool blocks, int mask, bool clipped, Rect clip, bool isRoot)
    {
        var gameObject = transform.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        // An enabled nested canvas that overrides sorting ends this branch, keeping its graphics
        // out of this batch. The isRoot flag exempts the canvas the walk began with, which may
        // itself override sorting.
        if (!isRoot && gameObject.GetComponent<Canvas>() is { OverrideSorting: true } nested && nested.IsActiveAndEnabled)
        {
            return;
        }

        if (CanvasGroup.EnabledOn(transform) is { } group)
        {
            // Nested groups multiply: 0.5 inside 0.5 gives 0.25, while a group that ignores its
            // parents gives its own 0.5.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        if (transform.Layout is RectTransform)
        {
            var ownMask = gameObject.GetComponent<Mask>();
            if (ownMask is not null && !ownMask.IsActiveAndEnabled)
            {
                ownMask = null;
            }

            var graphic = gameObject.GetComponent<Graphic>();
            if (graphic is not null && graphic.IsActiveAndEnabled)
            {
                // Added before this object's own mask is pushed, so a mask's graphic is tested
                // only against outer masks. It is also added when ShowMaskGraphic is false, so an
                // undrawn mask graphic can still be hit.
                _targets.Add(new Target(graphic, graphic.Maskable ? mask : -1, blocks));
                if (_drawing && (ownMask is null || ownMask.ShowMaskGraphic))
                {
                    AddDrawItem(graphic, alpha, clipped && graphic.Maskable, clip);
                }
            }

            if (ownMask is not null)
            {
                // The node links to the enclosing mask, and its index becomes the mask for
                // everything below this transform.
                _masks.Add(new MaskNode(ownMask, mask));
                mask = _masks.Count - 1;
                if (_drawing)
                {
                    // Drawing clips to the intersection of screen-aligned bounds, whereas hit
                    // tests check each mask's actual rectangle in MasksContain.
                    var bounds = ScreenBounds(ownMask.RectTransform);
                    clip = clipped ? Rect.Intersect(clip, bounds) : bounds;
                    clipped = true;
                }
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            Walk(transform.GetChild(i), alpha, blocks, mask, clipped, clip, isRoot: false);
        }
    }

    private void AddDrawItem(Graphic graphic, float alpha, bool clipped, Rect clip)
    {
        graphic.RectTransform.GetWorldCorners(out var bottomLeft, out var topLeft, out var topRight, out var bottomRight);
        var tint = graphic.TintSource is { IsAlive: true } button ? button.StateColor : Color.White;
        var own = graphic.Color;
        // Group alpha scales only the alpha channel, after the graphic's own colour and the tint:
        // 0.8 * 1 * 0.5 gives 0.4.
        var color = new Color(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * tint.A * alpha);
        if (graphic is Label label)
        {
            // The value is discarded; the property is read only for what its getter does, so this
            // is not dead code.
            _ = label.Layout;
        }

        var screen = ScreenBounds(bottomLeft, topLeft, topRight, bottomRight);
        DrawList.ItemList.Add(new UiDrawItem(graphic, _canvas!, color, alpha, bottomLeft, topLeft, topRight, bottomRight, screen, clipped, clip));
    }

    private Rect ScreenBounds(RectTransform rect)
    {
        rect.GetWorldCorners(out var bottomLeft, out var topLeft, out var topRight, out var bottomRight);
        return ScreenBounds(bottomLeft, topLeft, topRight, bottomRight);
    }

    /// <summary>The screen-aligned bounds of four world points; empty when one lies behind the camera.</summary>
    private Rect ScreenBounds(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var canvas = _canvas!;
        var inFront = canvas.TryWorldToScreenPoint(a, out var pa);
        // The compound operator does not short-circuit, so all four points are converted and
        // assigned even after one has failed.
        inFront &= canvas.TryWorldToScreenPoint(b, out var pb);
        inFront &= canvas.TryWorldToScreenPoint(c, out var pc);
        inFront &= canvas.TryWorldToScreenPoint(d, out var pd);
        return inFront
            ? Rect.FromMinMax(Vector2.Min(Vector2.Min(pa, pb), Vector2.Min(pc, pd)), Vector2.Max(Vector2.Max(pa, pb), Vector2.Max(pc, pd)))
            : default;
    }

    private bool MasksContain(int mask, in Ray ray)
    {
        // Goes from the innermost mask outwards and needs the ray to pass through each one. An
        // index of -1 skips the loop, so an unmasked graphic passes.
        for (var m = mask; m >= 0; m = _masks[m].Parent)
        {
            var rect = _masks[m].Mask.RectTransform;
            if (!rect.TryIntersect(ray, out var local, out _) || !rect.Rect.Contains(local))
            {
                return false;
            }
        }

        return true;
    }

    private void InsertSorted(Canvas canvas)
    {
        var index = _roots.Count;
        // Moves past strictly greater canvases only, which keeps the list sorted from back to
        // front after each insertion.
        while (index > 0 && Compare(_roots[index - 1], canvas) > 0)
        {
            index--;
        }

        _roots.Insert(index, canvas);
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var aOverlay = a.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay;
        var bOverlay = b.RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay;
        // Overlay canvases sort after all others whatever their sorting order, so they are walked
        // last and hit first. Registration order settles ties, with the later canvas in front.
        if (aOverlay != bOverlay)
        {
            return aOverlay ? 1 : -1;
        }

        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }

    private static void SortByDistance(List<RaycastResult> hits)
    {
        // A stable insertion sort: the strict comparison leaves hits at equal distance in the
        // front-to-back order they arrived in, which List.Sort does not promise. It also works in
        // place on the reused list.
        for (var i = 1; i < hits.Count; i++)
        {
            var hit = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > hit.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = hit;
        }
    }

    /// <summary>
    /// Owns the targets from FirstTarget up to, but not including, FirstTarget + TargetCount.
    /// </summary>
    private readonly record struct Batch(Canvas Canvas, bool Overlay, int FirstTarget, int TargetCount);

    /// <summary>
    /// Mask is an index into _masks, or -1 when no mask applies.
    /// </summary>
    private readonly record struct Target(Graphic Graphic, int Mask, bool Blocks);

    /// <summary>
    /// Parent is the index of the enclosing mask, or -1 for an outermost one. It is smaller than
    /// the node's own index, so following parents terminates.
    /// </summary>
    private readonly record struct MaskNode(Mask Mask, int Parent);
}
