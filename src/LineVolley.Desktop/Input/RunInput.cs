using LineVolley.Desktop.Autoplay;
using LineVolley.Engine;

namespace LineVolley.Desktop.Input;

/// <summary>
/// The input of one run: an input script when one was given, or the bot when it plays (either is then the only
/// input: the mouse and keys do not reach the game), else the window's mouse and keys; all through one
/// <see cref="InputChannel"/>.
/// </summary>
public sealed class RunInput
{
    private readonly InputScriptPlayer? _script;
    private readonly Autoplayer? _bot;

    /// <param name="setsScreen">Whether the script's screen events set the screen (a run without a window).</param>
    /// <param name="autoplaySeed">The seed of the bot that plays, or null for none.</param>
    public RunInput(World world, InputScript? script, InputRecorder? recorder, bool setsScreen, int? autoplaySeed = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        Channel = new InputChannel(world, recorder);
        _script = script is null ? null : new InputScriptPlayer(script, Channel, setsScreen);
        _bot = autoplaySeed is { } seed ? new Autoplayer(world, Channel, seed) : null;
    }

    public InputChannel Channel { get; }

    /// <summary>Whether a script or the bot plays the input.</summary>
    public bool IsScripted => _script is not null || _bot is not null;

    /// <summary>Whether the script gives the frames their real seconds.</summary>
    public bool HasSteps => _script?.HasSteps ?? false;

    /// <summary>The real seconds of the next frame: the script's step for it, else <paramref name="own"/>.</summary>
    public double NextStep(double own) => _script?.StepOf(Channel.NextFrame, own) ?? own;

    /// <summary>Begins the input of the next frame and plays the script's events due in it, or the bot's.</summary>
    public void BeginFrame(double step)
    {
        Channel.BeginFrame(step);
        _script?.Feed();
        _bot?.Act();
    }

    /// <summary>Ends the frame's input, before the world's update.</summary>
    public void EndInput() => Channel.EndInput();
}
