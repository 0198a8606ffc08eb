using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;

namespace LineVolley.Engine;

/// <summary>The world's interface services: screen, UI canvases, input events, and the cameras that look at it.</summary>
public sealed partial class World
{
    private UiSystem? _ui;

    /// <summary>The screen, the canvases and the event system of this world.</summary>
    public UiSystem Ui => _ui ??= new UiSystem(this);

    /// <summary>The enabled cameras on active objects, in the order they were enabled.</summary>
    internal List<Camera> Cameras { get; } = [];
}
