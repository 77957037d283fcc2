/*
 * Starts a load run with settings parsed from the command line.
 */
using Ragbox.SkinLoad;

var settings = LoadSettings.Parse(args);
return await LoadRun.RunAsync(settings);
