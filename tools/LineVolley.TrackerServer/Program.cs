/*
 * Hands arguments, environment and console to TrackerCommandLine, whose result becomes the exit
 * code.
 */
using LineVolley.TrackerServer.CommandLine;

return await TrackerCommandLine.InvokeAsync(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error).ConfigureAwait(false);
