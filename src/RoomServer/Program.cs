Console.WriteLine("Endless Hotel room server: not built yet.");
