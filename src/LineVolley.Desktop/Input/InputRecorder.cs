using System.Globalization;
using System.Text;

namespace LineVolley.Desktop.Input;

/// <summary>
/// Keeps what the player did in a run as an input script: every event with the frame it went into, the
/// screen it was made on and, when the frames were not the headless fixed step, the real seconds of every
/// frame. Played again with the same seed, the script repeats the run frame for frame.
/// </summary>
public sealed class InputRecorder(bool recordSteps)
{
    private const int StepsPerLine = 16;

    private readonly List<ScriptedInput> _events = [];
    private readonly List<double> _steps = [];
    private (int Width, int Height, float Dpi) _screen;
    private int _frame;
    private double _time;

    public IReadOnlyList<ScriptedInput> Events => _events;

    /// <summary>The frame about to run, the clock it reaches and the real seconds it lasts.</summary>
    public void BeginFrame(int frame, double time, double step)
    {
        _frame = frame;
        _time = time;
        if (recordSteps)
        {
            _steps.Add(step);
        }
    }

    /// <summary>Keeps an event for the frame about to run.</summary>
    public void Add(ScriptedInput input) => _events.Add(input with { Time = _time, Frame = _frame });

    /// <summary>Keeps the screen's size and dots per inch when they are new.</summary>
    public void NoteScreen(int width, int height, float dpi)
    {
        if (_screen == (width, height, dpi))
        {
            return;
        }

        _screen = (width, height, dpi);
        Add(new ScriptedInput(InputKind.Screen, 0) { ScreenWidth = width, ScreenHeight = height, Dpi = dpi });
    }

    /// <summary>The recording as an input script that ends with a quit after the last frame run.</summary>
    public string ToScript(int seed)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# LineVolley input, recorded with --seed {seed}: play it again with --input-script FILE --seed {seed}").Append('\n');
        for (var i = 0; i < _steps.Count; i += StepsPerLine)
        {
            text.Append(InputScriptWords.Steps);
            for (var j = i; j < Math.Min(i + StepsPerLine, _steps.Count); j++)
            {
                text.Append(' ').Append(_steps[j].ToString(CultureInfo.InvariantCulture));
            }

            text.Append('\n');
        }

        foreach (var input in _events)
        {
            text.Append(input.ToLine()).Append('\n');
        }

        if (_frame > 0)
        {
            text.Append(new ScriptedInput(InputKind.Quit, _time) { Frame = _frame }.ToLine()).Append('\n');
        }

        return text.ToString();
    }
}
