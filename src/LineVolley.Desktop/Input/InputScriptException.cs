namespace LineVolley.Desktop.Input;

/// <summary>A line of an input script that cannot be played; the message names the file, the line and what is wrong.</summary>
public sealed class InputScriptException(string source, int line, string reason) : Exception($"{source} line {line}: {reason}");
