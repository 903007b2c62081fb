// Hands the arguments and console streams to ContentTool.Run, whose result becomes the exit code.
return Karvelon.Content.ContentTool.Run(args, Console.Out, Console.Error);
