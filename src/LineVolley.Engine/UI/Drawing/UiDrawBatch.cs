namespace LineVolley.Engine.UI;

/// <summary>The items [First, First + Count) of one canvas (a root canvas, or a nested one with its own sorting).</summary>
public readonly record struct UiDrawBatch(Canvas Canvas, RenderMode RenderMode, int SortingOrder, int First, int Count);
