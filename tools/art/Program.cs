/*
 * Passes the command line to Cli.Run and returns its result as exit code.
 */
using Karvelon.ArtTool;

return Cli.Run(args);
