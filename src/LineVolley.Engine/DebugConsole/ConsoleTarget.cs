namespace LineVolley.Engine.DebugConsole;

/// <summary>What a press on an element does, and on which category or entry (an index of the selected category's entries).</summary>
public readonly record struct ConsoleTarget(ConsoleTargetKind Kind, int Index = -1)
{
    public static ConsoleTarget None => default;

    public static ConsoleTarget Close => new(ConsoleTargetKind.Close);

    public static ConsoleTarget Confirm => new(ConsoleTargetKind.Confirm);

    public static ConsoleTarget Category(int index) => new(ConsoleTargetKind.Category, index);

    public static ConsoleTarget Option(int index) => new(ConsoleTargetKind.Option, index);
}
