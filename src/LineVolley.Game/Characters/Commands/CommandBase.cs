namespace Game.Characters;

/// <summary>
/// An order to a character, configured by chained calls and fired once: the pre- and post-actions run
/// around <see cref="Execute"/>, which gets the soft action (run when the order is fully done), the exit
/// condition and the hard action (run when the state switch is made).
/// </summary>
public abstract class CommandBase
{
    private Action? _onPreExecute;
    private Action? _onPostExecute;
    private Action? _onSoftExecute;
    private Func<bool>? _exitCondition;
    private Action? _onHardExecute;

    public CommandBase SetActions(Action? onPreExecute, Action? onPostExecute, Action? onSoftExecute, Action? onHardExecute)
    {
        _onPreExecute = onPreExecute;
        _onPostExecute = onPostExecute;
        _onSoftExecute = onSoftExecute;
        _onHardExecute = onHardExecute;
        return this;
    }

    public CommandBase HasExitCondition(Func<bool>? exitCondition)
    {
        _exitCondition = exitCondition;
        return this;
    }

    public void FireExecute()
    {
        _onPreExecute?.Invoke();
        Execute(_onSoftExecute, _exitCondition, _onHardExecute);
        _onPostExecute?.Invoke();
    }

    public abstract void Execute(Action? onExecutionFullyDone, Func<bool>? exitCondition, Action? onExecutionStateFinish);
}
