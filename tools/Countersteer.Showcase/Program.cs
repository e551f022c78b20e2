/*
 * Hands the command line to ShowcaseApp.Run and exits with its result.
 */
using Countersteer.Showcase;

return ShowcaseApp.Run(args);
