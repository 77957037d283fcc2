using Ragbox;
using Ragbox.Engine;
using Ragbox.Engine.Raylib;
using Ragbox.Game.Content.Scenes;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

if (options.DataDir is not null) Application.SetDataPath(options.DataDir);
FolderSync.Backend = new PosixFolderSync();
Screen.SetSize(options.Width, options.Height);
var runtime = EngineRuntime.Current;
Input.mouseActsAsTouch = options.Touch;
// A script replays the same every time; in play a large pile spreads over the worker threads instead.
Physics.deterministic = options.Script is not null;
GameScenes.Register();

try
{
    return options.Headless ? HeadlessLoop.Run(options, runtime) : WindowLoop.Run(options, runtime);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
catch (IOException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
