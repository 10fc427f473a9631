using EndlessHotel.Platform.Core;

var world = new World(new WorldOptions { Name = "app", LogToConsole = true });
world.StepFrames(1);
Console.WriteLine("Endless Hotel: the engine runs headless; the window comes with the window backend.");
