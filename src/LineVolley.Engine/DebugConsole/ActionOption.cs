namespace LineVolley.Engine.DebugConsole;

/// <summary>A button: activating it runs the page's action; an action that throws is logged and the console goes on.</summary>
public sealed class ActionOption : DebugOption
{
    private readonly Action _run;

    internal ActionOption(string category, string memberName, string? displayName, int? sortPriority, Action run)
        : base(category, memberName, displayName, sortPriority)
    {
        _run = run ?? throw new ArgumentNullException(nameof(run));
    }

    public override OptionKind Kind => OptionKind.Action;

    public override bool IsEditable => false;

    internal override bool IsPolled => false;

    public override bool Refresh() => false;

    public override void Activate()
    {
        try
        {
            _run();
        }
        catch (Exception problem)
        {
            Platform.EngineLog.Exception(problem);
        }
    }
}
