using System.Numerics;
using LineVolley.Engine.DebugConsole;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Debug;

/// <summary>A tester at the debug console of a test world: keys and presses go in as the host sends them, one frame each.</summary>
internal sealed class ConsoleDriver(TestWorld test)
{
    public OptionsConsole Console => test.World.OptionsConsole;

    public void Key(KeyCode key)
    {
        test.World.Ui.Keyboard.QueueKeyDown(key);
        test.World.Ui.Keyboard.QueueKeyUp(key);
        test.StepFrame();
    }

    public void Type(string digits)
    {
        foreach (var character in digits)
        {
            Key(character == '-' ? KeyCode.Minus : character == '.' ? KeyCode.Period : KeyCode.Alpha0 + (character - '0'));
        }
    }

    /// <summary>Opens the console and presses the category's button.</summary>
    public void Show(string category)
    {
        if (!Console.IsOpen)
        {
            Key(KeyCode.F1);
        }

        Press(ConsoleTarget.Category(IndexOfCategory(category)));
        Assert.Equal(category, Console.SelectedCategory!.Name);
    }

    /// <summary>Presses the entry's button, switch or edit box in the shown category.</summary>
    public void PressEntry(string displayName) => Press(ConsoleTarget.Option(IndexOfEntry(displayName)));

    /// <summary>Presses the entry's edit box, types the text over its value and presses Enter.</summary>
    public void Enter(string displayName, string text)
    {
        PressEntry(displayName);
        Type(text);
        Key(KeyCode.Return);
        Assert.Null(Console.EditProblem);
    }

    public string ValueOf(string displayName) => Console.SelectedCategory!.Options[IndexOfEntry(displayName)].ValueText;

    public void Press(ConsoleTarget target)
    {
        var bounds = Console.Layout.BoundsOf(target) ?? throw new InvalidOperationException($"{target} is not on the console.");
        test.Tap(bounds.Center);
    }

    public Vector2 Centre(ConsoleTarget target) => (Console.Layout.BoundsOf(target) ?? throw new InvalidOperationException($"{target} is not on the console.")).Center;

    public int IndexOfCategory(string category)
    {
        var categories = Console.Options.Categories;
        for (var i = 0; i < categories.Count; i++)
        {
            if (categories[i].Name == category)
            {
                return i;
            }
        }

        throw new ArgumentException($"There is no category '{category}'.", nameof(category));
    }

    public int IndexOfEntry(string displayName)
    {
        var options = Console.SelectedCategory!.Options;
        for (var i = 0; i < options.Count; i++)
        {
            if (options[i].DisplayName == displayName)
            {
                return i;
            }
        }

        throw new ArgumentException($"'{displayName}' is not in the shown category.", nameof(displayName));
    }
}
