using Game.Debug;
using LineVolley.Desktop.Input;
using LineVolley.Engine.DebugConsole;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests;

/// <summary>
/// Where the debug console puts a category's button and an entry's control on the 540 × 1170 view, in the view's
/// pixels from its top-left corner (as input scripts and window clicks give them). The console places both
/// independently of the font, so a headless layout tells where they are in the window too.
/// </summary>
internal static class ConsolePoints
{
    public static (int X, int Y) Category(string category)
    {
        using var test = Console(out var console);
        return ToView(console.Layout.BoundsOf(ConsoleTarget.Category(IndexOf(console, category)))!.Value);
    }

    public static (int X, int Y) Entry(string category, string displayName)
    {
        using var test = Console(out var console);
        console.SelectCategory(IndexOf(console, category));
        var options = console.SelectedCategory!.Options;
        for (var i = 0; i < options.Count; i++)
        {
            if (options[i].DisplayName == displayName)
            {
                return ToView(console.Layout.BoundsOf(ConsoleTarget.Option(i))!.Value);
            }
        }

        throw new ArgumentException($"'{displayName}' is not in '{category}'.", nameof(displayName));
    }

    private static TestWorld Console(out OptionsConsole console)
    {
        var test = new TestWorld();
        test.World.Ui.SetScreenSize(ReferenceView.Width, ReferenceView.Height);
        console = test.World.OptionsConsole;
        console.Options.Add(DebugOptions.Instance);
        console.Open();
        return test;
    }

    private static int IndexOf(OptionsConsole console, string category)
    {
        var categories = console.Options.Categories;
        for (var i = 0; i < categories.Count; i++)
        {
            if (categories[i].Name == category)
            {
                return i;
            }
        }

        throw new ArgumentException($"There is no category '{category}'.", nameof(category));
    }

    private static (int X, int Y) ToView(Rect bounds) => ((int)MathF.Round(bounds.Center.X), (int)MathF.Round(ReferenceView.Height - bounds.Center.Y));
}
