using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>One field of the result panel's multiplier gauge: its rectangle on the bar, its "x" label and the multiplier it gives.</summary>
public sealed class MultiplierField
{
    /// <summary>The field on the bar; its world x is where the field ends for the gauge's rule (the recipe puts the pivot on its right edge).</summary>
    public RectTransform? Field { get; set; }

    public Label? FieldText { get; set; }

    public int MultiplierValue { get; set; } = 1;
}
