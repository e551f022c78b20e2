using Countersteer;
using Countersteer.Cli;

return Launcher.Main(args);
