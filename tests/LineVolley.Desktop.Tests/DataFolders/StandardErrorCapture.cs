/*
 * Swaps Console.Error, which is shared by the whole process, for an in-memory writer on
 * construction and puts the earlier writer back on Dispose.
 */
namespace LineVolley.Desktop.Tests.DataFolders;

/// <summary>Takes what is written to standard error while it is alive.</summary>
internal sealed class StandardErrorCapture : IDisposable
{
    private readonly TextWriter _original = Console.Error;
    private readonly StringWriter _captured = new();

    public StandardErrorCapture() => Console.SetError(_captured);

    public string Text => _captured.ToString();

    public IReadOnlyList<string> Lines => Text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        // Restored first, so that Console.Error does not point at a disposed writer.
        Console.SetError(_original);
        _captured.Dispose();
    }
}
