/*
 * Walks a draw list batch by batch and draws each item inside its own pushed frame, handing it to
 * the image or label painter by graphic type. Both public passes share DrawBatches and differ in
 * the render modes they let through. The scissor fields mirror raylib's scissor state between
 * items, so clip changes here must go through SetScissor.
 */
using LineVolley.Engine.UI;
using Raylib_cs;
using Image = LineVolley.Engine.UI.Image;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Draws the world's UI draw list: world-space canvases inside the 3-D pass, screen-space canvases
/// over the view. Masks become scissor rectangles, changed only when the clip changes.
/// </summary>
public sealed class UiRenderer(ImagePainter images, LabelPainter labels)
{
    private bool _scissorOn;
    private Rect _scissor;

    /// <summary>The world-space canvases; call between BeginMode3D and EndMode3D.</summary>
    public void DrawWorldCanvases(UiDrawList drawList, ViewRect view)
    {
        // Without this, canvas faces turned away from the camera would be dropped.
        Rlgl.DisableBackfaceCulling();
        DrawBatches(drawList, view, overlay: false);
        // raylib queues vertices, so they are flushed while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The screen-space canvases; call in 2-D drawing of the view.</summary>
    public void DrawOverlayCanvases(UiDrawList drawList, ViewRect view) => DrawBatches(drawList, view, overlay: true);

    private void DrawBatches(UiDrawList drawList, ViewRect view, bool overlay)
    {
        var items = drawList.Items;
        foreach (var batch in drawList.Batches)
        {
            if ((batch.RenderMode == RenderMode.ScreenSpaceOverlay) != overlay)
            {
                continue;
            }

            for (var i = batch.First; i < batch.First + batch.Count; i++)
            {
                DrawItem(items[i], view, overlay);
            }
        }

        // Ends the last item's clip so it cannot cut off whatever is drawn next.
        SetScissor(false, default, view);
    }

    private void DrawItem(in UiDrawItem item, ViewRect view, bool overlay)
    {
        // Alpha 0.002 is about half an 8-bit step (0.002 × 255 = 0.51), too faint to matter.
        if (item.Color.A <= 0.002f || (item.IsClipped && item.ClipRect.IsEmpty))
        {
            return;
        }

        var framed = overlay ? ItemFrame.TryForOverlay(item, view, out var frame) : ItemFrame.TryForWorld(item, out frame);
        if (!framed)
        {
            return;
        }

        SetScissor(item.IsClipped, item.ClipRect, view);
        // Push and Pop must stay paired; a graphic of another type draws nothing but still reaches
        // Pop.
        frame.Push();
        switch (item.Graphic)
        {
            case Label label:
                labels.Draw(label, item, frame);
                break;
            case Image image:
                images.Draw(image, item, frame);
                break;
            case RawImage rawImage:
                images.Draw(rawImage, item, frame);
                break;
        }

        ItemFrame.Pop();
    }

    private void SetScissor(bool on, Rect clip, ViewRect view)
    {
        // While clipping stays off the rectangle is ignored. The view is not compared, which works
        // because a pass keeps one view and ends with clipping off.
        if (on == _scissorOn && (!on || clip == _scissor))
        {
            return;
        }

        if (_scissorOn)
        {
            Raylib.EndScissorMode();
        }

        _scissorOn = on;
        _scissor = clip;
        if (on)
        {
            // Flips y: in a view 800 high, a clip at y 100 with height 50 starts 650 pixels from
            // the top.
            var (x, y, width, height) = view.ScreenToDrawingPixels(clip.X, clip.Y, clip.Width, clip.Height);
            Raylib.BeginScissorMode(x, y, width, height);
        }
    }
}
