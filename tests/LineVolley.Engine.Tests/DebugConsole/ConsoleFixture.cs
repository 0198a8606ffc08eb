using LineVolley.Engine.DebugConsole;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.DebugConsole;

/// <summary>A test world on a 540 × 1170 screen whose console holds a <see cref="SamplePage"/>, with keys and presses as the host sends them.</summary>
internal sealed class ConsoleFixture : IDisposable
{
    public ConsoleFixture()
    {
        Test.World.Ui.SetScreenSize(540, 1170);
        Console.Options.Add(Page);
    }

    public TestWorld Test { get; } = new();

    public SamplePage Page { get; } = new();

    public OptionsConsole Console => Test.World.OptionsConsole;

    public Keyboard Keyboard => Test.World.Ui.Keyboard;

    /// <summary>Presses and releases keys, all in one frame, in order.</summary>
    public void Keys(params KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            Keyboard.QueueKeyDown(key);
            Keyboard.QueueKeyUp(key);
        }

        Test.StepFrame();
    }

    /// <summary>Types text one key a frame: digits on the digit row, '-' and '.' on their keys, letters and spaces.</summary>
    public void Type(string text)
    {
        foreach (var character in text)
        {
            Keys(character switch
            {
                >= '0' and <= '9' => KeyCode.Alpha0 + (character - '0'),
                >= 'a' and <= 'z' => KeyCode.A + (character - 'a'),
                '-' => KeyCode.Minus,
                '.' => KeyCode.Period,
                ' ' => KeyCode.Space,
                _ => throw new ArgumentException($"No key types '{character}'.", nameof(text)),
            });
        }
    }

    /// <summary>Taps the middle of the element a press on which has the target (as laid out now).</summary>
    public void Click(ConsoleTarget target) => Test.Tap(Centre(target));

    public System.Numerics.Vector2 Centre(ConsoleTarget target) =>
        (Console.Layout.BoundsOf(target) ?? throw new InvalidOperationException($"{target} is not laid out.")).Center;

    /// <summary>Opens the console on the category of that name.</summary>
    public void OpenOn(string category)
    {
        Keys(KeyCode.F1);
        Console.SelectCategory(IndexOf(category));
    }

    public int IndexOf(string category)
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

    public DebugOption Option(string memberName) => Console.Options.Find(memberName) ?? throw new ArgumentException(memberName, nameof(memberName));

    public int IndexInCategory(string memberName)
    {
        var option = Option(memberName);
        var options = Console.SelectedCategory!.Options;
        for (var i = 0; i < options.Count; i++)
        {
            if (ReferenceEquals(options[i], option))
            {
                return i;
            }
        }

        throw new ArgumentException($"{memberName} is not in the selected category.", nameof(memberName));
    }

    public void Dispose() => Test.Dispose();
}
