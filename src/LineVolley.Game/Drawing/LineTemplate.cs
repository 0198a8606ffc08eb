using LineVolley.Engine;
using LineVolley.Engine.Rendering;

namespace Game.Drawing;

/// <summary>The recipe of a drawn line: a flat white ribbon on the ground that narrows a little towards its end.</summary>
internal static class LineTemplate
{
    public const float Width = 0.42f;

    public static readonly Color StartColor = new(1f, 1f, 1f, 0.92f);

    public static readonly Color EndColor = new(1f, 0.95f, 0.75f, 0.85f);

    public static Template Create() => new("Line", static root => Build(root));

    private static void Build(GameObject root)
    {
        var renderer = root.AddComponent<LineRenderer>();
        renderer.Alignment = LineAlignment.Ground;
        renderer.UseWorldSpace = true;
        renderer.StartWidth = Width;
        renderer.EndWidth = Width * 0.8f;
        renderer.StartColor = StartColor;
        renderer.EndColor = EndColor;
        root.AddComponent<LineBehaviour>();
    }
}
