namespace LineVolley.Engine.Rendering;

/// <summary>A directional light shining along its transform's forward axis, with the ambient light of the scene.</summary>
public sealed class Light : ScriptBehaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The light that reaches every surface, lit or not.</summary>
    public Color Ambient { get; set; } = new(0.4f, 0.42f, 0.48f);

    /// <summary>The first enabled light, or null.</summary>
    public static Light? Main
    {
        get
        {
            var lights = World.CurrentOrNull?.GetSystem<RenderingSystem>().Lights;
            return lights is { Count: > 0 } ? lights[0] : null;
        }
    }

    protected override void OnEnable() => World.GetSystem<RenderingSystem>().Add(this);

    protected override void OnDisable() => World.GetSystem<RenderingSystem>().Remove(this);
}
