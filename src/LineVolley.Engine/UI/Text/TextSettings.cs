namespace LineVolley.Engine.UI;

/// <summary>The label settings a layout depends on.</summary>
internal readonly record struct TextSettings(
    float FontSize,
    bool Bold,
    bool Wrap,
    TextAnchor Alignment,
    float LineSpacing,
    bool AutoSize,
    float MinFontSize,
    float MaxFontSize);
