/*
 * Builds the skin server and blocks while it serves requests.
 */
using Ragbox.SkinServer;

SkinServerApp.Create(args).Run();
