return Karvelon.ContentTool.ContentTool.Run(args, Console.Out, Console.Error);
