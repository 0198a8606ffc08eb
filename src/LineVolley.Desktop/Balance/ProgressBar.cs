using System.Globalization;

namespace LineVolley.Desktop.Balance;

/// <summary>A one-line progress bar on standard error, redrawn in place: what is being done, how far, and the count.</summary>
public sealed class ProgressBar(TextWriter output, string what, int total)
{
    public const int Width = 30;

    private readonly Lock _gate = new();
    private int _done;

    /// <summary>One more is done; <paramref name="note"/> says what.</summary>
    public void Step(string note)
    {
        lock (_gate)
        {
            _done++;
            Draw(note);
        }
    }

    public void Start() => Draw(string.Empty);

    /// <summary>Ends the bar's line.</summary>
    public void Finish() => output.WriteLine();

    private void Draw(string note)
    {
        var filled = total == 0 ? Width : _done * Width / total;
        var bar = new string('#', filled) + new string('-', Width - filled);
        output.Write(string.Create(CultureInfo.InvariantCulture, $"\r{what} [{bar}] {_done}/{total} {note}").PadRight(Width + what.Length + 40));
        output.Flush();
    }
}
