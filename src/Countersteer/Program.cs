/*
 * Passes the command line to Launcher.Start, whose result becomes the process exit code.
 */
using Countersteer;

return Launcher.Start(args);
