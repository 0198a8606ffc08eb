using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering;

/// <summary>Draws one sprite in an item frame of the size (origin top-left, v down), tinted, with the frame's pixels per unit.</summary>
public delegate void SpriteDrawing(float width, float height, EngineColor tint, float pixelScale);
