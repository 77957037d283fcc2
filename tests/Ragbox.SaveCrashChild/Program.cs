using System.Globalization;
using Ragbox.Engine;
using Ragbox.Game.Core;

// Writes generations of saves into the data folder given as the first argument until it is killed:
// each generation sets "blob", "v0".."v9", then "gen", flushes, and prints its number.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ragbox.SaveCrashChild DATA_DIR");
    return 2;
}
Application.SetDataPath(args[0]);
Debug.consoleOutput = false;
var padding = new string('x', 200_000);
for (var gen = SimpleSaveSystem.Get("gen", 0) + 1; ; gen++)
{
    SimpleSaveSystem.Set("blob", gen.ToString(CultureInfo.InvariantCulture) + ":" + padding);
    for (var k = 0; k < 10; k++) SimpleSaveSystem.Set("v" + k.ToString(CultureInfo.InvariantCulture), gen);
    SimpleSaveSystem.Set("gen", gen);
    SimpleSaveSystem.Flush();
    Console.Out.WriteLine(gen.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
