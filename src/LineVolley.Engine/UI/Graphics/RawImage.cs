namespace LineVolley.Engine.UI;

/// <summary>A texture (an id the host draws; none is a plain rectangle) stretched over the rectangle and tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    public string? Texture { get; set; }
}
